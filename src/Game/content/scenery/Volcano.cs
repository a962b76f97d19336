using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The jurassic map's landmark: a volcano on the horizon with a glowing crater and
/// lava streaks, a slow column of smoke and a few embers thrown up from the crater.</summary>
public static class Volcano
{
    public const float Width = 52f, Height = 46f;

    public static GameObject Build(World world, Vector3 position)
    {
        var go = new GameObject(world, "Volcano") { tag = GameLayers.ENVIORMENT, layer = GameLayers.Layer(GameLayers.ENVIORMENT) };
        go.transform.position = position;
        go.transform.localScale = new Vector3(Width, Height, Width);
        go.transform.rotation = Mathx.Euler(0f, 200f, 0f);
        var body = go.AddComponent<MeshRenderer>();
        body.mesh = SceneryMeshes.Volcano;
        body.material = SceneryMaterials.Lit;
        var lava = go.CreateChild("Lava");
        var lr = lava.AddComponent<MeshRenderer>();
        lr.mesh = SceneryMeshes.Lava;
        lr.material = SceneryMaterials.Glowing;

        // the smoke lives outside the scaled body so its sizes stay in world units
        var top = new GameObject(world, "Volcano smoke");
        top.transform.position = position + new Vector3(0f, Height * 0.86f, 0f);
        new ParticleRecipe(EffectMaterials.SmokeParticle)
        {
            loop = true, duration = 4f, rate = 3f, lifetime = new MinMaxCurve(9f, 12f), speed = new MinMaxCurve(2.5f, 3.5f),
            size = new MinMaxCurve(9f, 14f), endSize = 3.2f, maxParticles = 40, shape = ParticleSystemShapeType.Cone, angle = 12f,
            radius = 3f, shapeRotation = new Vector3(-90f, 0f, 0f), color = new MinMaxGradient(Color.Hex("#5A5250").WithAlpha(0.75f), Color.Hex("#8A807A").WithAlpha(0.6f)),
            fadeFrom = 0.35f, worldSpace = true,
        }.AddTo(top, "Smoke");
        new ParticleRecipe(EffectMaterials.GlowParticle)
        {
            loop = true, duration = 2f, rate = 4f, lifetime = new MinMaxCurve(1.5f, 2.5f), speed = new MinMaxCurve(6f, 10f),
            size = new MinMaxCurve(0.8f, 1.4f), gravity = 0.6f, maxParticles = 16, shape = ParticleSystemShapeType.Cone, angle = 25f,
            radius = 2f, shapeRotation = new Vector3(-90f, 0f, 0f), color = new MinMaxGradient(Color.Hex("#FFB347"), Color.Hex("#FF5A1F")),
            worldSpace = true,
        }.AddTo(top, "Embers");
        return go;
    }
}
