using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content.Ui;

/// <summary>
/// Preview scenes of the battle interface over a plain meadow, for looking at the layout in the
/// window: "preview-battle-ui" shows a hunt's HUD; the variants open one panel or pop-up each
/// ("-boss", "-result", "-defeat", "-skills", "-upgrade", "-map", "-items", "-shop", "-stats",
/// "-settings", "-unlock", "-buffs").
/// </summary>
public static class BattleUiPreview
{
    public const string Name = "preview-battle-ui";

    public static readonly string[] Variants =
        { "", "boss", "result", "defeat", "lost", "skills", "upgrade", "map", "items", "shop", "stats", "settings", "unlock", "buffs" };

    public static void Register(SceneManager scenes)
    {
        foreach (var v in Variants)
        {
            string show = v;
            scenes.Register(v.Length == 0 ? Name : Name + "-" + v, w => Build(w, show));
        }
    }

    static void Build(World world, string show)
    {
        GameLayers.Define();
        var managerObject = new GameObject(world, "GameManager");
        managerObject.SetActive(false); // a stand-in that holds the save record; it does not boot
        managerObject.AddComponent<GameManager>();

        var camera = new GameObject(world, "Main Camera") { tag = GameLayers.MainCamera };
        camera.transform.position = new Vector3(0f, 10f, -10f);
        camera.transform.localEulerAngles = new Vector3(45f, 0f, 0f);
        camera.AddComponent<Camera>().backgroundColor = new Color(0.55f, 0.72f, 0.86f);
        var sun = new GameObject(world, "Sun");
        sun.transform.localEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        var ground = new GameObject(world, "Ground");
        ground.AddComponent<MeshRenderer>().mesh = MeshFactory.Box(new Vector3(60f, 0.2f, 60f));
        ground.GetComponent<MeshRenderer>()!.material = new Material("meadow", new Color(0.42f, 0.62f, 0.3f));
        for (int i = 0; i < 12; i++)
        {
            var tree = new GameObject(world, "Tree" + i);
            tree.transform.position = new Vector3(-9f + (i % 4) * 6f + (i / 4) * 1.5f, 1.5f, -2f + (i / 4) * 5f);
            var r = tree.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Cone(1.3f, 3.2f, 7, faceted: true);
            r.material = new Material("pine", new Color(0.18f, 0.42f, 0.22f));
        }

        BattleCanvas.Build(world, new BattleCanvasCounts());
        new GameObject(world, "Preview").AddComponent<BattleUiPreviewSetup>().show = show;
    }
}
