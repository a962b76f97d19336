using System.Reflection;
using System.Text;

namespace Stripeclaw.Engine;

/// <summary>
/// Text files shipped inside the game: embedded resources of the assemblies added with
/// <see cref="AddAssembly"/>, whose logical names are their paths under the game's Resources folder
/// (e.g. "HWL_DB - Stat.csv"). They are loaded by name with or without the extension.
/// </summary>
public sealed class TextResources
{
    /// <summary>Extensions tried, in this order, when a name is given without one.</summary>
    public static readonly string[] TextExtensions = { ".txt", ".csv", ".json", ".xml" };

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Assembly assembly, string resource)> _embedded = new(StringComparer.Ordinal);
    readonly List<Assembly> _assemblies = new();

    /// <summary>Makes the embedded resources of <paramref name="asm"/> loadable. Earlier assemblies
    /// win when two hold the same name.</summary>
    public void AddAssembly(Assembly asm)
    {
        ArgumentNullException.ThrowIfNull(asm);
        if (_assemblies.Contains(asm)) return;
        _assemblies.Add(asm);
        foreach (var resource in asm.GetManifestResourceNames())
            _embedded.TryAdd(Normalize(resource), (asm, resource));
    }

    /// <summary>Adds (or replaces) a text under a name, e.g. for tests.</summary>
    public void Add(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        _texts[Normalize(name)] = text;
    }

    /// <summary>The text of resource <paramref name="name"/>; throws <see cref="MissingObjectException"/>
    /// naming it when there is none.</summary>
    public string Load(string name)
    {
        if (TryLoad(name, out var text)) return text;
        throw new MissingObjectException(
            $"Text resource \"{name}\" not found (tried \"{name}\" and the extensions {string.Join(", ", TextExtensions)} " +
            $"in {_texts.Count} added texts and {_assemblies.Count} assemblies)");
    }

    public bool TryLoad(string name, out string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        string key = Normalize(name);
        if (TryLoadExact(key, out text)) return true;
        foreach (var ext in TextExtensions)
            if (TryLoadExact(key + ext, out text)) return true;
        text = "";
        return false;
    }

    bool TryLoadExact(string key, out string text)
    {
        if (_texts.TryGetValue(key, out text!)) return true;
        if (!_embedded.TryGetValue(key, out var e)) return false;
        text = Read(e.assembly, e.resource);
        _texts[key] = text;
        return true;
    }

    static string Read(Assembly asm, string resource)
    {
        using var stream = asm.GetManifestResourceStream(resource)
            ?? throw new MissingObjectException($"Text resource \"{resource}\" is listed by {asm.GetName().Name} but cannot be opened");
        using var reader = new StreamReader(stream, StrictUtf8, detectEncodingFromByteOrderMarks: true);
        try
        {
            return reader.ReadToEnd();
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"Text resource \"{resource}\" of {asm.GetName().Name} is not valid UTF-8 text", e);
        }
    }

    static string Normalize(string name) => name.Replace('\\', '/');
}
