/*
 * Tests SoundManager by the level that comes out of the mixer. Each test builds a SoundTestRig,
 * whose clips hold constant values, calls the manager, and compares Output with the sum of the
 * clips that should be sounding. Two clocks are kept apart: rig.Run moves game time, and with it
 * routines and gates, while Audio.Mix and Audio.Advance move the voices through their clips. The
 * classes cover the channels and the manager's lifetime, music, muting, interface sounds, and the
 * gates that limit how often an effect may start.
 */
using Stripeclaw.Engine;
using static Stripeclaw.Game.SoundManager;

namespace Stripeclaw.Game.Tests.Audio;

public class SoundManagerChannelTests
{
    [Fact]
    public void Creation_builds_six_channels_in_order_with_their_volumes_and_roles()
    {
        var rig = new SoundTestRig(volumeVariable: 0.25f);
        var s = rig.sound;
        var channels = new List<AudioSource>();
        s.gameObject.GetComponents(channels);

        // music, interface, hit, slash, skill, secondary skill
        Assert.Equal(new[] { s.BGM_Source, s.UI_SFX_Source, s.Hit_Source, s.Slash_Source, s.Skill_Source, s.SkillSub_Source }, channels);
        // the scene's volumes were 0.75 and VolumeVariable 0.25 is added once
        Assert.All(channels, c => SoundTestRig.Near(1f, c.volume, "channel volume"));
        // The flags follow the channel order asserted above, so only the music loops.
        Assert.Equal(new[] { true, false, false, false, false, false }, channels.ConvertAll(c => c.loop));
        Assert.All(channels, c => Assert.False(c.playOnAwake));
        Assert.All(channels, c => Assert.False(c.isPlaying));
    }

    [Fact]
    public void With_the_voices_all_taken_a_more_important_sound_takes_over_and_the_music_never_gives_way()
    {
        var rig = new SoundTestRig();
        var s = rig.sound;
        // Two voices leave room for the music and one effect, so each further sound must either
        // replace that effect or be dropped.
        rig.world.Audio.maxVoices = 2;
        s.HuntBGMPlay(0f);
        // The expected levels run 0.0625 + 0.201 = 0.2635 with the secondary skill, 0.0625 + 0.102
        // = 0.1645 with the skill, and 0.0625 + 0.3 = 0.3625 with the click.
        float hunt = SoundTestRig.Hunt.samples[0];
        s.SubSkillSound(0);
        SoundTestRig.Near(hunt + 0.201f, rig.Output(), "music and secondary skill");

        // each newcomer outranks the sound before it: skill over secondary skill, then the interface
        s.SkillSound(1);
        SoundTestRig.Near(hunt + 0.102f, rig.Output(), "music and skill");
        s.MainMenuSFXPlay(MainMenuSFXType.Button);
        SoundTestRig.Near(hunt + SoundTestRig.Menu[0].samples[0], rig.Output(), "music and click");

        // a secondary skill cannot push out the click, nor a skill the music
        rig.Run(0.2f);
        // The 0.2 seconds just run outlast the skill gates of 0.07 and 0.05 seconds, so these
        // calls are turned down for want of a voice and not by a closed gate.
        s.SubSkillSound(1);
        SoundTestRig.Near(hunt + SoundTestRig.Menu[0].samples[0], rig.Output(), "the click holds");
        s.SkillSound(2);
        Assert.True(s.BGM_Source.isPlaying);
        SoundTestRig.Near(hunt + SoundTestRig.Menu[0].samples[0], rig.Output(), "the music holds");
    }

    [Fact]
    public void Slashes_play_at_the_slash_pitch_and_the_other_channels_at_their_own_speed()
    {
        var rig = new SoundTestRig();
        var s = rig.sound;
        s.DashSound();
        s.SlashSound();
        // Which slash clip sounds is drawn at random (0.011 or 0.013), so the test asks only for
        // more than the dash's 0.002.
        Assert.True(rig.Output() > SoundTestRig.Dash.samples[0]);

        // five seconds of clip at pitch 1.25 are over after four; the dash runs its full five
        rig.world.Audio.Advance(3.9f);
        // Advance moves the mixer but not game time, so the slash routine never reaches its second
        // clip and one slash voice is all there is to run out. The margin of 0.005 lies below the
        // quieter slash clip.
        Assert.True(rig.Output() > SoundTestRig.Dash.samples[0] + 0.005f);
        rig.world.Audio.Advance(0.2f);
        SoundTestRig.Near(SoundTestRig.Dash.samples[0], rig.Output(), "the dash alone");
    }

    [Fact]
    public void A_second_manager_in_the_same_world_removes_itself_and_the_first_keeps_playing()
    {
        var rig = new SoundTestRig();
        rig.sound.HuntBGMPlay(0);
        // Created after the rig's own manager, which already holds the place for this world. The
        // frames run next give the newcomer time to be gone before the checks.
        var second = SoundTestRig.NewManager(rig.world);
        rig.Run(0.1f);

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.sound, SoundManager.InstanceIn(rig.world));
        Assert.True(rig.sound.CheckBgmSourcePlaying());
    }

    [Fact]
    public void The_manager_and_its_music_survive_a_scene_change()
    {
        var rig = new SoundTestRig();
        // The new scene builds nothing, so a manager found after the load can only be the one that
        // survived.
        rig.world.Scenes.Register("next", _ => { });
        rig.sound.HuntBGMPlay(0);
        rig.world.Scenes.LoadSceneImmediate("next");
        rig.Run(0.1f);

        Assert.False(rig.sound.IsDestroyed);
        Assert.Same(rig.sound, SoundManager.InstanceIn(rig.world));
        SoundTestRig.Near(0.0625f, rig.Output(), "hunt music after the scene change");
    }

    [Fact]
    public void Managers_of_different_worlds_do_not_refuse_each_other()
    {
        // InstanceIn looks up a manager per world. If one instance were shared by the whole
        // process, the second rig's manager would take itself for a duplicate.
        var a = new SoundTestRig();
        var b = new SoundTestRig();
        a.Run(0.05f);
        b.Run(0.05f);
        Assert.False(a.sound.IsDestroyed);
        Assert.False(b.sound.IsDestroyed);
        Assert.Same(b.sound, SoundManager.InstanceIn(b.world));
    }

    [Fact]
    public void Without_a_game_manager_nothing_is_muted_and_a_later_one_is_found_when_flags_are_applied()
    {
        var rig = new SoundTestRig(withFlags: false);
        rig.Run(0.05f);
        Assert.Null(rig.sound.gameManager);
        Assert.False(rig.sound.BGM_Source.mute);

        // Added after the manager has started without one. SetBGMMute has to look for it again, or
        // the flag set here would have no effect.
        var flags = new GameObject(rig.world, "GameManager").AddComponent<FakeMuteSettings>();
        flags.BGMMute = true;
        rig.sound.SetBGMMute();
        Assert.Same(flags, rig.sound.gameManager);
        Assert.True(rig.sound.BGM_Source.mute);
    }
}

public class SoundManagerMusicTests
{
    [Fact]
    public void Hunt_music_carries_on_across_hunts_and_the_boss_fight_switches_both_ways()
    {
        var rig = new SoundTestRig();
        var s = rig.sound;
        s.HuntBGMPlay(0);
        SoundTestRig.Near(0.0625f, rig.Output(), "hunt music level");
        // The buffer holds two floats a frame, so this mixes 1500 frames, or 1.5 seconds at the
        // rig's rate. The music is then well away from its start, and a restart would show as a
        // smaller time.
        rig.world.Audio.Mix(new float[2 * 1500]);
        float before = s.BGM_Source.time;

        s.HuntBGMPlay(0); // next hunt stage
        Assert.Same(SoundTestRig.Hunt, s.BGM_Source.clip);
        Assert.True(s.BGM_Source.time >= before, "the hunt music restarted instead of carrying on");

        s.BossBGMPlay(0);
        Assert.Same(SoundTestRig.Boss, s.BGM_Source.clip);
        SoundTestRig.Near(0.125f, rig.Output(), "boss music replaces the hunt music");
        // Output mixes a single frame, a thousandth of a second, so a clip started afresh is still
        // close to zero here.
        Assert.True(s.BGM_Source.time < 0.1f, "the boss music starts from its beginning");

        s.HuntBGMPlay(0); // back from the boss fight
        Assert.Same(SoundTestRig.Hunt, s.BGM_Source.clip);
        SoundTestRig.Near(0.0625f, rig.Output(), "hunt music is back");
    }

    [Fact]
    public void Music_loops_past_the_end_of_its_clip()
    {
        var rig = new SoundTestRig();
        rig.sound.BossBGMPlay(0);
        // Twelve seconds end two seconds into the third pass, so the loop has wrapped twice.
        rig.world.Audio.Mix(new float[2 * 12_000]); // 12 s of a 5 s clip
        Assert.True(rig.sound.CheckBgmSourcePlaying());
        SoundTestRig.Near(0.125f, rig.Output(), "looped boss music");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Music_waits_for_its_delay(bool boss)
    {
        var rig = new SoundTestRig();
        if (boss) rig.sound.BossBGMPlay(0.5f);
        else rig.sound.HuntBGMPlay(0.5f);
        Assert.True(rig.sound.CheckBgmSourcePlaying(), "a delayed start counts as playing");
        // The delay runs in mixer time: half a second is 500 frames. After 490 frames and the one
        // that Output mixes, the source is still silent; 20 more carry it past the start.
        rig.world.Audio.Mix(new float[2 * 490]);
        Assert.Equal(0f, rig.Output());
        rig.world.Audio.Mix(new float[2 * 20]);
        SoundTestRig.Near(boss ? 0.125f : 0.0625f, rig.Output(), "music after its delay");
    }

    [Fact]
    public void Stopped_hunt_music_starts_again_and_BGMStop_stops_it()
    {
        var rig = new SoundTestRig();
        rig.sound.HuntBGMPlay(0);
        rig.sound.BGMStop();
        Assert.False(rig.sound.CheckBgmSourcePlaying());
        Assert.Equal(0f, rig.Output());
        // A call while the hunt music is playing leaves it running, so this checks that a stopped
        // source still holding the same clip is not mistaken for a playing one.
        rig.sound.HuntBGMPlay(0);
        SoundTestRig.Near(0.0625f, rig.Output(), "hunt music restarted");
    }
}

public class SoundManagerMuteTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Saved_flags_take_effect_when_the_scene_starts(bool bgmMute, bool sfxMute)
    {
        var rig = new SoundTestRig(bgmMute: bgmMute, sfxMute: sfxMute);
        // The saved flags are applied as the scene starts, so some frames must pass before the
        // first sound is played.
        rig.Run(0.05f);
        var s = rig.sound;
        s.HuntBGMPlay(0);
        SoundTestRig.Near(bgmMute ? 0f : 0.0625f, rig.Output(), "music");
        // The music has to stop here, or its level would count as an effect in the check below.
        s.BGMStop();

        s.MainMenuSFXPlay(MainMenuSFXType.Button);
        s.HitSound();
        s.SlashSound();
        s.SkillSound(0);
        s.SubSkillSound(0);
        s.DashSound();
        // Random clips make the exact sum vary, so the output is reduced to 1 for any sound and 0
        // for silence.
        Assert.Equal(sfxMute ? 0f : 1f, rig.Output() > 0 ? 1f : 0f);
        Assert.Equal(sfxMute, s.UI_SFX_Source.mute);
        Assert.Equal(sfxMute, s.Hit_Source.mute && s.Slash_Source.mute && s.Skill_Source.mute && s.SkillSub_Source.mute);
    }

    [Fact]
    public void Toggling_a_flag_applies_when_the_settings_call_in()
    {
        var rig = new SoundTestRig();
        rig.Run(0.05f);
        var s = rig.sound;
        s.HuntBGMPlay(0);
        s.MainMenuSFXPlay(MainMenuSFXType.Close);
        // Close is the fourth interface clip, at 0.3 + 3 × 0.01 = 0.33, so the two together give
        // 0.3925.
        float both = 0.0625f + 0.33f;
        SoundTestRig.Near(both, rig.Output(), "music and click");

        rig.flags!.SFXMute = true;
        // Setting the flag only stores a value. The channels change when SetSFXMute reads it.
        SoundTestRig.Near(both, rig.Output(), "nothing changes before the settings panel calls in");
        s.SetSFXMute();
        SoundTestRig.Near(0.0625f, rig.Output(), "effects muted, music plays");

        rig.flags.BGMMute = true;
        s.SetBGMMute();
        Assert.Equal(0f, rig.Output());
        Assert.True(s.CheckBgmSourcePlaying(), "muted music keeps running in time");

        rig.flags.BGMMute = false;
        rig.flags.SFXMute = false;
        s.SetBGMMute();
        s.SetSFXMute();
        // Muted voices keep their place, and each Output uses up just one frame of a five-second
        // clip, so the click is still there to be heard again.
        SoundTestRig.Near(both, rig.Output(), "both back");
    }
}

public class SoundManagerInterfaceSoundTests
{
    /// <summary>
    /// The values 0 to 12 each have a clip of their own. 99 and -1 lie beyond either end and
    /// exercise the fallback.
    /// </summary>
    public static TheoryData<int> AllTypes()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i <= 12; i++) d.Add(i);
        d.Add(99);
        d.Add(-1);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Each_type_plays_its_clip_on_the_interface_channel_and_unlisted_values_click(int type)
    {
        var rig = new SoundTestRig();
        rig.sound.MainMenuSFXPlay((MainMenuSFXType)type);
        // Values outside the list fall back to clip 0, the button click. Type 7 should give 0.37
        // and type 99 should give 0.3; neighbouring clips differ by 0.01, far more than the
        // tolerance of Near.
        int expected = type is >= 0 and <= 12 ? type : 0;
        Assert.True(rig.sound.UI_SFX_Source.isPlaying);
        SoundTestRig.Near(SoundTestRig.Menu[expected].samples[0], rig.Output(), $"clip of type {type}");
    }

    [Fact]
    public void Interface_sounds_overlap()
    {
        var rig = new SoundTestRig();
        rig.sound.MainMenuSFXPlay(MainMenuSFXType.MeatDrop);
        rig.sound.MainMenuSFXPlay(MainMenuSFXType.MeatDrop);
        // Both calls keep their own voice, giving 0.70. The rig runs without a limiter, so the sum
        // comes through unchanged.
        SoundTestRig.Near(2 * 0.35f, rig.Output(), "two overlapping pickups");
    }
}

public class SoundManagerGateTests
{
    /// <summary>
    /// Game time does not move the mixer, so voices started in these tests do not run out during
    /// rig.Run. A rise in this count therefore means that a new sound began.
    /// </summary>
    static int Voices(SoundTestRig rig) => rig.world.Audio.activeVoices;

    [Fact]
    public void Ten_slashes_within_two_tenths_of_a_second_play_only_the_first_pair()
    {
        var rig = new SoundTestRig();
        var s = rig.sound;
        s.SlashSound();
        Assert.True(s.slashC);
        Assert.Equal(1, Voices(rig));
        // With the first call at 0, these nine fall at 0.02 to 0.18 seconds, all behind the closed
        // gate. The second voice is the first call's own follow-up clip.
        for (int i = 0; i < 9; i++)
        {
            rig.Run(0.02f);
            s.SlashSound();
        }
        Assert.Equal(2, Voices(rig));
        Assert.True(rig.sound.Slash_Source.isPlaying);

        rig.Run(0.04f); // 0.22 s after the first call
        Assert.False(s.slashC);
        s.SlashSound();
        // The new voice is the first slash of a new pair; its partner is not due for another 0.08
        // seconds.
        Assert.Equal(3, Voices(rig));
    }

    [Fact]
    public void The_second_slash_follows_the_first_after_eight_hundredths()
    {
        var rig = new SoundTestRig();
        rig.sound.SlashSound();
        // Frames last 0.02 seconds, so this stops at 0.06, before the second clip is due, and the
        // next run ends at 0.10, after it.
        rig.Run(0.06f);
        Assert.Equal(1, Voices(rig));
        rig.Run(0.04f);
        Assert.Equal(2, Voices(rig));
        // two of the slash clips, whichever the draws picked
        AssertOneOf(rig.Output(), 0.022f, 0.024f, 0.026f);
    }

    [Fact]
    public void An_open_hit_gate_adds_the_first_clip_and_a_closed_one_plays_just_the_random_bite()
    {
        var rig = new SoundTestRig();
        var s = rig.sound;
        s.HitSound();
        Assert.True(s.hitC);
        // An open gate starts two voices: a random bite and the first clip. The sums can be 0.010
        // + 0.010, 0.021 + 0.010 or 0.043 + 0.010.
        Assert.Equal(2, Voices(rig));
        float open = rig.Output();
        // a random bite plus the first bite
        AssertOneOf(open, 0.020f, 0.031f, 0.053f);

        s.HitSound(); // same frame: the gate is still closed
        Assert.Equal(3, Voices(rig));
        // Subtracting the earlier level leaves just the newcomer, which must be a single bite
        // without the extra first clip.
        AssertOneOf(rig.Output() - open, 0.010f, 0.021f, 0.043f);

        // One frame is enough to reopen the hit gate, so the next call adds two voices again and
        // takes the count from three to five.
        rig.Run(SoundTestRig.Frame);
        Assert.False(s.hitC);
        s.HitSound();
        Assert.Equal(5, Voices(rig));
    }

    /// <summary>
    /// The tolerance of 0.0001 is well below the gaps between candidates, the narrowest being
    /// 0.002, so a level cannot match two of them.
    /// </summary>
    static void AssertOneOf(float level, params float[] candidates) =>
        Assert.True(Array.Exists(candidates, c => MathF.Abs(c - level) < 1e-4f), $"level {level} is none of {string.Join(", ", candidates)}");

    [Fact]
    public void Every_hit_clip_gets_drawn()
    {
        var rig = new SoundTestRig();
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            float before = rig.Output();
            rig.sound.HitSound();
            // Takes away the earlier level and the first clip that an open gate adds, leaving the
            // random bite. Rounding to four decimals removes mixing error, so equal bites become
            // equal floats in the set and match the literals below.
            seen.Add(MathF.Round((rig.Output() - before - 0.010f) * 1e4f) / 1e4f);
            // Reopens the gate and clears the voices, so each pass starts from an open gate;
            // without it the 0.010 subtracted above would be wrong from the second pass on.
            rig.sound.SoundAllStop();
        }
        Assert.Equal(new[] { 0.010f, 0.021f, 0.043f }, seen.Order());
    }

    [Theory]
    [InlineData(false, 0, 0.07f)]
    [InlineData(false, 2, 0.07f)]
    [InlineData(true, 1, 0.05f)]
    [InlineData(true, 2, 0.05f)]
    public void Skill_sounds_play_their_indexed_clip_once_per_gate_time(bool secondary, int index, float gate)
    {
        var rig = new SoundTestRig();
        var s = rig.sound;
        // One local function drives either skill channel, so both go through the same steps with
        // their own clips and gate time.
        void Play(int i) { if (secondary) s.SubSkillSound(i); else s.SkillSound(i); }
        var clips = secondary ? SoundTestRig.SubSkills : SoundTestRig.Skills;
        var channel = secondary ? s.SkillSub_Source : s.Skill_Source;

        Play(index);
        Assert.True(channel.isPlaying);
        SoundTestRig.Near(clips[index].samples[0], rig.Output(), "the indexed clip");
        // A different index is blocked too: the gate belongs to the channel and not to the clip.
        Play((index + 1) % 3);
        Assert.Equal(1, Voices(rig));

        // For a gate of 0.07 this runs to 0.04 seconds, still closed, and the next run reaches
        // 0.08, open. For 0.05 the two points are 0.02 and 0.06.
        rig.Run(gate - 0.03f);
        Play(index);
        Assert.Equal(1, Voices(rig));
        rig.Run(0.04f);
        Play((index + 1) % 3);
        Assert.Equal(2, Voices(rig));
    }

    [Fact]
    public void A_skill_index_without_a_clip_plays_nothing_and_says_so()
    {
        var rig = new SoundTestRig();
        // The rig turns rethrowing on so that errors fail a test. Here the error is expected and
        // is read from the log.
        rig.world.rethrowExceptions = false;
        rig.sound.SkillSound(7);
        Assert.Equal(0, Voices(rig));
        Assert.Contains(rig.world.Log.entries, e => e.message.Contains("SkillClipList has no clip 7"));
    }

    [Fact]
    public void The_dash_plays_on_the_hit_channel_without_touching_the_hit_gate()
    {
        var rig = new SoundTestRig();
        rig.sound.DashSound();
        Assert.True(rig.sound.Hit_Source.isPlaying);
        // The dash shares the hit channel but must leave its gate open, or a hit landing in the
        // same frame would lose its extra clip.
        Assert.False(rig.sound.hitC);
        SoundTestRig.Near(0.002f, rig.Output(), "dash");
    }

    [Fact]
    public void Stopping_all_sound_silences_effects_reopens_every_gate_and_leaves_the_music()
    {
        var rig = new SoundTestRig();
        var s = rig.sound;
        s.HuntBGMPlay(0);
        s.MainMenuSFXPlay(MainMenuSFXType.Button);
        s.HitSound();
        s.SlashSound();
        s.SkillSound(0);
        s.SubSkillSound(0);
        // All four gates must be closed first, or finding them open after the stop would prove
        // nothing.
        Assert.True(s.hitC && s.slashC && s.skillC && s.subSkillC);

        s.SoundAllStop();
        Assert.False(s.hitC || s.slashC || s.skillC || s.subSkillC);
        SoundTestRig.Near(0.0625f, rig.Output(), "only the music is left");
        Assert.False(s.UI_SFX_Source.isPlaying || s.Hit_Source.isPlaying || s.Slash_Source.isPlaying || s.Skill_Source.isPlaying || s.SkillSub_Source.isPlaying);

        // the stopped slash routine must not come back and play its second clip
        rig.Run(0.3f);
        // The 0.3 seconds pass the 0.08 at which the second slash was due. Had its routine
        // survived, the level would be at least 0.011 higher.
        SoundTestRig.Near(0.0625f, rig.Output(), "nothing came back");

        s.SlashSound();
        Assert.True(s.Slash_Source.isPlaying, "the slash gate is open at once after the stop");
    }
}
