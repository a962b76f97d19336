using System.Numerics;

namespace Stripeclaw.Engine;

public sealed partial class EventSystem
{
    internal readonly List<Canvas> canvases = new();
    readonly List<Canvas> _roots = new();
    int _canvasOrder;

    internal int NextCanvasOrder() => ++_canvasOrder;

    /// <summary>The root canvases in draw order (ascending sorting order, then enable order).</summary>
    void SortRoots()
    {
        _roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            int at = _roots.Count;
            _roots.Add(c);
            while (at > 0 && Before(c, _roots[at - 1]))
            {
                _roots[at] = _roots[at - 1];
                at--;
            }
            _roots[at] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.registrationOrder < b.registrationOrder;

    /// <summary>Brings every canvas up to date: screen-space roots fitted to the screen, rectangles,
    /// size fitters and layout groups from the canvas down, and the selectables' state tints. Runs at
    /// the start of each frame and when the draw list is built; call it to read fresh layout mid-frame.</summary>
    public void UpdateCanvases()
    {
        SortRoots();
        int w = _world.Screen.width, h = _world.Screen.height;
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = _roots[i];
            if (c.renderMode == Canvas.RenderMode.ScreenSpaceOverlay) c.FitToScreen(w, h);
            UpdateNode(c.rectTransform);
        }
    }

    static void UpdateNode(RectTransform rt)
    {
        if (!rt.gameObject.activeSelf) return;
        rt.EnsureLayout();
        if (rt.sizeFitter is { enabled: true } fitter) fitter.SetLayout();
        if (rt.layoutGroup is { enabled: true } group) group.SetLayout();
        rt.selectable?.RefreshState();
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) UpdateNode(child);
    }

    /// <summary>The topmost raycast target at a screen point (pixels, y up), or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint)
    {
        UpdateCanvases();
        return Raycast(screenPoint);
    }

    GameObject? Raycast(Vector2 p)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var c = _roots[i];
            if (c.renderMode != Canvas.RenderMode.ScreenSpaceOverlay || !c.isActiveAndEnabled) continue;
            var hit = RaycastNode(c.rectTransform, p);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? RaycastNode(RectTransform rt, Vector2 p)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy || go.IsDestroyed) return null;
        if (rt.canvasGroup is { enabled: true, blocksRaycasts: false }) return null;
        if (rt.rectMask is { enabled: true } && !rt.ContainsScreenPoint(p)) return null;
        var kids = rt.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            if (kids[i] is not RectTransform child) continue;
            var hit = RaycastNode(child, p);
            if (hit != null) return hit;
        }
        var g = rt.graphic;
        if (g != null && g.raycastTarget && g.isActiveAndEnabled && rt.ContainsScreenPoint(p)) return go;
        return null;
    }
}
