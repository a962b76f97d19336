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
    public string[] tips = System.Array.Empty<string>();
    public float tipSeconds = 3f;

    GameManager? _gm;
    string _shown = "";
    float _tipTimer;
    int _tip;

    protected override void Start()
    {
        _gm = FindObjectOfType<GameManager>();
        problemPanel.SetActive(false);
        continueButton.gameObject.SetActive(false);
        continueButton.onClick.AddListener(Acknowledge);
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
        var message = _gm.bootStatus.message;
        if (message == _shown) return;
        _shown = message;
        problemPanel.SetActive(message.Length > 0);
        continueButton.gameObject.SetActive(_gm.bootStatus.awaitingAcknowledgement && !_gm.bootStatus.failed);
        problem.text = _gm.bootStatus.failed
            ? "<color=#FF8A7A>The game could not start.</color>\n" + message
            : message;
    }

    public void Acknowledge()
    {
        if (_gm == null) return;
        _gm.bootStatus.acknowledged = true;
        continueButton.gameObject.SetActive(false);
    }
}
