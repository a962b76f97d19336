/*
 * Assembles the cannon, its particle emitter and the wall it fires at. Build derives one level
 * direction from the two points, turns the cannon along it and the wall against it, then hangs the
 * base, barrel and emitter under the cannon so they share its heading. The wall's SparkTarget
 * reacts to the collision messages switched on at the end.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>A little cannon that fires a burst of sparks at a stone wall every cycle; the sparks
/// bounce off the wall and the ground (both colliders) and fade out.</summary>
public static class SparkCannon
{
    public static void Build(World world, Vector3 muzzle, Vector3 wallPosition)
    {
        // Flattened so that a height difference can't tilt the cannon or the wall. The points must
        // differ horizontally, or there is no direction to normalise.
        var dir = Vector3.Normalize(Mathx.Flat(wallPosition - muzzle));
        var stone = new Material("wall stone", Color.Hex("#A7A29A"));

        var wall = new GameObject(world, "Spark wall");
        wall.transform.position = wallPosition + new Vector3(0f, 0.7f, 0f);
        wall.transform.rotation = Mathx.LookRotation(-dir);
        var wr = wall.AddComponent<MeshRenderer>();
        // One size feeds both mesh and collider, so sparks bounce where the wall is seen; half its
        // 1.4 height is the 0.7 lift above.
        var wallSize = new Vector3(1.8f, 1.4f, 0.35f);
        wr.mesh = MeshFactory.Box(wallSize);
        wr.material = stone;
        wall.AddComponent<BoxCollider>().size = wallSize;
        wall.AddComponent<SparkTarget>();
        wall.AddComponent<BlobShadow>().radius = 1.1f;

        var cannon = new GameObject(world, "Spark cannon");
        cannon.transform.position = new Vector3(muzzle.X, 0f, muzzle.Z);
        cannon.transform.rotation = Mathx.LookRotation(dir);
        cannon.AddComponent<BlobShadow>().radius = 0.45f;
        var baseGo = cannon.CreateChild("Base", new Vector3(0f, 0.18f, 0f));
        var br = baseGo.AddComponent<MeshRenderer>();
        br.mesh = MeshFactory.Cylinder(0.26f, 0.36f, 10, faceted: true);
        br.material = new Material("cannon base", Color.Hex("#5B4E7A"));
        var barrel = cannon.CreateChild("Barrel", new Vector3(0f, 0.45f, 0.12f));
        // The cylinder's axis is upright, so 75 degrees tips it forward to 15 above level.
        barrel.transform.localRotation = Mathx.Euler(75f, 0f, 0f);
        var barrelR = barrel.AddComponent<MeshRenderer>();
        barrelR.mesh = MeshFactory.Cylinder(0.09f, 0.5f, 10, faceted: true);
        barrelR.material = new Material("cannon barrel", Color.Hex("#3B3550"));

        // Sits at the barrel's tip: half of its 0.5 length, tilted, ends near y 0.51 and z 0.36.
        var emitter = cannon.CreateChild("Sparks", new Vector3(0f, 0.52f, 0.36f));
        emitter.transform.localRotation = Mathx.Euler(-8f, 0f, 0f);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.main.duration = 1.8f;
        ps.main.loop = true;
        ps.main.startLifetime = new MinMaxCurve(1.1f, 1.6f);
        ps.main.startSpeed = new MinMaxCurve(4.5f, 6.5f);
        ps.main.startSize = new MinMaxCurve(0.07f, 0.15f);
        ps.main.startColor = new MinMaxGradient(Color.Hex("#FFE08A"), Color.Hex("#FF8F4A"));
        ps.main.gravityModifier = 0.55f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 400;
        ps.emission.rateOverTime = 0f;
        // With no steady rate, this burst is the only source. Sparks live at most 1.6 seconds of
        // the 1.8 second cycle, so one burst is gone before the next.
        ps.emission.AddBurst(0f, 45);
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 10f;
        ps.shape.radius = 0.05f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.FadeOut(Color.white, 0.45f);
        ps.collision.enabled = true;
        ps.collision.bounce = 0.4f;
        ps.collision.dampen = 0.25f;
        ps.collision.sendCollisionMessages = true;
        ps.renderer.material = new Material("spark", Color.white) { emission = 1f };
    }
}
