/*
 * Checks how InstanceBatches groups renderers for instanced drawing: Get returns the batch for a
 * mesh and a material's surface, and batches lists those in use. The tests call Get repeatedly, as
 * successive frames would, and change meshes and materials between calls to see that a batch is
 * found again or left as it should be. Others cover the largest-last order and Reserve, which
 * makes room ahead so that later Get and Add calls do not allocate. The last test covers the mesh
 * bounding sphere, the measure of size behind the ordering figures quoted here.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Rendering;

public class InstanceBatchesTests
{
    /// <summary>
    /// Gives each renderer a game object of its own, so two renderers have only the mesh and
    /// material passed in to share.
    /// </summary>
    static MeshRenderer Renderer(World w, Mesh mesh, Material mat)
    {
        var r = new GameObject(w, "part").AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        return r;
    }

    [Fact]
    public void Renderers_share_a_batch_exactly_when_mesh_and_surface_match_frame_after_frame()
    {
        var w = new World();
        var cube = MeshFactory.Cube();
        var sphere = MeshFactory.Sphere();
        var tex = new Texture2D("t", 2, 2);
        // a different colour is still the same surface: colour rides per instance
        var red = new Material("red", Color.red) { texture = tex };
        var blue = new Material("blue", Color.blue) { texture = tex };
        var glowing = new Material("glow", Color.red) { texture = tex, emission = 0.5f };
        var tiled = new Material("tiled", Color.red) { texture = tex, textureScale = 3f };
        var plain = new Material("plain", Color.red);
        // the ground's build of the shader: the same texture and mesh, drawn apart
        var perVertex = new Material("ground", Color.blue) { texture = tex, litPerVertex = true };
        // Eight renderers for six batches: the first two differ only in colour, and the last two
        // use separate material objects with equal settings, so matching must go by values and not
        // by material identity.
        var rs = new[]
        {
            Renderer(w, cube, red), Renderer(w, cube, blue), Renderer(w, sphere, red),
            Renderer(w, cube, glowing), Renderer(w, cube, tiled), Renderer(w, cube, plain),
            Renderer(w, cube, perVertex), Renderer(w, cube, perVertex.Clone()),
        };
        var set = new InstanceBatches();
        for (int frame = 0; frame < 3; frame++)
        {
            var got = rs.Select(r => set.Get(r, r.mesh!, r.material!)).ToArray();
            Assert.Same(got[0], got[1]);
            Assert.Same(got[6], got[7]);
            Assert.Equal(6, got.Distinct().Count());
            Assert.Equal(6, set.batches.Count);
            // The list follows the order of first use, and asking again in later frames must
            // neither add a batch nor move one.
            Assert.Equal(got.Distinct(), set.batches);
            Assert.Equal(new[] { got[6] }, set.batches.Where(b => b.litPerVertex));
        }
    }

    [Fact]
    public void A_renderer_whose_mesh_or_surface_changed_goes_to_the_batch_that_matches_now()
    {
        var w = new World();
        var cube = MeshFactory.Cube();
        var sphere = MeshFactory.Sphere();
        var tex = new Texture2D("t", 2, 2);
        var mat = new Material("m", Color.white);
        var other = Renderer(w, cube, new Material("lit", Color.white) { emission = 1f });
        var r = Renderer(w, cube, mat);
        var set = new InstanceBatches();
        // This batch is made by a different renderer and material, so that the change below has an
        // existing batch to land in.
        var glowBatch = set.Get(other, cube, other.material!);
        var first = set.Get(r, cube, mat);

        mat.emission = 1f;
        // The material is changed in place while renderer and mesh stay the same, so a batch
        // remembered for the renderer has to be checked against the current surface on each call.
        Assert.Same(glowBatch, set.Get(r, cube, mat));
        mat.emission = 0f;
        // Going back to the old setting finds the first batch again instead of making a second one
        // like it.
        Assert.Same(first, set.Get(r, cube, mat));
        mat.texture = tex;
        var textured = set.Get(r, cube, mat);
        Assert.NotSame(first, textured);
        Assert.Same(tex, textured.texture);
        mat.textureScale = 2f;
        var scaled = set.Get(r, cube, mat);
        Assert.NotSame(textured, scaled);
        Assert.Equal(new Vector2(2f), scaled.uvScale);
        mat.litPerVertex = true;
        var perVertex = set.Get(r, cube, mat);
        Assert.NotSame(scaled, perVertex);
        Assert.True(perVertex.litPerVertex);
        mat.litPerVertex = false;
        Assert.Same(scaled, set.Get(r, cube, mat));
        r.mesh = sphere;
        Assert.Same(sphere, set.Get(r, sphere, mat).mesh);
        // a renderer that moves between two sets (a unit frozen and thawed) gets each set's own batch
        var translucent = new InstanceBatches();
        // The same renderer now asks two sets in turn. Anything remembered on its behalf must not
        // let one set hand out the other's batch, so the first set is asked again afterwards.
        var inOther = translucent.Get(r, sphere, mat);
        Assert.DoesNotContain(inOther, set.batches);
        Assert.Contains(set.Get(r, sphere, mat), set.batches);
    }

    [Fact]
    public void Batches_kept_largest_last_list_the_ground_after_what_stands_on_it_whatever_came_first()
    {
        var w = new World();
        var ground = MeshFactory.Plane(300f, 300f);
        var cube = MeshFactory.Cube();
        var sphere = MeshFactory.Sphere();
        var tree = MeshFactory.Box(new Vector3(2f, 6f, 2f));
        var mat = new Material("m", Color.white);
        var glow = new Material("glow", Color.white) { emission = 1f };
        var rs = new[]
        {
            Renderer(w, ground, mat), Renderer(w, cube, mat), Renderer(w, tree, mat),
            Renderer(w, sphere, mat), Renderer(w, cube, glow),
        };
        var ordered = new InstanceBatches(largestLast: true);
        // The control set has no size ordering: the ground is met first and therefore stays first.
        var met = new InstanceBatches();
        for (int frame = 0; frame < 2; frame++)
        {
            var got = rs.Select(r => ordered.Get(r, r.mesh!, r.material!)).ToArray();
            foreach (var r in rs) met.Get(r, r.mesh!, r.material!);
            // Bounding radii decide the order: sphere 0.5, cube 0.87, tree about 3.3 (the root of
            // 1 + 9 + 1), ground about 212. The second pass shows that the order holds once the
            // batches exist.
            Assert.Equal(5, ordered.batches.Count);
            // the cube's two surfaces keep the order they were met in; the sphere (radius 0.5)
            // is smaller than the cube (0.87)
            Assert.Equal(new[] { got[3], got[1], got[4], got[2], got[0] }, ordered.batches);
            Assert.Same(ground, ordered.batches[^1].mesh);
            Assert.Same(ground, met.batches[0].mesh);
        }
    }

    [Fact]
    public void A_set_reserved_for_the_scene_takes_every_renderer_at_once_without_allocating()
    {
        var w = new World();
        var cube = MeshFactory.Cube();
        var sphere = MeshFactory.Sphere();
        var red = new Material("red", Color.red);
        var glow = new Material("glow", Color.red) { emission = 1f };
        var ice = new Material("ice", Color.white) { batchedTranslucent = true };
        var coarse = MeshFactory.Sphere(0.5f, 8, 6);
        // what the host hands the set: the shape a mesh is a copy of
        var coarseDrawn = coarse.shape ?? coarse;
        // a pool's worth of copies, hidden until lent: forty cubes in two surfaces, three spheres
        // that turn coarse far away
        var rs = new List<MeshRenderer>();
        // Only 20 cubes start in each surface, yet either batch may later have to take all 40, so
        // room counted from the current materials would be too small.
        for (int i = 0; i < 40; i++) rs.Add(Renderer(w, cube, i % 2 == 0 ? red : glow));
        for (int i = 0; i < 3; i++) rs.Add(Renderer(w, sphere, ice));
        foreach (var r in rs) if (r.mesh == sphere) r.alternateMesh = coarse;
        var solids = new InstanceBatches();
        var translucent = new InstanceBatches();
        var swaps = new[] { ice };
        // The swap list names materials that renderers may be given later. It is how the
        // translucent set learns to make room for frozen cubes, whose own materials are solid.
        solids.Reserve(rs, translucent: false, swaps);
        translucent.Reserve(rs, translucent: true, swaps);
        // Reserved batches stay out of the list until Get asks for them, so a batch nobody uses is
        // not listed.
        Assert.Empty(solids.batches);

        // every cube glowing at once, then every copy frozen: each batch holds all of its mesh's renderers
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each call passes the material to draw with, which need not be the one the renderer
        // holds: red cubes join the glowing batch here, and glowing ones the red batch next.
        foreach (var r in rs) if (r.mesh == cube) solids.Get(r, cube, glow).Add(Matrix4x4.Identity);
        foreach (var r in rs) if (r.mesh == cube) solids.Get(r, cube, red).Add(Matrix4x4.Identity);
        foreach (var r in rs) translucent.Get(r, r.mesh!, ice).Add(Matrix4x4.Identity);
        // The spheres are added a second time under their far mesh, which has a batch of its own
        // reserved through alternateMesh.
        foreach (var r in rs) if (r.mesh == sphere) translucent.Get(r, coarseDrawn, ice).Add(Matrix4x4.Identity);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(new[] { 40, 40 }, solids.batches.Select(b => b.count));
        Assert.Equal(new[] { 40, 3, 3 }, translucent.batches.Select(b => b.count));
        // reserved batches join the list in the order first used, as unreserved ones do
        Assert.Equal(new[] { cube, sphere, coarseDrawn }, translucent.batches.Select(b => b.mesh));
    }

    [Fact]
    public void Reserving_keeps_the_order_batches_are_first_used_in_and_passes_over_what_draws_nothing()
    {
        var w = new World();
        var cube = MeshFactory.Cube();
        var sphere = MeshFactory.Sphere();
        var a = new Material("a", Color.red);
        var b = new Material("b", Color.red) { emission = 0.5f };
        var bare = Renderer(w, cube, a);
        bare.material = null;
        // The empty mesh and the renderer without a material have nothing to draw; Reserve must
        // pass over both without failing.
        var scene = new[] { Renderer(w, cube, a), Renderer(w, sphere, b), Renderer(w, new Mesh("empty", [], [], []), a), bare };
        var reserved = new InstanceBatches();
        var plain = new InstanceBatches();
        reserved.Reserve(scene, translucent: false);
        // Use runs opposite to the scene's order, so a list built in the order of reserving would
        // come out cube first and fail.
        var order = new[] { scene[1], scene[0] };
        var got = order.Select(r => reserved.Get(r, r.mesh!, r.material!)).ToArray();
        foreach (var r in order) plain.Get(r, r.mesh!, r.material!);
        Assert.Equal(got, reserved.batches);
        // Batches from two sets are different objects, so they are compared by mesh and surface.
        Assert.Equal(plain.batches.Select(x => (x.mesh, x.surface)), reserved.batches.Select(x => (x.mesh, x.surface)));
    }

    [Fact]
    public void The_bounding_sphere_holds_every_vertex_and_follows_a_marked_change()
    {
        var box = MeshFactory.Box(new Vector3(2f, 4f, 6f));
        var (center, radius) = box.boundingSphere;
        Assert.Equal(0f, center.Length(), 4);
        // The half extents are 1, 2 and 3, so the corners lie at the root of 14, about 3.74, from
        // the centre.
        Assert.Equal(MathF.Sqrt(1f + 4f + 9f), radius, 4);
        Assert.All(box.vertices, v => Assert.True(Vector3.Distance(v, center) <= radius + 1e-4f));

        for (int i = 0; i < box.vertices.Length; i++) box.vertices[i] += new Vector3(10f, 0f, 0f);
        // The vertices were moved in place after the sphere had been read, so the mesh must be
        // told before it is read again. A pure shift moves the centre by 10 and leaves the radius
        // alone.
        box.MarkChanged();
        var (moved, again) = box.boundingSphere;
        Assert.Equal(new Vector3(10f, 0f, 0f), moved);
        Assert.Equal(radius, again, 4);
    }
}
