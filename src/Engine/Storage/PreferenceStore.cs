using System.Globalization;
using System.Text.Json;

namespace Stripeclaw.Engine;

/// <summary>
/// Small named settings (integers, floats, texts) kept in a JSON file in the data folder. Changes stay
/// in memory until <see cref="Save"/>, which replaces the file atomically. Each key holds one kind of
/// value: reading it as another kind gives the default.
///
/// A file that cannot be read is not lost and does not stop the game: it is moved aside under a
/// timestamped name, <see cref="loadError"/> says so, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind kind, int i, float f, string? s);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly Func<DateTime> _utcNow;

    /// <summary>The preferences file.</summary>
    public readonly string path;

    /// <summary>Why the file could not be loaded at creation, and where it was moved; null when fine.</summary>
    public string? loadError { get; private set; }

    /// <summary>Where a damaged file was moved aside at creation; null when none was.</summary>
    public string? keptAs { get; private set; }

    /// <summary>What the file is written with (see <see cref="Platform.Files"/>).</summary>
    public IFileSystem files = AtomicFile.Disk;

    /// <summary>Why the last <see cref="Save"/> failed; null when it worked.</summary>
    public string? saveError { get; private set; }

    /// <summary>Set when this run must not write the file (another copy of the game owns the data
    /// folder): <see cref="Save"/> then keeps the values in memory only. Says why.</summary>
    public string? writesRefused;

    /// <summary>Something was changed since the last load or save.</summary>
    public bool isDirty { get; private set; }

    public PreferenceStore(string folder, string fileName = DefaultFileName, Func<DateTime>? utcNow = null)
    {
        path = Path.Combine(folder, fileName);
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        Load();
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) isDirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        isDirty = true;
    }

    /// <summary>Writes the preferences to <see cref="path"/>. Returns false (and sets
    /// <see cref="saveError"/>) when the disk refuses; the values stay in memory either way.</summary>
    public bool Save()
    {
        // the run was told on screen why it keeps nothing; the other copy's file stays its own
        if (writesRefused != null) return true;
        try
        {
            AtomicFile.WriteAllBytes(path, Serialize(), files);
            saveError = null;
            isDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveError = $"Preferences could not be written to {path}: {e.Message}";
            return false;
        }
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        isDirty = true;
    }

    // ---------------------------------------------------------------- file form
    // {"ints":{"GDPR":1},"floats":{"volume":0.5},"strings":{"name":"x"}}; floats that JSON cannot hold
    // (NaN, infinities) are written as strings.

    byte[] Serialize()
    {
        var keys = new List<string>(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", Kind.Int, keys);
            WriteSection(w, "floats", Kind.Float, keys);
            WriteSection(w, "strings", Kind.String, keys);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void WriteSection(Utf8JsonWriter w, string name, Kind kind, List<string> keys)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var e = _entries[key];
            if (e.kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, e.i); break;
                case Kind.Float:
                    if (float.IsFinite(e.f)) w.WriteNumber(key, e.f);
                    else w.WriteString(key, e.f.ToString(CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(key, e.s); break;
            }
        }
        w.WriteEndObject();
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            loadError = $"Preferences file {path} could not be read ({e.Message}); starting with empty preferences";
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _entries.Clear();
            string reason = e.Message;
            loadError = $"Preferences file {path} is damaged ({reason}); {MoveAside()}; starting with empty preferences";
        }
    }

    void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            Kind kind = section.Name switch
            {
                "ints" => Kind.Int,
                "floats" => Kind.Float,
                "strings" => Kind.String,
                _ => throw new FormatException($"unknown section \"{section.Name}\""),
            };
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section \"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
                _entries[p.Name] = ReadEntry(kind, p);
        }
    }

    static Entry ReadEntry(Kind kind, JsonProperty p)
    {
        var v = p.Value;
        switch (kind)
        {
            case Kind.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return new Entry(Kind.Int, i, 0f, null);
                break;
            case Kind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f)) return new Entry(Kind.Float, 0, f, null);
                if (v.ValueKind == JsonValueKind.String &&
                    float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && !float.IsFinite(f))
                    return new Entry(Kind.Float, 0, f, null);
                break;
            default:
                if (v.ValueKind == JsonValueKind.String) return new Entry(Kind.String, 0, 0f, v.GetString());
                break;
        }
        throw new FormatException($"\"{p.Name}\" holds {v.GetRawText()}, not a valid {kind.ToString().ToLowerInvariant()}");
    }

    string MoveAside()
    {
        string stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            keptAs = target;
            return $"kept as {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and will be replaced on the next save";
        }
    }
}
