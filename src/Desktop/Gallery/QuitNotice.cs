using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>Logs when the application-quit callbacks run, so closing the window or SIGTERM can be
/// seen to reach them (where the game saves).</summary>
public sealed class QuitNotice : Component
{
    protected override void OnApplicationQuit() =>
        Debug.Log($"gallery: application quit callbacks ran after {Time.frameCount} frames");
}
