using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>The keys the game reads (at most 32: they are kept as bits).</summary>
public enum KeyCode
{
    Escape = 0, Space, P, LeftBracket, RightBracket, Alpha1, Alpha2, Alpha3,
    U, K, I, M, S, F1,
    /// <summary>The "?" key (the slash key, with or without shift).</summary>
    Question,
}

/// <summary>The pointer (mouse or finger) and the keys as the host saw them this frame. Positions
/// are screen pixels with y up from the bottom edge.</summary>
public sealed class InputState
{
    bool _held, _pressedThisFrame, _releasedThisFrame;
    uint _keysDown;

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }
    public bool pointerPresent { get; private set; } = true;

    /// <summary>The window has the keyboard focus. A host that cannot tell leaves it true.</summary>
    public bool focused { get; private set; } = true;

    readonly List<string> _dropped = new();

    /// <summary>Called by the host once per frame before <see cref="World.Step"/>.</summary>
    /// <param name="tapped">The device saw the button go down and up again since the last call, too
    /// quickly for <paramref name="held"/> to show it (a touchpad tap, a click shorter than a frame):
    /// the frame then has both a press and a release, so the click is not lost.</param>
    public void SetPointer(Vector2 position, bool held, float scrollY = 0f, bool tapped = false)
    {
        mousePosition = position;
        if (held && !_held) _pressedThisFrame = true;
        if (!held && _held) _releasedThisFrame = true;
        if (tapped && !held && !_held) _pressedThisFrame = _releasedThisFrame = true;
        _held = held;
        mouseScrollDelta = new Vector2(0f, scrollY);
    }

    public void SetPointerPresent(bool present) => pointerPresent = present;

    public void SetFocused(bool hasFocus) => focused = hasFocus;

    /// <summary>Called by the host with the files dropped onto the window. They wait until a part
    /// of the game that can take them does (a drop on the loading screen reaches the battle).</summary>
    public void DropFiles(IReadOnlyList<string> paths)
    {
        for (int i = 0; i < paths.Count; i++) _dropped.Add(paths[i]);
    }

    public bool hasDroppedFiles => _dropped.Count > 0;

    /// <summary>The files dropped since the last take, in the order they came; the queue is emptied.</summary>
    public string[] TakeDroppedFiles()
    {
        var taken = _dropped.ToArray();
        _dropped.Clear();
        return taken;
    }

    /// <summary>Called by the host for each key that went down since the last frame.</summary>
    public void PressKey(KeyCode key) => _keysDown |= 1u << (int)key;

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => (_keysDown & (1u << (int)key)) != 0;

    public bool GetMouseButton(int button) => button == 0 && _held;
    public bool GetMouseButtonDown(int button) => button == 0 && _pressedThisFrame;
    public bool GetMouseButtonUp(int button) => button == 0 && _releasedThisFrame;

    internal void EndFrame()
    {
        _pressedThisFrame = false;
        _releasedThisFrame = false;
        mouseScrollDelta = Vector2.Zero;
        _keysDown = 0;
    }
}
