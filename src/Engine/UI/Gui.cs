namespace Stripeclaw.Engine;

public sealed class Gui
{
    internal void BeginFrame() { }
}
