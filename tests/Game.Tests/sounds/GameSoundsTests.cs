/*
 * Checks a SoundManager made from the GameSounds prefab by measuring what reaches the mix. The
 * tests turn the mixer's autoAdvance off and pull audio themselves through Rms, which mixes a
 * stretch and returns its level. Successive calls hear successive stretches, so the order of
 * plays, stops and measurements matters. One test covers the clips and normal playback, the other
 * the mute flags.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Sounds;

public class GameSoundsTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    sealed class Flags : Component, IMuteSettings
    {
        public bool BGMMute { get; set; }
        public bool SFXMute { get; set; }
    }

    static float Rms(World world, float seconds)
    {
        // The buffer holds two floats per frame for stereo, so 0.1 s at 48000 frames a second
        // takes 9600 floats.
        var buf = new float[2 * (int)(seconds * world.Audio.sampleRate)];
        world.Audio.Mix(buf);
        return SignalOps.Rms(buf);
    }

    [Fact]
    public void The_template_sets_every_clip_and_the_mixer_plays_music_and_effects()
    {
        var world = new World { rethrowExceptions = true };
        world.Audio.autoAdvance = false;
        var sound = world.Instantiate(fixture.sounds.SoundManagerPrefab()).GetComponent<SoundManager>()!;

        Assert.Same(fixture.sounds.MainMusic, sound.MainMusicClip);
        Assert.Equal(fixture.sounds.Skills, sound.SkillClipList);
        Assert.Equal(GameSounds.MusicVolume, sound.BGM_Source.volume);
        Assert.Equal(GameSounds.SlashPitch, sound.Slash_Source.pitch);
        // Reflection finds the public fields typed as a single AudioClip, so adding one to
        // SoundManager means raising the count below, and leaving it unset in the prefab fails the
        // null check.
        var clipFields = typeof(SoundManager).GetFields().Where(f => f.FieldType == typeof(AudioClip)).ToList();
        Assert.Equal(16, clipFields.Count);
        Assert.All(clipFields, f => Assert.NotNull(f.GetValue(sound)));

        Assert.Equal(0f, Rms(world, 0.1f));
        sound.HuntBGMPlay(0);
        float music = Rms(world, 0.5f);
        Assert.True(music > 0.02f, $"music at {music}");

        sound.BGMStop();
        sound.HitSound();
        sound.SlashSound();
        Assert.True(Rms(world, 0.1f) > 0.02f, "a bite and a slash are heard");
        world.RunFor(0.3f); // the second slash
        // The level is thrown away: this second of mixing lets the one-shots run out before
        // silence is measured.
        Rms(world, 1f);
        Assert.Equal(0f, Rms(world, 0.1f)); // one-shots end; nothing loops but the music
        Assert.False(sound.Slash_Source.isPlaying || sound.Hit_Source.isPlaying);
    }

    [Fact]
    public void Muted_channels_put_nothing_into_the_mix()
    {
        var world = new World { rethrowExceptions = true };
        world.Audio.autoAdvance = false;
        var flags = new GameObject(world, "GameManager").AddComponent<Flags>();
        flags.BGMMute = true;
        flags.SFXMute = true;
        var sound = world.Instantiate(fixture.sounds.SoundManagerPrefab()).GetComponent<SoundManager>()!;
        world.RunFrames(1);

        sound.BossBGMPlay(0);
        sound.MainMenuSFXPlay(SoundManager.MainMenuSFXType.Unlock);
        sound.SkillSound(3);
        Assert.Equal(0f, Rms(world, 0.3f));

        // BossBGMPlay is not called again, so music requested while muted must become audible
        // through SetBGMMute alone.
        flags.BGMMute = false;
        sound.SetBGMMute();
        Assert.True(Rms(world, 0.3f) > 0.02f, "the boss music is heard once unmuted");
    }
}
