/*
 * Runs units built from the content templates under their real behaviours, with a fixture
 * supplying the world, the prey and a stage that records the attacks reaching it. Spawn turns a
 * prefab into a fighting unit, and State names the animation it is in. Tests that watch a fight
 * collect those names frame by frame, since a short clip could be missed by looking only at the
 * end. The others apply a hit directly and check looks, tags and height after set times, or
 * measure memory use.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;
using Stripeclaw.Game.Tests.Units;

namespace Stripeclaw.Game.Tests.Content.Units;

/// <summary>The templates driven by the real unit behaviours in a small battle: the clip events
/// reach the stage, freezing and death look right, the tiger's leap and attacks play.</summary>
[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public sealed class TemplateBattleTests : IDisposable
{
    readonly UnitsFixture f = new();
    readonly UnitTemplates templates = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Default must run before the first step, as it gives the body its figures, team and stage
    /// type. The position is written again afterwards, so the unit starts at the requested spot
    /// whatever Default did to its transform.
    /// </summary>
    Body Spawn(Prefab prefab, Vector3 at, Body.UnitTeam team, StageManager.StageType stage, float hp = 50f, float speed = 2f)
    {
        var go = f.world.Instantiate(prefab, at, Quaternion.Identity);
        var body = go.GetComponent<Body>()!;
        body.Default(UnitsFixture.Data(hp: hp, damage: 4f, speed: speed), team, stage);
        go.transform.position = at;
        return body;
    }

    /// <summary>
    /// During a transition this reports the state being entered, so a fade from Run to Attack_0
    /// already reads as Attack_0. The animator exposes only a hash, which is looked up among the
    /// controller's states; First throws if none matches.
    /// </summary>
    string State(Body body)
    {
        var ani = body.GetComponent<Animator>()!;
        var info = ani.IsInTransition() ? ani.GetNextAnimatorStateInfo() : ani.GetCurrentAnimatorStateInfo();
        return ani.runtimeController!.states.First(s => s.nameHash == info.shortNameHash).name;
    }

    [Theory]
    [InlineData(UnitKind.Rabbit)]
    [InlineData(UnitKind.Mammoth)]
    [InlineData(UnitKind.TRex)]
    public void An_enemy_chases_touches_and_bites_through_its_attack_clips(UnitKind kind)
    {
        var prey = f.Dummy(new Vector3(0f, 0f, 0f));
        var enemy = Spawn(templates.Normal(kind), new Vector3(0f, 0f, 4f), Body.UnitTeam.Enemy, StageManager.StageType.Boss, speed: 3f);
        var seen = new HashSet<string>();

        // Gives up after 480 steps but stops at the third bite, enough for both alternating attack
        // clips to have been entered.
        for (int i = 0; i < 60 * 8 && f.stage.enemyAttacks.Count < 3; i++)
        {
            f.Step();
            seen.Add(State(enemy));
        }

        Assert.True(f.stage.enemyAttacks.Count >= 3, $"{kind}: {f.stage.enemyAttacks.Count} bites reached the stage; states {string.Join(",", seen)}");
        Assert.All(f.stage.enemyAttacks, a => Assert.Same(prey, a.body));
        Assert.Contains("Run", seen);
        Assert.Contains("Attack_0", seen);
        Assert.Contains("Attack_1", seen); // the index change alternates the two attacks
    }

    [Fact]
    public void A_frozen_enemy_turns_to_ice_all_over_and_thaws_back_into_its_coat()
    {
        var enemy = Spawn(templates.Boss(UnitKind.Deer), new Vector3(3f, 0f, 3f), Body.UnitTeam.Enemy, StageManager.StageType.Boss);
        var renderers = enemy.GetComponentsInChildren<MeshRenderer>();
        // Captured before the freeze and in renderer order, so the thaw can be checked part by
        // part against the very same material instances.
        var coat = renderers.Select(r => r.material).ToArray();

        enemy.UnitHit_Frozen(-1f);
        f.Step(2);
        Assert.All(renderers, r => Assert.Same(f.stage.frozen, r.material));
        Assert.Equal(0f, enemy.GetComponent<Animator>()!.speed);

        f.RunFor(3f); // slowing from speed 2 plus the two seconds of a boss stage
        for (int i = 0; i < renderers.Length; i++) Assert.Same(coat[i], renderers[i].material);
    }

    [Fact]
    public void A_dying_enemy_plays_its_death_rolls_over_sinks_and_is_handed_back_two_seconds_later()
    {
        var enemy = Spawn(templates.Normal(UnitKind.Boar), new Vector3(-4f, 0f, 6f), Body.UnitTeam.Enemy, StageManager.StageType.Hunt);
        var body = enemy.transform.Require("Body");
        float standing = body.position.Y;

        // Damage is passed as a negative amount: 100 against the default 50 health kills in one
        // hit.
        enemy.UnitHit_NormalAttack(-100f);
        f.RunFor(0.8f);
        Assert.Equal("Death", State(enemy));
        Assert.Equal(GameLayers.DEATH, enemy.tag);
        Assert.True(body.position.Y < standing);

        // Brings the total to 0.8 + 1.4 = 2.2 seconds, just past the two after which the tag
        // changes to REMOVE.
        f.RunFor(1.4f);
        Assert.Equal(GameLayers.REMOVE, enemy.tag);
        Assert.True(body.position.Y < 0f, "the corpse has sunk out of sight by the time it is taken back");
    }

    [Fact]
    public void The_tiger_template_leaps_lands_and_attacks_with_its_bites_and_slash()
    {
        var ctrl = f.Controller(out _, out var pools);
        var tiger = Spawn(templates.TigerPrefab, Vector3.Zero, Body.UnitTeam.Player, StageManager.StageType.Hunt, hp: 500f);
        ctrl.TigerDefault(tiger.gameObject);
        ctrl.JumpPossible = true;
        f.Stat(StatData.StatKind.SlashPersentage, 50f);
        // The prey is a fixed target: its huge health outlasts the fight, and with its AI off and
        // its rigidbody kinematic it stays 9 units away, so the tiger has a gap to leap across.
        var prey = Spawn(templates.Normal(UnitKind.Deer), new Vector3(0f, 0f, 9f), Body.UnitTeam.Enemy, StageManager.StageType.Hunt, hp: 100000f, speed: 0.01f);
        prey.GetComponent<NormalUnitAi>()!.enabled = false;
        prey.GetComponent<Rigidbody>()!.isKinematic = true;
        var seen = new HashSet<string>();

        for (int i = 0; i < 60 * 10; i++)
        {
            f.Step();
            seen.Add(State(tiger));
        }

        Assert.Contains("Leap", seen);
        Assert.Contains("Land", seen);
        Assert.Contains("Slash", seen); // the first attack is a slash
        // Either bite will do, since which of them follows the slash is not fixed by this test.
        Assert.True(seen.Contains("Bite_0") || seen.Contains("Bite_1"), string.Join(",", seen));
        Assert.NotEmpty(pools.slashes);
        Assert.Contains(f.stage.totals, t => t.body == prey);
    }

    [Fact]
    public void Every_kind_chasing_and_biting_allocates_nothing_per_frame_once_warmed_up()
    {
        // (the tiger's leaps start a routine and create their dust: allocations per leap, by design)
        f.Dummy(Vector3.Zero);
        // Spreads the kinds out: x grows by 2 per kind and z cycles through 5, 6 and 7, so kind 4
        // stands at (0, 0, 6). A million health keeps them alive, so no death disturbs the
        // measurement.
        for (int k = 0; k < UnitKinds.Count; k++)
            Spawn(templates.Normal((UnitKind)k), new Vector3(-8f + 2f * k, 0f, 5f + k % 3), Body.UnitTeam.Enemy, StageManager.StageType.Boss, hp: 1e6f, speed: 2f);
        var burning = Spawn(templates.Boss(UnitKind.Raptor), new Vector3(6f, 0f, -4f), Body.UnitTeam.Enemy, StageManager.StageType.Boss, hp: 1e6f);
        burning.GetComponent<UnitLook>()!.SetBurning(true);
        // Lets first-time costs such as JIT compilation and growing buffers happen before anything
        // is measured.
        f.RunFor(3f);
        // the fake stage records every bite; room set aside now keeps its lists from growing in the windows
        f.stage.enemyAttacks.Capacity = f.stage.enemyAttacks.Count + 10000;
        f.stage.totals.Capacity = f.stage.totals.Count + 10000;

        // Keeps the smallest of up to four one-second windows and stops at the first clean one. A
        // one-off allocation spoils a single window: 240 bytes and then 0 gives 0 and passes. An
        // allocation made every frame shows in all four and fails.
        long least = long.MaxValue;
        for (int window = 0; window < 4 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.RunFor(1f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
