using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>A small frame-rate overlay drawn by the immediate-mode pass; survives scene changes,
/// and a second copy removes itself.</summary>
public sealed class FpsStatus : Component
{
    public static FpsStatus? instance;

    public bool Enable = true;
    public int fontSize = 30;
    public Color color = new(0f, 0f, 0f, 1f);
    /// <summary>The label's x and y position in screen pixels.</summary>
    public float width, height;

    readonly GuiStyle _style = new();
    string _text = "";
    float _shownFrameTime = -1f;

    public static FpsStatus? InstanceIn(World world) => world.Singles.Get<FpsStatus>();

    protected override void Awake()
    {
        if (ClaimSingleInstance()) instance = this;
    }

    protected override void OnDestroy()
    {
        World.Singles.Release(this);
        if (instance == this) instance = null;
    }

    protected override void OnGUI()
    {
        _style.fontSize = fontSize;
        _style.normal.textColor = color;
        float dt = Time.deltaTime;
        // the text is rebuilt only when the frame time changes
        if (dt != _shownFrameTime)
        {
            _shownFrameTime = dt;
            _text = ReturnText(dt);
        }
        World.Gui.Label(new Rect(width, height, World.Screen.width, World.Screen.height), _text, _style);
    }

    /// <summary>The overlay's text for a frame time in seconds.</summary>
    public static string ReturnText(float frameTime) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:N1} FPS ({1:N1}ms)", 1f / frameTime, frameTime * 1000f);
}
