/*
 * Puts single units in front of a real battle camera and checks which meshes their renderers hold
 * at a chosen distance. Spawn places a unit, PlaceAt moves it, and a frame is run after each move,
 * because the choice between fine and coarse shapes is read only once the world has stepped.
 * SwitchDistances repeats that in small steps out and back to find where isFar flips, and the
 * threshold tests compare those distances. xUnit builds a new instance per test case, so the
 * world, templates and camera position are not shared between cases.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content;

namespace Stripeclaw.Game.Tests.Content.Units;

/// <summary>What a unit costs to draw: the corners its shapes share, and the coarser round parts
/// it wears far from the battle camera.</summary>
public sealed class UnitDetailTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly World world = new(3) { rethrowExceptions = true };
    readonly UnitTemplates templates = new();
    /// <summary>
    /// Read once, so the distances PlaceAt works out hold only while the camera stays where the
    /// constructor built it.
    /// </summary>
    readonly Vector3 cameraAt;

    public UnitDetailTests()
    {
        cameraAt = BattleCamera.Build(world, Color.white).transform.position;
    }

    public void Dispose() => world.Platform.Dispose();

    /// <summary>
    /// Below 0 is the tiger, 10 and up a boss of kind id - 10, the rest a normal animal: 2 and 12
    /// are the same kind, plain and as a boss. The numbering must match
    /// UnitTemplateTests.AllTemplates, which feeds it.
    /// </summary>
    Prefab Template(int id) => id < 0 ? templates.TigerPrefab : id >= 10 ? templates.Boss((UnitKind)(id - 10)) : templates.Normal((UnitKind)id);

    GameObject Spawn(Prefab prefab, float distance)
    {
        var unit = world.Instantiate(prefab);
        // The behaviours are switched off so that they do not act on the unit while the test holds
        // it at an exact distance; its UnitDetail stays on, being the thing measured.
        foreach (var c in unit.components)
            if (c is Body or NormalUnitAi or TigerAi) c.enabled = false;
        PlaceAt(unit, distance);
        world.RunFrames(1, Frame);
        return unit;
    }

    /// <summary>On the ground straight ahead of the camera, <paramref name="distance"/> from it.</summary>
    void PlaceAt(GameObject unit, float distance)
    {
        // The distance is the slanted line to the camera, and the unit stands at height 0, so
        // Pythagoras gives the part along the ground: a camera 6 high and a distance of 10 put the
        // unit 8 ahead. A distance below the camera's height would give NaN.
        float ahead = MathF.Sqrt(distance * distance - cameraAt.Y * cameraAt.Y);
        unit.transform.position = new Vector3(cameraAt.X, 0f, cameraAt.Z + ahead);
    }

    /// <summary>
    /// Summed per renderer, so a mesh worn by four parts counts four times, as it is drawn.
    /// </summary>
    static int Vertices(GameObject unit) => unit.GetComponentsInChildren<MeshRenderer>().Sum(r => r.mesh!.vertices.Length);
    static int Triangles(GameObject unit) => unit.GetComponentsInChildren<MeshRenderer>().Sum(r => r.mesh!.indices.Length / 3);

    /// <summary>
    /// The tiger's id, -1, lies outside 0 to 9, so it gets the bosses' limit of 1000.
    /// </summary>
    [Theory, MemberData(nameof(UnitTemplateTests.AllTemplates), MemberType = typeof(UnitTemplateTests))]
    public void A_unit_near_the_camera_stays_within_its_vertex_budget_and_its_round_parts_share_their_corners(int id)
    {
        var unit = Spawn(Template(id), 12f);

        // two hundred of them on screen: a normal animal under 800 corners, a crowned boss under 1000
        Assert.InRange(Vertices(unit), 1, id is >= 0 and < 10 ? 800 : 1000);
        foreach (var r in unit.GetComponentsInChildren<MeshRenderer>())
        {
            // Far hands back the same mesh for a part with no coarser shape; such parts are
            // skipped.
            var far = RigMeshes.Far(r.mesh!);
            if (ReferenceEquals(far, r.mesh)) continue;
            Assert.True(r.mesh!.vertices.Length <= 42, $"{r.gameObject.name}: {r.mesh.vertices.Length} corners");
            Assert.True(far.indices.Length < r.mesh.indices.Length, $"{r.gameObject.name}: its far shape is no coarser");
        }
    }

    [Theory]
    [InlineData((int)UnitKind.Rabbit)]
    [InlineData((int)UnitKind.CaveBear)]
    [InlineData((int)UnitKind.Mammoth)]
    [InlineData((int)UnitKind.Triceratops)]
    public void Far_from_the_camera_the_round_parts_turn_coarse_and_come_back_near_it(int kind)
    {
        var unit = Spawn(templates.Normal((UnitKind)kind), 12f);
        var renderers = unit.GetComponentsInChildren<MeshRenderer>();
        // Kept as instances, since the end of the test wants these very meshes back, not similar
        // ones.
        var near = renderers.Select(r => r.mesh!).ToArray();
        int nearTriangles = Triangles(unit);

        PlaceAt(unit, 150f);
        world.RunFrames(1, Frame);
        Assert.True(unit.GetComponent<UnitDetail>()!.isFar);
        for (int i = 0; i < renderers.Length; i++) Assert.Same(RigMeshes.Far(near[i]), renderers[i].mesh);
        Assert.True(Triangles(unit) < nearTriangles * 0.8f, $"{Triangles(unit)} triangles far, {nearTriangles} near");
        // the boxes and horns are left as they are
        Assert.Contains(renderers, r => r.gameObject.name.StartsWith("Leg_") && ReferenceEquals(r.mesh, near[Array.IndexOf(renderers, r)]));

        PlaceAt(unit, 12f);
        world.RunFrames(1, Frame);
        Assert.False(unit.GetComponent<UnitDetail>()!.isFar);
        for (int i = 0; i < renderers.Length; i++) Assert.Same(near[i], renderers[i].mesh);
    }

    /// <summary>The distance at which a unit walked out from the camera turns coarse, and the one
    /// at which, walked back, it turns fine again.</summary>
    (float outward, float inward) SwitchDistances(GameObject unit)
    {
        var detail = unit.GetComponent<UnitDetail>()!;
        // Both loops share d, so the walk back starts where the walk out stopped. A unit that
        // never turns coarse leaves outward as NaN, which the range check on it rejects.
        float d = 12f, outward = float.NaN;
        for (; d < 300f; d += 0.25f)
        {
            PlaceAt(unit, d);
            world.RunFrames(1, Frame);
            if (detail.isFar) { outward = d; break; }
        }
        for (; d > 11f; d -= 0.25f)
        {
            PlaceAt(unit, d);
            world.RunFrames(1, Frame);
            if (!detail.isFar) return (outward, d);
        }
        return (outward, float.NaN);
    }

    [Fact]
    public void A_unit_at_the_threshold_does_not_flicker_and_a_boss_keeps_its_detail_farther_out()
    {
        var (outward, inward) = SwitchDistances(Spawn(templates.Normal(UnitKind.Rabbit), 12f));
        // Held to a tenth either side of the scaled distance: were the rabbit's 40 and the scale
        // 1.5, the boss would have to switch between 54 and 66.
        var (bossOutward, _) = SwitchDistances(Spawn(templates.Boss(UnitKind.Rabbit), 12f));

        Assert.InRange(outward, 15f, 120f);
        // a step or two back and forth across the line changes nothing
        Assert.True(outward - inward > 2f, $"turns coarse at {outward}, fine again at {inward}");
        // the boss is bigger, so it is as many pixels wide farther away
        Assert.InRange(bossOutward, outward * BossDress.Scale * 0.9f, outward * BossDress.Scale * 1.1f);
    }

    [Fact]
    public void A_taller_screen_keeps_the_detail_farther_out()
    {
        var unit = Spawn(templates.Normal(UnitKind.Rabbit), 12f);
        var (small, _) = SwitchDistances(unit);
        world.Screen.SetSize(900, 1950);
        PlaceAt(unit, 12f);
        world.RunFrames(1, Frame);
        var (large, _) = SwitchDistances(unit);

        // The distance has to about double with the new size: 40 before allows 72 to 88 now.
        Assert.InRange(large, small * 1.8f, small * 2.2f);
    }

    [Fact]
    public void The_tiger_has_no_round_parts_and_never_changes_its_meshes()
    {
        var tiger = Spawn(templates.TigerPrefab, 12f);
        var meshes = tiger.GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh).ToArray();

        // The animals above are coarse at this distance, so a tiger that stays fine does so for
        // its parts, not its nearness.
        PlaceAt(tiger, 150f);
        world.RunFrames(1, Frame);

        Assert.False(tiger.GetComponent<UnitDetail>()!.isFar);
        Assert.Equal(meshes, tiger.GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh).ToArray());
    }
}
