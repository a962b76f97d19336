namespace Stripeclaw.Engine;

/// <summary>The screen the game draws to, and the requests the game makes of it. The host keeps
/// <see cref="width"/>/<see cref="height"/> current and carries out the requests.</summary>
public sealed class ScreenInfo
{
    public const int NeverSleep = -1;

    public int width { get; private set; } = 450;
    public int height { get; private set; } = 975;
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get; private set; }
    public int sleepTimeout = 0;
    public int targetFrameRate = -1;
    public int vSyncCount = 1;

    /// <summary>A resolution the game asked for, not yet applied by the host.</summary>
    public (int width, int height, bool fullScreen)? requestedResolution { get; private set; }

    public void SetResolution(int w, int h, bool full)
    {
        requestedResolution = (w, h, full);
        fullScreen = full;
    }

    /// <summary>Host side: the window's drawable size changed (or the request was applied).</summary>
    public void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    public void ClearRequest() => requestedResolution = null;
}
