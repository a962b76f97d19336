namespace Stripeclaw.Engine;

/// <summary>32 named layers and masks over them. Names are project-wide and defined at start-up.</summary>
public readonly record struct LayerMask(int value)
{
    static readonly string?[] names = new string?[32];
    static readonly object gate = new();

    static LayerMask()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public const int Everything = ~0;

    /// <summary>Gives layer <paramref name="index"/> a name; defining the same name twice is harmless.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        lock (gate)
        {
            var old = names[index];
            if (old != null && old != name) throw new InvalidOperationException($"Layer {index} is already '{old}', cannot name it '{name}'");
            for (int i = 0; i < 32; i++)
                if (i != index && names[i] == name) throw new InvalidOperationException($"Layer '{name}' is already layer {i}");
            names[index] = name;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; an unknown name is an error that names it.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i < 0) throw new MissingObjectException($"No layer named '{n}'");
            mask |= 1 << i;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    public static implicit operator int(LayerMask m) => m.value;
}
