/*
 * Checks that a unit's appearance follows what is set on it from outside: the first renderer's
 * material, the burning state, the tag, or whether an object is active. Each test changes one of
 * these, runs frames so that the look, shadow, animator or dust can react, and then reads
 * materials, tints, opacity or pose. Spawn switches the unit's behaviours off, so the tests
 * themselves play the part of the unit code and of the pool.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Content.Units;

/// <summary>The looks that follow a unit's state: frozen, burning, dying and coming back, and the landing dust.</summary>
public sealed class UnitLookTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly World world = new(5) { rethrowExceptions = true };
    readonly UnitTemplates templates = new();

    public void Dispose() => world.Platform.Dispose();

    GameObject Spawn(Prefab prefab)
    {
        var unit = world.Instantiate(prefab);
        foreach (var c in unit.components)
            if (c is Body or NormalUnitAi or TigerAi) c.enabled = false;
        return unit;
    }

    [Fact]
    public void Freezing_the_first_renderer_ices_every_part_and_thawing_gives_each_its_own_material_back()
    {
        var unit = Spawn(templates.Normal(UnitKind.Deer));
        var renderers = unit.GetComponentsInChildren<MeshRenderer>();
        // Remembered by index, so that the thaw is checked part by part and a coat given back to
        // the wrong part fails.
        var own = renderers.Select(r => r.material).ToArray();

        renderers[0].material = templates.FrozenMaterial; // what the unit code does
        world.RunFrames(1, Frame);
        Assert.All(renderers, r => Assert.Same(templates.FrozenMaterial, r.material));
        Assert.True(unit.GetComponent<UnitLook>()!.isSwapped);
        // the ice is drawn in the instanced batches, not part by part in the sorted pass
        Assert.All(renderers, r => Assert.Equal(RenderPass.BatchedTranslucent, r.material!.PassFor(r.material.color * r.tint)));

        // Only the first renderer is restored by hand; the others must get their materials back
        // from the look within the next frame.
        renderers[0].material = own[0];
        world.RunFrames(1, Frame);
        for (int i = 0; i < renderers.Length; i++) Assert.Same(own[i], renderers[i].material);
        // another copy of the kind never saw any of it: the materials themselves are untouched
        Assert.Equal(own[1]!.color, Spawn(templates.Normal(UnitKind.Deer)).GetComponentsInChildren<MeshRenderer>()[1].material!.color);
    }

    [Fact]
    public void Burning_pulses_a_tint_over_the_parts_until_it_stops()
    {
        var unit = Spawn(templates.Normal(UnitKind.Boar));
        var look = unit.GetComponent<UnitLook>()!;
        var renderers = unit.GetComponentsInChildren<MeshRenderer>();

        look.SetBurning(true);
        world.RunFrames(3, Frame);
        // The tint pulses, so limits are checked instead of one value: green must drop while red
        // stays almost full.
        Assert.All(renderers, r => Assert.True(r.tint.g < 0.95f && r.tint.r > 0.99f, $"{r.gameObject.name} tint {r.tint}"));

        look.SetBurning(false);
        world.RunFrames(1, Frame);
        Assert.All(renderers, r => Assert.Equal(Color.white, r.tint));
    }

    [Fact]
    public void The_burn_flag_of_the_unit_also_lights_the_embers()
    {
        var unit = Spawn(templates.Normal(UnitKind.Raptor));
        // Body is disabled and SetBurning is not called, so the look has to pick the flag up from
        // the state by itself.
        unit.GetComponent<Body>()!.state.Burning = true;
        world.RunFrames(2, Frame);
        Assert.True(unit.GetComponent<UnitLook>()!.isBurning);
        Assert.NotEqual(Color.white, unit.GetComponentsInChildren<MeshRenderer>()[0].tint);
    }

    [Fact]
    public void A_dying_units_shadow_fades_and_a_pooled_unit_back_under_its_tag_stands_up_again()
    {
        var unit = Spawn(templates.Normal(UnitKind.Rabbit));
        var shadow = unit.GetComponent<BlobShadow>()!;
        var ani = unit.GetComponent<Animator>()!;
        // The revived shadow must return to exactly this value, not merely become visible.
        float opacity = shadow.opacity;

        unit.tag = GameLayers.DEATH;
        ani.SetTrigger(UnitAnimation.Death);
        world.RunFor(1.5f, Frame);
        Assert.Equal(0f, shadow.opacity);
        Assert.Equal(Animator.StringToHash("Death"), ani.GetCurrentAnimatorStateInfo().shortNameHash);

        // The two frames under REMOVE stand for the wait in the pool; the change from there to
        // ENEMY is what has to bring the unit back.
        unit.tag = GameLayers.REMOVE;
        world.RunFrames(2, Frame);
        unit.tag = GameLayers.ENEMY; // the pool spawned it again
        world.RunFrames(2, Frame);
        Assert.Equal(opacity, shadow.opacity);
        Assert.Equal(Animator.StringToHash("Idle"), ani.GetCurrentAnimatorStateInfo().shortNameHash);
        // The state's name alone would not show the pose, so the body part's height is checked as
        // well.
        Assert.True(unit.transform.Require("Body").position.Y > 0.2f);
    }

    [Fact]
    public void The_landing_dust_spreads_fades_hides_itself_and_plays_again_when_shown()
    {
        var dust = world.Instantiate(templates.TigerLandingEffect, new Vector3(2f, 1.5f, 3f), Quaternion.Identity);
        var fx = dust.GetComponent<LandingDust>()!;
        Assert.NotEmpty(fx.puffs);

        // Half way through, the dust must have grown and each puff be partly transparent, neither
        // full nor gone.
        world.RunFor(fx.lifetime * 0.5f, Frame);
        Assert.True(dust.transform.localScale.X > fx.startScale);
        Assert.All(fx.puffs, p => Assert.InRange(p.tint.a, 0.05f, 0.95f));

        // This brings the total to one and a half lifetimes, past the end. The dust must then be
        // inactive but not destroyed, since the same object is shown again below.
        world.RunFor(fx.lifetime, Frame);
        Assert.False(dust.activeSelf);
        Assert.False(dust.IsDestroyed);

        dust.SetActive(true); // the tiger's next landing
        world.RunFrames(1, Frame);
        // Replaying must start over from the small size: with scales of 1 and 2, the dust has to
        // be under 1.2 one frame after it is shown.
        Assert.True(dust.transform.localScale.X < Mathx.LerpUnclamped(fx.startScale, fx.endScale, 0.2f));
        Assert.All(fx.puffs, p => Assert.True(p.tint.a > 0.9f));
    }
}
