using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The "Scroll to the end of the notice" hint: gone once the notice has been read to its
/// end, when the agree button lights up (reading never becomes unread again).</summary>
public sealed class ConsentHint : Component
{
    PrivacyManager? _privacy;

    protected override void Start() => _privacy = FindObjectOfType<PrivacyManager>();

    protected override void Update()
    {
        if (_privacy != null && _privacy.agreeCheck) gameObject.SetActive(false);
    }
}
