using Stripeclaw.Engine;
namespace Stripeclaw.Game.Content;

/// <summary>
/// Every sound and tune of the game, synthesised at start-up. The recipes are independent and
/// deterministic, so they are rendered side by side on the thread pool; the result is the same
/// on every run.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Skill indices the game has room for (the save keeps thirty skill entries).</summary>
    public const int SkillSlots = 30;

    public SynthClip MainMusic = null!, BossMusic = null!;
    public SynthClip ButtonClick = null!, CloseButtonClick = null!, MeatUse = null!, GemUse = null!, Unlock = null!;
    public SynthClip MeatDrop = null!, DiaDrop = null!, ItemDrop = null!, SkillEquip = null!, ItemEquip = null!, ItemMerge = null!;
    public SynthClip Victory = null!, Die = null!, Deny = null!, Dash = null!;
    public SynthClip[] Hits = [], Slashes = [], Skills = [], SubSkills = [];

    /// <summary>Renders everything.</summary>
    /// <param name="skillElements">Element (0 nature, 1 ice, 2 lightning, 3 fire) of each skill index;
    /// by default the elements take turns.</param>
    public static SoundLibrary Generate(IReadOnlyList<int>? skillElements = null)
    {
        skillElements ??= DefaultSkillElements();
        var lib = new SoundLibrary
        {
            Hits = new SynthClip[4],
            Slashes = new SynthClip[3],
            Skills = new SynthClip[skillElements.Count],
            SubSkills = new SynthClip[3],
        };
        var jobs = new List<Action>
        {
            // the tunes render their tracks side by side already; one after the other, they do not
            // hold their tune-long buffers at the same time
            () =>
            {
                lib.MainMusic = new SynthClip("HuntMusic", Tunes.Hunt().Render(), 2);
                lib.BossMusic = new SynthClip("BossMusic", Tunes.Boss().Render(), 2);
            },
            () => lib.ButtonClick = new SynthClip("ButtonClick", InterfaceSounds.ButtonClick()),
            () => lib.CloseButtonClick = new SynthClip("CloseButtonClick", InterfaceSounds.CloseClick()),
            () => lib.MeatUse = new SynthClip("MeatUse", InterfaceSounds.MeatUse()),
            () => lib.GemUse = new SynthClip("GemUse", InterfaceSounds.GemUse()),
            () => lib.Unlock = new SynthClip("Unlock", Jingles.Unlock()),
            () => lib.MeatDrop = new SynthClip("MeatDrop", InterfaceSounds.MeatDrop()),
            () => lib.DiaDrop = new SynthClip("DiaDrop", InterfaceSounds.DiaDrop()),
            () => lib.ItemDrop = new SynthClip("ItemDrop", InterfaceSounds.ItemDrop()),
            () => lib.SkillEquip = new SynthClip("SkillEquip", InterfaceSounds.SkillEquip()),
            () => lib.ItemEquip = new SynthClip("ItemEquip", InterfaceSounds.ItemEquip()),
            () => lib.ItemMerge = new SynthClip("ItemMerge", InterfaceSounds.ItemMerge()),
            () => lib.Victory = new SynthClip("Victory", Jingles.Victory()),
            () => lib.Die = new SynthClip("Defeat", Jingles.Defeat()),
            () => lib.Deny = new SynthClip("Deny", InterfaceSounds.Deny()),
            () => lib.Dash = new SynthClip("Dash", CombatSounds.Dash()),
            () => lib.SubSkills[0] = new SynthClip("SubSkillImpact", CombatSounds.SubImpact()),
            () => lib.SubSkills[1] = new SynthClip("SubSkillChainZap", CombatSounds.SubChainZap()),
            () => lib.SubSkills[2] = new SynthClip("SubSkillParticleHit", CombatSounds.SubParticleHit()),
        };
        for (int i = 0; i < lib.Hits.Length; i++)
        {
            int v = i;
            jobs.Add(() => lib.Hits[v] = new SynthClip($"Bite{v}", CombatSounds.Bite(v)));
        }
        for (int i = 0; i < lib.Slashes.Length; i++)
        {
            int v = i;
            jobs.Add(() => lib.Slashes[v] = new SynthClip($"Slash{v}", CombatSounds.Slash(v)));
        }
        for (int i = 0; i < lib.Skills.Length; i++)
        {
            int v = i;
            int element = skillElements[v];
            if (element < 0 || element > 3)
                throw new ArgumentException($"Skill {v} has element {element}; elements run 0 (nature) to 3 (fire)", nameof(skillElements));
            var e = (SkillSounds.Element)element;
            jobs.Add(() => lib.Skills[v] = new SynthClip($"Skill{v:00}_{e}", SkillSounds.Launch(e, v)));
        }
        // the music is the long job: it goes first so the short ones fill in around them
        Parallel.For(0, jobs.Count, i => jobs[i]());
        return lib;
    }

    public static int[] DefaultSkillElements()
    {
        var e = new int[SkillSlots];
        for (int i = 0; i < e.Length; i++) e[i] = i % 4;
        return e;
    }

    /// <summary>Every clip, music first.</summary>
    public IEnumerable<SynthClip> All()
    {
        yield return MainMusic;
        yield return BossMusic;
        foreach (var c in new[] { ButtonClick, CloseButtonClick, MeatUse, GemUse, Unlock, MeatDrop, DiaDrop, ItemDrop,
                                   SkillEquip, ItemEquip, ItemMerge, Victory, Die, Deny, Dash })
            yield return c;
        foreach (var c in Hits) yield return c;
        foreach (var c in Slashes) yield return c;
        foreach (var c in Skills) yield return c;
        foreach (var c in SubSkills) yield return c;
    }

    /// <summary>Debugging aid: writes every clip as a 16-bit WAV file named after it into <paramref name="folder"/>.</summary>
    public void WriteWavFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var c in All()) WavFileSink.Write(Path.Combine(folder, c.name + ".wav"), c.samples, c.channels, c.sampleRate);
    }
}
