namespace Stripeclaw.Engine;

/// <summary>
/// Immediate-mode labels, called from <see cref="Component.OnGUI"/>. Each call records a command;
/// the records are cleared when the next GUI pass begins, and the host draws them after everything
/// else (the last layer of <see cref="EventSystem.BuildDrawList"/>).
/// Positions are in immediate-mode GUI space, as such GUIs have them: pixels with the origin at
/// the <b>top-left</b> of the screen and y <b>down</b> (the draw list converts them to its y-up space).
/// </summary>
public sealed class Gui
{
    World? _world;
    internal readonly List<GuiCommand> commands = new();

    /// <summary>Tint multiplied into every label drawn after it is set (reset each pass).</summary>
    public Color color = Color.white;

    internal void Attach(World world) => _world = world;

    internal void BeginFrame()
    {
        commands.Clear();
        color = Color.white;
    }

    /// <summary>The labels recorded in this frame's pass.</summary>
    public IReadOnlyList<GuiCommand> recorded => commands;

    /// <summary>Draws <paramref name="text"/> in <paramref name="position"/> (top-left origin, y down).</summary>
    public void Label(Rect position, string text, GuiStyle? style = null)
    {
        style ??= GuiStyle.label;
        commands.Add(new GuiCommand(position, text ?? "", style.fontSize > 0 ? style.fontSize : GuiStyle.DefaultFontSize,
            style.normal.textColor * color, style.alignment, style.wordWrap, style.richText));
    }

    /// <summary>Screen height in pixels, for placing labels from the bottom edge.</summary>
    public int screenHeight => _world?.Screen.height ?? 0;
}

/// <summary>One recorded immediate-mode label.</summary>
public readonly record struct GuiCommand(Rect position, string text, int fontSize, Color color, TextAnchor alignment, bool wordWrap, bool richText);

/// <summary>How an immediate-mode label looks.</summary>
public sealed class GuiStyle
{
    public const int DefaultFontSize = 14;
    internal static readonly GuiStyle label = new();

    public sealed class State
    {
        public Color textColor = Color.white;
    }

    /// <summary>0 uses the default size.</summary>
    public int fontSize;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;
    public bool richText = true;
    public readonly State normal = new();

    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        fontSize = other.fontSize;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        richText = other.richText;
        normal.textColor = other.normal.textColor;
    }
}
