using System.Collections;
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The consent scene: the privacy text must be scrolled to its end before the agree
/// button works; agreeing records consent and opens the loading scene. A player who agreed
/// before passes straight through.</summary>
public sealed class PrivacyManager : Component
{
    public const string ConsentPreference = "GDPR";
    /// <summary>How far (canvas units) the text must be scrolled up to count as read to its end.</summary>
    public const float ReadToEndOffset = 705f;

    static readonly Color UsableButton = new(1f, 1f, 1f, 1f);
    static readonly Color UsableLabel = new(50f / 255f, 105f / 255f, 147f / 255f, 1f);
    static readonly Color BlockedButton = new(164f / 255f, 164f / 255f, 164f / 255f, 1f);
    static readonly Color BlockedLabel = new(57f / 255f, 112f / 255f, 154f / 255f, 1f);

    public GameObject PlayerSetConsent = null!;
    public RectTransform Content = null!;
    public RectTransform Handle = null!;
    public Button AgreeButton = null!;
    public Text AgreeText = null!;
    public bool agreeCheck;

    AdvertisingPackage _ads = null!;
    static readonly WaitForSeconds HalfSecond = new(0.5f);

    protected override void Awake()
    {
        var canvas = World.Require("Canvas").transform;
        PlayerSetConsent = canvas.Require("PlayerSetContent").gameObject;
        Content = (RectTransform)canvas.Require("DescriptionPanel/Scroll/Content");
        Handle = (RectTransform)canvas.Require("DescriptionPanel/Scrollbar/Sliding Area/Handle");
        AgreeButton = canvas.Require("AgreeButton").gameObject.RequireComponent<Button>();
        AgreeText = canvas.Require("AgreeButton/Text").gameObject.RequireComponent<Text>();
        _ads = AdvertisingPackage.For(World);

        PlayerSetConsent.SetActive(true);
        AgreeButton.interactable = false;
        agreeCheck = false;
        Handle.offsetMin = Vector2.Zero;
        Handle.offsetMax = Vector2.Zero;
        AgreeButton.onClick.AddListener(AceeptButton);
    }

    protected override void Start()
    {
        if (_ads.HasConsentDecision()) StartCoroutine(StartDelay());
        else PlayerSetConsent.SetActive(false);
    }

    protected override void Update()
    {
        if (!agreeCheck && Content.offsetMax.Y >= ReadToEndOffset) agreeCheck = true;
        AgreeBuffonCtrl(agreeCheck);
    }

    public void AgreeBuffonCtrl(bool isActive)
    {
        var picture = AgreeButton.targetGraphic;
        if (picture != null) picture.color = isActive ? UsableButton : BlockedButton;
        AgreeText.color = isActive ? UsableLabel : BlockedLabel;
        AgreeButton.interactable = isActive;
    }

    public void AceeptButton()
    {
        RecordConsent(World);
        StartCoroutine(StartDelay());
    }

    /// <summary>What agreeing stores: the "GDPR" preference and the advertising package's record.
    /// Scripted runs call it directly.</summary>
    public static void RecordConsent(World world)
    {
        var prefs = world.Platform.Prefs;
        prefs.SetInt(ConsentPreference, 1);
        // the loading and battle screens keep showing the failure until a write succeeds
        if (!prefs.Save()) world.Log.LogError(prefs.saveError!);
        AdvertisingPackage.For(world).SetConsent(true);
    }

    public IEnumerator StartDelay()
    {
        PlayerSetConsent.SetActive(true);
        _ads.Initialize();
        yield return null;
        yield return HalfSecond;
        Scenes.LoadScene(GameManager.LoadingSceneName);
    }
}
