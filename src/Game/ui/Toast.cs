using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The one short message of the battle screen: why a press was refused ("Not enough gems: 23 / 57"),
/// where a screenshot went. A message fades in, stays a moment and fades out; messages said while
/// one shows wait their turn (a few at most, the oldest dropped), and the one showing is not queued
/// again while a held button repeats it. It sits above the skill buttons and takes no presses.
/// </summary>
public sealed class Toast : Component
{
    public const float FadeIn = 0.15f, Hold = 2.2f, FadeOut = 0.6f;
    public const int QueueLength = 4;
    const int LongMessage = 48, NormalSize = 36, SmallSize = 26;

    public CanvasGroup group = null!;
    public Text label = null!;

    readonly string[] _queue = new string[QueueLength];
    int _first, _count;
    string? _shown;
    bool _minor;
    float _age;

    /// <summary>The message on screen, null when none is.</summary>
    public string? shown => _shown;
    /// <summary>Messages waiting after the one on screen.</summary>
    public int waiting => _count;

    /// <summary>The builder hands the group that fades and the label.</summary>
    public void Hand(CanvasGroup fade, Text text)
    {
        group = fade;
        label = text;
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
    }

    /// <summary>Says <paramref name="message"/> in the battle scene of <paramref name="world"/>; false
    /// when no battle screen is up (the boot screens), where the log has it only.</summary>
    public static bool Say(World world, string message)
    {
        var toast = world.FindObjectOfType<Toast>();
        if (toast == null) return false;
        toast.Show(message);
        return true;
    }

    public void Show(string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        if (message == _shown)
        {
            // said again while showing: it stays longer, fully visible
            if (_age > FadeIn) _age = FadeIn;
            return;
        }
        if (_count > 0 && _queue[(_first + _count - 1) % QueueLength] == message) return;
        if (_shown == null || _minor)
        {
            Begin(message);
            return;
        }
        if (_count == QueueLength)
        {
            _first = (_first + 1) % QueueLength;
            _count--;
        }
        _queue[(_first + _count) % QueueLength] = message;
        _count++;
    }

    /// <summary>A message that matters less than the others (a first-run hint): said only while the
    /// strip is empty, and any other message said while it shows takes its place at once. False when
    /// the strip was busy.</summary>
    public bool ShowMinor(string message)
    {
        if (string.IsNullOrEmpty(message) || _shown != null) return false;
        Begin(message);
        _minor = true;
        return true;
    }

    void Begin(string message)
    {
        _shown = message;
        _minor = false;
        _age = 0f;
        label.text = message;
        // a long message (a file path) in smaller letters, so it stays within the strip
        label.fontSize = message.Length > LongMessage ? SmallSize : NormalSize;
        group.alpha = 0f;
    }

    protected override void Update()
    {
        if (_shown == null) return;
        _age += Time.unscaledDeltaTime;
        if (_age >= FadeIn + Hold + FadeOut)
        {
            _shown = null;
            _minor = false;
            group.alpha = 0f;
            if (_count == 0) return;
            string next = _queue[_first];
            _queue[_first] = null!;
            _first = (_first + 1) % QueueLength;
            _count--;
            Begin(next);
            return;
        }
        group.alpha = _age < FadeIn ? _age / FadeIn
            : _age < FadeIn + Hold ? 1f
            : 1f - (_age - FadeIn - Hold) / FadeOut;
    }
}
