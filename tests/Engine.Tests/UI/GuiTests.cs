using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

public class GuiTests
{
    sealed class FpsLabel : Component
    {
        public string text = "60.0 FPS";
        public readonly GuiStyle style = new() { fontSize = 30 };
        protected internal override void OnGUI() => World.Gui.Label(new Rect(10, 20, 400, 300), text, style);
    }

    [Fact]
    public void Labels_recorded_in_the_gui_pass_are_drawn_last_from_the_top_left()
    {
        var ui = new UiFixture(400, 300);
        var label = new GameObject(ui.world, "Fps").AddComponent<FpsLabel>();
        label.style.normal.textColor = Color.black;
        ui.Frame();

        Assert.Single(ui.world.Gui.recorded);
        var list = ui.world.Events.BuildDrawList();
        var layer = list.layers[^1];
        Assert.Equal(UiLayerKind.Immediate, layer.kind);
        var item = list.ItemsOf(layer)[0];
        // 10 px from the left, 20 px from the top of a 300 px screen: the rect spans y −20..280 (y up)
        Assert.Equal(new Rect(10, -20, 400, 300), item.screenRect);
        var run = list.RunsOf(item)[0];
        Assert.Equal("60.0 FPS", run.chars.ToString());
        Assert.Equal(30f, run.fontSize);
        Assert.Equal(270f, run.y); // local: the first line's glyph box hangs from the rect's top
        Assert.Equal(250f, System.Numerics.Vector3.Transform(new System.Numerics.Vector3(run.x, run.y, 0), item.localToTarget).Y);
        Assert.Equal(Color.black, run.color);

        // each pass starts empty: a component that stops drawing leaves nothing behind
        label.enabled = false;
        ui.Frame();
        Assert.Empty(ui.world.Gui.recorded);
        Assert.Equal(0, ui.world.Events.BuildDrawList().layers[^1].itemCount);
    }
}
