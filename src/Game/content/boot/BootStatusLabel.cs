/*
 * Drives the text and buttons of the loading screen by polling the game manager's bootStatus in
 * Update. Tips rotate whatever the boot is doing; a pending recovery choice comes next and holds
 * back ordinary messages; otherwise the panel changes when the message text does. The player's
 * answers go back through the manager: PlayerRecoveryChoice for a damaged save, PlayerCollectAway
 * and the acknowledged flag for a notice. The public references must be filled in before Start
 * runs.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Shows the loading tip while the boot runs, and whatever the boot has to tell the
/// player: a table that could not be read, a save game that was set aside.</summary>
public sealed class BootStatusLabel : Component
{
    public Text tip = null!;
    public Text problem = null!;
    public GameObject problemPanel = null!;
    /// <summary>Shown with a notice (not with an error): reading it lets the game go on.</summary>
    public Button continueButton = null!;
    /// <summary>The choice offered when the save is damaged and a backup reads well.</summary>
    public Button restoreButton = null!, newGameButton = null!;
    public string[] tips = System.Array.Empty<string>();
    public float tipSeconds = 3f;
    /// <summary>
    /// Bottom inset of the text while the two recovery buttons show. The restore button ends at
    /// 0.47 of a panel about 761 units tall, some 358 up, so 380 clears it.
    /// </summary>
    public float RecoveryTextInset = 380f;

    GameManager? _gm;
    string _shown = "";
    /// <summary>
    /// The text's bottom-left offset as the scene set it, kept so that Choose can put it back after
    /// the recovery layout.
    /// </summary>
    System.Numerics.Vector2 _problemInset;
    float _tipTimer;
    int _tip;

    protected override void Start()
    {
        _gm = FindObjectOfType<GameManager>();
        problemPanel.SetActive(false);
        _problemInset = problem.rectTransform.offsetMin;
        continueButton.gameObject.SetActive(false);
        continueButton.onClick.AddListener(Acknowledge);
        restoreButton.gameObject.SetActive(false);
        newGameButton.gameObject.SetActive(false);
        restoreButton.onClick.AddListener(() => Choose(true));
        newGameButton.onClick.AddListener(() => Choose(false));
        if (tips.Length > 0) tip.text = tips[Random.Range(0, tips.Length)];
    }

    protected override void Update()
    {
        if (tips.Length > 1 && (_tipTimer += Time.deltaTime) >= tipSeconds)
        {
            _tipTimer = 0f;
            _tip = (_tip + 1) % tips.Length;
            tip.text = tips[_tip];
        }
        if (_gm == null) return;
        if (_gm.bootStatus.awaitingRecoveryChoice)
        {
            ShowRecoveryChoice(_gm.bootStatus.recovery!);
            return;
        }
        var message = _gm.bootStatus.message;
        // Button and caption are worked out only when the text changes, so a flag that changes
        // alone shows with the next new message.
        if (message == _shown) return;
        _shown = message;
        problemPanel.SetActive(message.Length > 0);
        continueButton.gameObject.SetActive(_gm.bootStatus.awaitingAcknowledgement && !_gm.bootStatus.failed);
        continueButton.transform.Require("Text").GetComponent<Text>()!.text = _gm.bootStatus.away is { collected: false } ? "Collect" : "Continue";
        problem.text = _gm.bootStatus.failed
            ? "<color=#FF8A7A>The game could not start.</color>\n" + message
            : message;
    }

    void ShowRecoveryChoice(RecoveryOffer offer)
    {
        // An active restore button means the offer is already up, so the repeated calls from
        // Update lay it out once.
        if (restoreButton.gameObject.activeSelf) return;
        problemPanel.SetActive(true);
        continueButton.gameObject.SetActive(false);
        restoreButton.gameObject.SetActive(true);
        newGameButton.gameObject.SetActive(true);
        restoreButton.transform.Require("Text").GetComponent<Text>()!.text = offer.restoreCaption;
        problem.text = offer.explanation + "\nA backup of it reads well:";
        // the text sits above the two buttons
        problem.rectTransform.offsetMin = new System.Numerics.Vector2(_problemInset.X, RecoveryTextInset);
        _shown = "";
    }

    void Choose(bool restore)
    {
        if (_gm == null) return;
        restoreButton.gameObject.SetActive(false);
        newGameButton.gameObject.SetActive(false);
        problem.rectTransform.offsetMin = _problemInset;
        _gm.PlayerRecoveryChoice(restore);
    }

    /// <summary>
    /// Runs PlayerCollectAway for a plain notice too, whichever caption the button carries, and
    /// only then marks the notice acknowledged.
    /// </summary>
    public void Acknowledge()
    {
        if (_gm == null) return;
        _gm.PlayerCollectAway();
        _gm.bootStatus.acknowledged = true;
        continueButton.gameObject.SetActive(false);
    }
}
