using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.Game.Rules;

namespace Stripeclaw.Bench.UI;

/// <summary>The HUD's meat counter: a one-line label in a 202 × 80 box that shrinks to fit, given a
/// new amount every frame (as it is while a hunt pays), then laid out and drawn. Plain digits in a
/// fixed-size label are the yardstick; the notations must cost no garbage either.</summary>
[MemoryDiagnoser]
public class AmountLabelBench
{
    World _world = null!;
    Text _plain = null!, _fitted = null!;
    long _amount = 4_560_000_000_000L;

    [Params(AmountNotation.Short, AmountNotation.Full)]
    public AmountNotation notation;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Screen.SetSize(450, 975);
        _world.Platform.Prefs.SetInt(AmountNotations.Preference, (int)notation);
        var canvas = new GameObject(_world, "Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 2340);
        _plain = Counter(canvas, "Plain", 0f);
        _fitted = Counter(canvas, "Fitted", -100f);
        _fitted.horizontalOverflow = HorizontalWrapMode.Overflow;
        _fitted.resizeTextMaxSize = 42;
        _fitted.resizeTextMinSize = 12;
        _fitted.resizeTextForBestFit = true;
        for (int i = 0; i < 10; i++) { PlainFrame(); FittedFrame(); }
    }

    static Text Counter(GameObject canvas, string name, float y)
    {
        var go = canvas.CreateChild(name, default, rectTransform: true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(202f, 80f);
        rt.anchoredPosition = new Vector2(0f, y);
        var t = go.AddComponent<Text>();
        t.fontSize = 42;
        t.alignment = TextAnchor.MiddleRight;
        return t;
    }

    /// <summary>The old counter: plain digits, fixed size.</summary>
    [Benchmark(Baseline = true)]
    public int PlainFrame()
    {
        _amount += 7919;
        NumberLabels.Show(_plain, _amount);
        return _world.Events.BuildDrawList().items.Count;
    }

    /// <summary>The counter now: the player's notation, shrunk to fit its box.</summary>
    [Benchmark]
    public int FittedFrame()
    {
        _amount += 7919;
        NumberLabels.ShowAmount(_fitted, _amount);
        return _world.Events.BuildDrawList().items.Count;
    }
}
