namespace Stripeclaw.Engine;

/// <summary>Figures a scene states about each frame for the host's <c>--bench</c> report (how many
/// enemies were on the map and how many in the camera's view), by name. A name is registered on
/// first use; setting it afterwards allocates nothing. The host reads them after each frame.</summary>
public sealed class BenchCounters
{
    readonly List<string> _names = new();
    readonly List<int> _values = new();

    public int count => _names.Count;
    public string Name(int i) => _names[i];
    public int Value(int i) => _values[i];

    /// <summary>The slot of <paramref name="name"/>, registered if new: keep it and set by slot.</summary>
    public int Slot(string name)
    {
        int i = _names.IndexOf(name);
        if (i >= 0) return i;
        _names.Add(name);
        _values.Add(0);
        return _names.Count - 1;
    }

    public void Set(int slot, int value) => _values[slot] = value;
}
