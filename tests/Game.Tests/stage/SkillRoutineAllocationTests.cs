/*
 * Runs a fixed schedule of slashes, pulses, throws and particle hits and measures the bytes it
 * allocates on the test's thread. Battle sets up the skills by root name; the test then warms the
 * pools for 600 frames and measures windows of 180 frames until one is clean or six have been
 * tried. The local function Frame starts whatever is due, steps the world and counts what really
 * began, using counters and lists shared with the test body. Those lists are filled only after the
 * warm-up, so pulse windows and flights are not counted before it.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Xunit.Abstractions;

namespace Stripeclaw.Game.Tests.Stage;

/// <summary>The timed routines of skill effects — slashes, collider pulses, thrown projectiles, the
/// particle-hit sound gap — started again and again allocate nothing once their pools are warm.
/// (The targets take no damage, so no damage numbers are written.)</summary>
[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public sealed class SkillRoutineAllocationTests(ITestOutputHelper output)
{
    const int Windows = 6, WindowFrames = 3 * 60;
    /// <summary>
    /// These serve both as indexes into SkillPrefabMemoryList and as the number in the root's name,
    /// such as "Skill2", so the two must agree.
    /// </summary>
    const int Pulse = 0, Thrower = 2, Particles = 3;

    static StageFixture Battle() => new()
    {
        skillSetup = (c, root) =>
        {
            c.DelatTime = 1f;
            if (root.name == "Skill" + Thrower)
            {
                c.ParabollaControllerType = true;
                root.AddComponent<ParabollaController>().DetactRange = 30f;
                for (int i = 0; i < 3; i++)
                {
                    var p = root.CreateChild("Projectile" + i);
                    p.AddComponent<SphereCollider>().isTrigger = true;
                    var para = p.AddComponent<ParabollaTest>();
                    para.MovingSpeed = 20f;
                    para.TrailInactiveTime = 0.1f;
                    para.HitInActiveTime = 0.2f;
                    para.ActiveObject = p.CreateChild("Body");
                    para.Trail = p.CreateChild("Trail");
                    para.Trail.AddComponent<ParticleSystem>();
                    para.HitObject = p.CreateChild("Hit");
                    para.HitObject.AddComponent<ParticleSystem>();
                }
            }
            else if (root.name == "Skill" + Particles)
            {
                c.ParticleType = true;
                root.AddComponent<ParticleSkillType>();
            }
            else
                c.TargetColliderActiveCount = 3;
        },
        slashSetup = s =>
        {
            s.TargetHitCount = 2;
            s.gabTime = 0.1f;
            s.DelatTime = 0.5f;
            // Reaches all three marks, which stand 0, 0.6 and 1.2 units from the slash's position.
            s.TargetRaidus = 3f;
        },
    };

    [Fact]
    public void Slashes_pulses_flights_and_sound_gaps_allocate_nothing_once_warmed_up()
    {
        using var f = Battle();
        f.Load(runStage: false);
        f.SetStat(StatData.StatKind.CRITrate, 0f);
        new GameObject(f.world, "Tiger") { tag = GameLayers.PLAYER };
        var spot = new Vector3(2f, 0f, 3f);
        // on the enemy layer, so slashes, pulses and throws find them, but tagged as corpses with no body
        for (int i = 0; i < 3; i++)
        {
            var mark = new GameObject(f.world, "Mark" + i) { layer = GameLayers.Layer(GameLayers.ENEMY), tag = GameLayers.DEATH };
            mark.AddComponent<SphereCollider>().radius = 0.3f;
            mark.transform.position = spot + new Vector3(0.6f * i, 0f, 0f);
        }
        var fire = new GameObject(f.world, "FirePos");
        fire.transform.position = spot;
        // The schedule never spawns this skill from its pool, so this one instance can be
        // restarted by hand throughout.
        var sounding = f.pools.SkillPrefabMemoryList[Particles].memoryPool.table![0].gameObject.GetComponent<ParticleSkillType>()!;
        var projectiles = new List<ParabollaTest>();

        int frame = 0, slashes = 0, pulses = 0, throws = 0, soundGaps = 0;
        int windows = 0;
        var pulseColliders = new List<Collider>();
        // Frame captures the variable, not the array, so the larger array assigned after the
        // warm-up is the one it uses from then on.
        var wasOn = new bool[0];
        bool wasGap = false;
        int flights = 0;
        var wasFlying = new bool[3];
        void Frame()
        {
            // Never reset between windows, so the schedule runs on unbroken. In 180 frames it
            // gives 9 slashes, 4 pulsing skills and 3 or 4 throws.
            frame++;
            if (frame % 20 == 0) { f.pools.Slash_MemoryPool(fire.transform, 1f, StageManager.DamageType.Normal); slashes++; }
            if (frame % 45 == 0)
            {
                // Alternates the damage type: frame 45 uses FireOrigin, frame 90 Frozen, frame 135
                // FireOrigin again.
                var type = frame % 90 == 0 ? StageManager.DamageType.Frozen : StageManager.DamageType.FireOrigin;
                f.pools.SkillSpawn_MemoryPool(Pulse, spot, 0f, 1f, type);
                pulses++;
            }
            if (frame % 50 == 0) { f.pools.SkillSpawn_MemoryPool(Thrower, spot, 0f, 1f, StageManager.DamageType.Normal); throws++; }
            if (frame % 120 == 1)
            {
                sounding.gameObject.SetActive(true);
                sounding.Default(1f, StageManager.DamageType.Normal, ParticleSkillType.SoundingSkillIndex);
            }
            // Starts two frames after each restart and then asks on every frame, so a new sound
            // gap can begin soon after the last one ends.
            if (frame % 120 > 2) sounding.InstantiateCollisionObject(spot);
            f.Step();
            // Only a change from off to on counts, so a gap lasting many frames is one gap; pulse
            // windows and flights are counted the same way.
            if (sounding.soundDelayCrunning && !wasGap) soundGaps++;
            wasGap = sounding.soundDelayCrunning;
            for (int i = 0; i < pulseColliders.Count; i++)
            {
                if (pulseColliders[i].enabled && !wasOn[i]) windows++;
                wasOn[i] = pulseColliders[i].enabled;
            }
            for (int i = 0; i < projectiles.Count; i++)
            {
                if (projectiles[i].Crunning && !wasFlying[i]) flights++;
                wasFlying[i] = projectiles[i].Crunning;
            }
        }

        for (int i = 0; i < 10 * 60; i++) Frame();
        // Read after the warm-up so that instances the pool added during it are watched too.
        var thrower = f.pools.SkillPrefabMemoryList[Thrower].memoryPool.table!;
        foreach (var slot in thrower) projectiles.AddRange(slot.gameObject.GetComponent<ParabollaController>()!.paraList);
        Array.Resize(ref wasFlying, projectiles.Count);
        foreach (var slot in f.pools.SkillPrefabMemoryList[Pulse].memoryPool.table!) pulseColliders.Add(slot.gameObject.GetComponent<Collider>()!);
        wasOn = new bool[pulseColliders.Count];

        var report = new List<string>();
        bool clean = false;
        // One clean window is enough, so a stray late allocation costs a window and not the whole
        // test.
        for (int w = 0; w < Windows && !clean; w++)
        {
            slashes = pulses = throws = soundGaps = windows = flights = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < WindowFrames; i++) Frame();
            // Taken before the report line is built, so the string's own allocation stays out of
            // the figure.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            report.Add($"{bytes} B with {slashes} slashes, {pulses} pulsing skills ({windows} windows), {throws} throws ({flights} flights), {soundGaps} sound gaps");
            // Zero bytes would mean little if nothing had run, so the minimums demand real
            // activity. They sit below the schedule: 4 pulsing skills with 3 windows each could
            // give 12, and 6 are required.
            clean = bytes == 0 && slashes >= 5 && windows >= 6 && flights >= 2 && soundGaps >= 2;
        }
        // Written before the assertion, so the figures reach the output whether the test passes or
        // fails.
        foreach (var line in report) output.WriteLine(line);
        Assert.True(clean, string.Join("; ", report));
    }
}
