using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content.Ui;

/// <summary>How many slots the menu panels of the battle interface hold.</summary>
public sealed record BattleCanvasCounts
{
    public int SkillSlots { get; init; } = 11;
    public int StatSlots { get; init; } = 29;
    public int StageSlots { get; init; } = 10;
    public int ItemSlots { get; init; } = 20;
    public int ItemTypes { get; init; } = 3;
    public int ShopSlots { get; init; } = 2;
    public int BuffSlots { get; init; } = 3;
    public int SkillButtons { get; init; } = 3;
    public int EnemyKinds { get; init; } = 8;

    /// <summary>One slot per skill, stat and enemy kind of the loaded tables, and per stage of the longest campaign.</summary>
    public static BattleCanvasCounts For(GameManager? gm)
    {
        var c = new BattleCanvasCounts();
        if (gm == null) return c;
        int stages = 0;
        foreach (var cam in gm.ReadTypeCamList) stages = Math.Max(stages, cam.StageList.Count);
        return c with
        {
            SkillSlots = gm.SkillDataList.Count > 0 ? gm.SkillDataList.Count : c.SkillSlots,
            StatSlots = gm.StatList.Count > 0 ? gm.StatList.Count : c.StatSlots,
            StageSlots = stages > 0 ? stages : c.StageSlots,
            EnemyKinds = gm.NormalEnemyDataList.Count > 0 ? gm.NormalEnemyDataList.Count : c.EnemyKinds,
        };
    }
}

/// <summary>
/// Builds the battle scene's interface: the root "Canvas" with the HUD, the skill buttons, the
/// panel button row, the six content panels and the pop-ups, the "InGameCanvas" (screen space, under the HUD) for
/// floating texts and health bars, the "UnlockManager" and the object tagged "UIMANAGER" carrying
/// <see cref="UIManager"/>. Call it inside a scene builder; the controller looks everything up
/// when the scene's components wake.
/// </summary>
public static partial class BattleCanvas
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 2340f;
    public const string InGameCanvasName = "InGameCanvas";

    /// <summary>The whole battle interface; returns the <see cref="UIManager"/> (awake once the scene build ends).</summary>
    public static UIManager Build(World world, BattleCanvasCounts? counts = null)
    {
        counts ??= BattleCanvasCounts.For(world.FindObjectOfType<GameManager>(includeInactive: true));
        BuildInGameCanvas(world);
        BuildCanvas(world, counts);
        new GameObject(world, "UnlockManager").AddComponent<UnlockManager>();
        var manager = new GameObject(world, "UIManager") { tag = GameLayers.UIMANAGER };
        var ui = manager.AddComponent<UIManager>();
        manager.AddComponent<BossReadinessDisplay>();
        return ui;
    }

    /// <summary>Paints the interface's pictures into the shared art cache by building the interface
    /// once in a world of its own, which is then dropped, and painting what it made: a worker does
    /// it while the boot screens show, so no panel of the battle paints in a frame of its own.</summary>
    public static void PaintArt()
    {
        using var platform = Platform.CreateHeadless();
        var world = new World(0, platform);
        world.Scenes.Register(ArtSceneName, w =>
        {
            // a stand-in that holds a save record for the slots; it does not boot
            var manager = new GameObject(w, "GameManager");
            manager.SetActive(false);
            manager.AddComponent<GameManager>();
            Build(w, new BattleCanvasCounts());
        });
        world.Scenes.LoadSceneImmediate(ArtSceneName);
        UiArt.PaintMade();
    }

    const string ArtSceneName = "interface art";

    /// <summary>The screen-space "Canvas" and everything under it.</summary>
    public static GameObject BuildCanvas(World world, BattleCanvasCounts counts)
    {
        var canvas = new GameObject(world, UIManager.CanvasName, rectTransform: true);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.matchWidthOrHeight = 0f;

        // child order is draw order: the touch area under everything, the defeat cover over everything
        BuildTouchZone(canvas);
        BuildTracker(canvas);
        BuildPauseCover(canvas);
        BuildTopPanel(canvas, counts);
        BuildSpeedButton(canvas);
        BuildSkillButtons(canvas, counts);
        BuildPanelCom(canvas, counts);
        BuildPanelButtons(canvas);
        BuildStatInfoPanel(canvas, counts);
        BuildBuffDetailPanel(canvas, counts);
        BuildSettingPanel(canvas);
        BuildHelpPanel(canvas);
        BuildStatisticsPanel(canvas, counts);
        BuildSaveFilePanel(canvas);
        BuildUnlockPanel(canvas);
        BuildStageClearPanel(canvas);
        BuildToast(canvas);
        // just under the top panel, over every panel but the defeat cover, taking no presses
        SaveErrorNotice.Build(canvas, new Vector2(0.03f, 0.69f), new Vector2(0.97f, 0.755f));
        BuildDeathLock(canvas);
        return canvas;
    }

    /// <summary>"InGameCanvas", a canvas with the panels that hold the pooled damage
    /// numbers ("Damage_Panel"), health bars ("HpBar_Panel") and loot texts ("Loot_Panel").</summary>
    public static GameObject BuildInGameCanvas(World world)
    {
        var root = new GameObject(world, InGameCanvasName, rectTransform: true);
        // screen space under the HUD: the floating elements place themselves at the screen point
        // the camera sees their world point at (FloatingUi), which faces them to the camera
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = -1;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.matchWidthOrHeight = 0f;
        foreach (var name in new[] { "HpBar_Panel", "Damage_Panel", "Loot_Panel" })
        {
            var panel = UiKit.Node(root, name);
            UiKit.Rt(panel).sizeDelta = Vector2.Zero;
        }
        return root;
    }

    static void BuildTouchZone(GameObject canvas)
    {
        var zone = UiKit.Node(canvas, "TouchZone").Fill();
        zone.Img(null, Color.clear, raycast: true);
        // the tiger hunts over a field wider than one screen: after a pan the view drifts back to it
        zone.AddComponent<TouchZone>().FollowAfterIdle = 3f;
    }

    /// <summary>The off-screen marker: four markers, each a paw disc with an arrow pointing off the
    /// screen; child i serves the edge the tracker uses it for (0 right, 1 bottom, 2 left, 3 top).</summary>
    static void BuildTracker(GameObject canvas)
    {
        var tracker = UiKit.Node(canvas, "PlayerTracker").At(0f, 0f, 0f, 0f, 10f, 10f);
        UiKit.Rt(tracker).pivot = new Vector2(0.5f);
        var names = new[] { "Left", "Down", "Right", "Up" };
        var outward = new[] { new Vector2(1, 0), new Vector2(0, -1), new Vector2(-1, 0), new Vector2(0, 1) };
        for (int i = 0; i < 4; i++)
        {
            var marker = UiKit.Node(tracker, names[i]).At(0.5f, 0.5f, 0f, 0f, 110f, 110f);
            var rt = UiKit.Rt(marker);
            rt.pivot = new Vector2(0.5f);
            rt.anchoredPosition = -outward[i] * 90f;
            marker.Img(UiArt.Disc(UiStyle.Orange, UiStyle.Cream), Color.white);
            UiKit.Node(marker, "Paw").Fill(24, 24, 24, 24).Img(UiArt.Paw(), UiStyle.Ink);
            var arrow = UiKit.Node(marker, "Arrow").At(0.5f, 0.5f, 0f, 0f, 60f, 60f);
            var art = UiKit.Rt(arrow);
            art.pivot = new Vector2(0.5f);
            art.anchoredPosition = outward[i] * 72f;
            float angle = MathF.Atan2(outward[i].Y, outward[i].X) * Mathx.Rad2Deg;
            arrow.transform.localEulerAngles = new Vector3(0f, 0f, angle - 180f);
            arrow.Img(UiArt.Chevron(true), UiStyle.Cream);
            marker.SetActive(false);
        }
        tracker.AddComponent<PlayerTracker>();
    }
}
