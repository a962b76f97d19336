/*
 * Builds the loading screen and then the game manager that boots behind it. The visible parts come
 * first: backdrop, title, progress bar, tip line and the problem panel with its three buttons.
 * BootStatusLabel is handed those parts and from then on decides what shows, while LoadingBar
 * passes the manager's progress to the slider. The manager is added last, gets its scene settings,
 * and is then given to the caller's configure action.
 */
using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Content.Ui;

namespace Stripeclaw.Game.Content;

/// <summary>"1.LoadingScene": the game manager with its settings and templates, the sound manager,
/// and the title screen with the eased progress bar and the boot's messages.</summary>
public static class LoadingScene
{
    /// <summary>
    /// Shares the manager's constant, so the name registered here and the one the manager uses
    /// cannot drift apart.
    /// </summary>
    public const string Name = GameManager.LoadingSceneName;

    /// <summary>
    /// BootStatusLabel starts at a random entry and then steps through the list, wrapping at the
    /// end.
    /// </summary>
    static readonly string[] Tips =
    {
        "Tip: switch a skill on and the tiger fires it whenever it is ready.",
        "Tip: two items of a class merge into one of the next class.",
        "Tip: tap loot to collect it at once.",
        "Tip: beat a stage's boss to open the next stage.",
        "Tip: drag the battlefield to look around.",
    };

    /// <summary>Registers the scene; <paramref name="configure"/> runs on the new manager before it boots
    /// (templates, the export address, scripted-run choices).</summary>
    public static void Register(SceneManager scenes, Action<GameManager> configure) =>
        scenes.Register(Name, world => Build(world, configure));

    static void Build(World world, Action<GameManager> configure)
    {
        var camera = new GameObject(world, "Camera") { tag = GameLayers.MainCamera };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.10f, 0.09f, 0.12f);

        var canvas = BootUi.Canvas(world);
        BootUi.Panel(canvas, "Backdrop", Vector2.Zero, Vector2.One, Color.white,
            UiArt.Gradient(new Color(0.98f, 0.62f, 0.28f), new Color(0.23f, 0.11f, 0.22f))).raycastTarget = false;
        var sun = BootUi.Panel(canvas, "Sun", new Vector2(0.5f, 0.67f), new Vector2(0.5f, 0.67f), new Color(1f, 0.86f, 0.5f, 0.9f), UiArt.Glow());
        // Both anchors are the same point, so the panel has no size of its own until sizeDelta
        // gives it one. The point, 0.67, is the middle of the title's band from 0.62 to 0.72.
        sun.rectTransform.sizeDelta = new Vector2(1100f, 1100f);
        sun.raycastTarget = false;

        var title = BootUi.Label(canvas, "Title", "STRIPECLAW", 150, Color.white);
        Band(title.rectTransform, 0.62f, 0.72f);
        title.gameObject.AddComponent<Outline>().effectColor = new Color(0.30f, 0.10f, 0.08f, 0.85f);
        var claim = BootUi.Label(canvas, "Claim", "<color=#FFE2A8>Hunt.</color> Grow. <color=#FFE2A8>Rule the wild.</color>", 56, new Color(1f, 0.93f, 0.85f));
        Band(claim.rectTransform, 0.57f, 0.62f);

        // progress bar: a rounded track with an orange fill
        var track = BootUi.Panel(canvas, "LoadingBar", new Vector2(0.12f, 0.20f), new Vector2(0.88f, 0.23f),
            new Color(0.12f, 0.08f, 0.10f, 0.75f), UiArt.Shape(820f, 70f, 35f));
        track.gameObject.tag = GameLayers.LOADINGBAR;
        // The inset of 8 leaves a rim of the dark track visible around the orange fill.
        var fillArea = BootUi.Fill(track.gameObject, "Fill Area", 8f);
        var fill = BootUi.Panel(fillArea.gameObject, "Fill", Vector2.Zero, Vector2.One, new Color(1f, 0.62f, 0.18f), UiArt.Shape(820f, 70f, 35f));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // The slider only displays progress; the player must not be able to drag it.
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        track.gameObject.AddComponent<LoadingBar>().slider = slider;

        // Left empty here; BootStatusLabel writes the first tip in its Start.
        var tip = BootUi.Label(canvas, "Tip", "", 40, new Color(1f, 0.9f, 0.82f));
        Band(tip.rectTransform, 0.14f, 0.19f);

        // tall enough for a few repairs of a save; the button keeps a band of its own at the bottom
        var problemPanel = BootUi.Panel(canvas, "ProblemPanel", new Vector2(0.05f, 0.245f), new Vector2(0.95f, 0.57f),
            new Color(0.10f, 0.06f, 0.08f, 0.88f), UiArt.Shape(972f, 761f, 48f));
        var problem = BootUi.Label(problemPanel.gameObject, "Text", "", 36, Color.white, TextAnchor.MiddleCenter, 36f);
        // Raises the text's lower edge from the general inset of 36 to 150. The continue button
        // ends at 0.165 of about 761 units, some 126 up, so the two do not overlap.
        problem.rectTransform.offsetMin = new Vector2(36f, 150f);
        var ok = BootUi.Button(problemPanel.gameObject, "ContinueButton", "Continue", new Vector2(0.3f, 0.04f), new Vector2(0.7f, 0.165f),
            new Color(1f, 0.62f, 0.18f), Color.white, 52, UiArt.Shape(380f, 101f, 48f));
        // the recovery choice of a damaged save: the restore caption names time, stage and meat, on two lines
        var restore = BootUi.Button(problemPanel.gameObject, "RestoreButton", "", new Vector2(0.06f, 0.26f), new Vector2(0.94f, 0.47f),
            new Color(1f, 0.62f, 0.18f), Color.white, 40, UiArt.Shape(855f, 160f, 48f));
        // Covers part of the same ground as the continue button. That works because
        // BootStatusLabel hides the continue button when it shows the recovery pair, and shows it
        // again only when no choice is pending.
        var fresh = BootUi.Button(problemPanel.gameObject, "NewGameButton", RecoveryOffer.NewGameCaption, new Vector2(0.22f, 0.05f), new Vector2(0.78f, 0.2f),
            new Color(0.32f, 0.22f, 0.26f), Color.white, 44, UiArt.Shape(544f, 114f, 48f));
        // Sits on an object of its own, not on the problem panel: the label switches that panel
        // off and must keep updating while it is hidden. Its fields are filled in here because its
        // Start already uses them.
        var status = new GameObject(world, "BootStatus").AddComponent<BootStatusLabel>();
        status.restoreButton = restore;
        status.newGameButton = fresh;
        status.tip = tip;
        status.problem = problem;
        status.problemPanel = problemPanel.gameObject;
        status.continueButton = ok;
        status.tips = Tips;
        // Keeps to the strip below the tip, whose band begins at 0.14, so a save error and a tip
        // can show together.
        SaveErrorNotice.Build(canvas, new Vector2(0.04f, 0.03f), new Vector2(0.96f, 0.115f));

        var managerObject = new GameObject(world, "GameManager");
        var gm = managerObject.AddComponent<GameManager>();
        LoadingSceneSettings.Apply(gm);
        // Runs after the scene settings, so what the caller sets here wins over them.
        configure(gm);
    }

    /// <summary>
    /// Full-width band between two heights of the parent; clearing the offsets drops any inset the
    /// label was made with.
    /// </summary>
    static void Band(RectTransform rt, float yMin, float yMax)
    {
        rt.anchorMin = new Vector2(0f, yMin);
        rt.anchorMax = new Vector2(1f, yMax);
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
    }
}
