using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stripeclaw.Engine;

namespace Stripeclaw.Bench.UI;

/// <summary>A menu page: 75 grid cells, each an image, a button and a rich-text label (150 drawn
/// elements), on a scaled screen-space canvas.</summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    World _world = null!;
    Text[] _labels = null!;
    int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Screen.SetSize(450, 975);
        _labels = MenuGrid.Build(_world, new Vector2(450, 975), new Vector2(80, 40), i => $"LV <#94aed0><size=150%>{i}");
        _world.Input.SetPointer(new Vector2(100, 500), false);
        for (int i = 0; i < 10; i++) Frame();
    }

    /// <summary>What the interface costs in one frame: the event pass (layout check and the
    /// raycast under the pointer) and the draw list (layout check again, then the items).</summary>
    int Frame()
    {
        _world.Events.RaycastTop(_world.Input.mousePosition);
        return _world.Events.BuildDrawList().items.Count;
    }

    /// <summary>Nothing changed: layout is checked, not recomputed; the draw list is rebuilt.</summary>
    [Benchmark]
    public int SteadyFrame() => Frame();

    /// <summary>A fading label (colour only) and one label whose text changes each frame.</summary>
    [Benchmark]
    public int FrameWithChanges()
    {
        _tick++;
        _labels[0].color = new Color(1, 1, 1, (_tick % 100) / 100f);
        _labels[1].text = (_tick & 1) == 0 ? "LV <#94aed0><size=150%>7" : "LV <#94aed0><size=150%>8";
        return Frame();
    }
}
