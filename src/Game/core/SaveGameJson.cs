using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Stripeclaw.Game;

/// <summary>A save file that cannot be read; the message names the key at fault.</summary>
public sealed class SaveFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>The save file's JSON form: one compact object per record, keys in field order.
/// Reading starts from a new game and overwrites what the file holds, so keys an older file
/// lacks keep their new-game values; unknown keys are ignored.</summary>
public static class SaveGameJson
{
    /// <summary>The record as text (exports, a save written once).</summary>
    public static string Write(Player player) => Encoding.UTF8.GetString(new Buffer().Write(player));

    /// <summary>Turns records into UTF-8 JSON in storage of its own that the next write reuses, so
    /// the autosave makes no garbage once the storage has grown to the size of a save.</summary>
    public sealed class Buffer
    {
        readonly ArrayBufferWriter<byte> _bytes = new(16 * 1024);
        readonly Utf8JsonWriter _json;
        readonly Writer _writer;

        public Buffer()
        {
            _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = false, SkipValidation = false });
            _writer = new Writer(_json);
        }

        /// <summary>The record's bytes, valid until the next write.</summary>
        public ReadOnlySpan<byte> Write(Player player)
        {
            _bytes.ResetWrittenCount();
            _json.Reset(_bytes);
            _json.WriteStartObject();
            SaveSchema.PlayerFields(_writer, player);
            _json.WriteEndObject();
            _json.Flush();
            return _bytes.WrittenSpan;
        }
    }

    /// <summary>Parses a save file; throws <see cref="SaveFormatException"/> naming what is wrong.
    /// With <paramref name="requireRecord"/> a document without the player record ("info") is
    /// refused: any JSON object would otherwise read as a new game.</summary>
    public static Player Read(string text, bool requireRecord = false)
    {
        JsonDocument doc;
        // A syntax error is rethrown as SaveFormatException, so bad JSON and a bad value reach the
        // caller as the same type.
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new SaveFormatException($"not valid JSON ({e.Message})", e); }
        using (doc)
        {
            // This test must come before the lookup of "info": TryGetProperty throws
            // InvalidOperationException on an element that is not an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SaveFormatException($"the document is a {doc.RootElement.ValueKind}, not an object");
            if (requireRecord && !(doc.RootElement.TryGetProperty("info", out var info) && info.ValueKind == JsonValueKind.Object))
                throw new SaveFormatException("it holds no player record (no \"info\" object)");
            // The Player is filled while doc is open, because a JsonElement cannot be read once
            // its document is disposed. If a field throws, the half-filled Player is dropped and
            // the caller gets just the exception.
            var player = new Player();
            SaveSchema.PlayerFields(new Reader(doc.RootElement, ""), player);
            return player;
        }
    }

    /// <summary>
    /// The visitor methods take values by ref for the sake of Reader, which assigns them; here the
    /// refs are just read.
    /// </summary>
    sealed class Writer(Utf8JsonWriter json) : ISaveFieldVisitor
    {
        public void Int(string key, ref int value) => json.WriteNumber(key, value);
        public void Long(string key, ref long value) => json.WriteNumber(key, value);
        // JSON has no NaN or infinity; a broken float must not make the whole save unwritable.
        public void Float(string key, ref float value) => json.WriteNumber(key, Finite(value));
        public void Bool(string key, ref bool value) => json.WriteBoolean(key, value);
        /// <summary>
        /// A null string is written as JSON null, which Reader.Text reads back as an empty text.
        /// </summary>
        public void Text(string key, ref string value) => json.WriteString(key, value);

        public void Record<T>(string key, T record, Action<ISaveFieldVisitor, T> fields) where T : class
        {
            json.WriteStartObject(key);
            fields(this, record);
            json.WriteEndObject();
        }

        public void IntList(string key, List<int> list)
        {
            json.WriteStartArray(key);
            foreach (var x in list) json.WriteNumberValue(x);
            json.WriteEndArray();
        }

        public void FloatList(string key, List<float> list)
        {
            json.WriteStartArray(key);
            foreach (var x in list) json.WriteNumberValue(Finite(x));
            json.WriteEndArray();
        }

        public void BoolList(string key, List<bool> list)
        {
            json.WriteStartArray(key);
            foreach (var x in list) json.WriteBooleanValue(x);
            json.WriteEndArray();
        }

        public void RecordList<T>(string key, List<T> list, Action<ISaveFieldVisitor, T> fields) where T : class
        {
            json.WriteStartArray(key);
            foreach (var x in list)
            {
                // Entries are objects without a key, so their order alone ties them to their index
                // when the list is read back.
                json.WriteStartObject();
                fields(this, x);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }

        /// <summary>
        /// A NaN or infinity is stored as 0 and so reads back as 0, not as the field's new-game
        /// value.
        /// </summary>
        static float Finite(float f) => float.IsFinite(f) ? f : 0f;
    }

    sealed class Reader(JsonElement obj, string path) : ISaveFieldVisitor
    {
        bool TryGet(string key, out JsonElement value) => obj.TryGetProperty(key, out value);

        /// <summary>
        /// Builds the dotted path used in error messages. The root has an empty path, so its keys
        /// stand alone: "info" at the root, "info.X" for a key X inside it, and "info.X[3]" for the
        /// fourth entry of a list there.
        /// </summary>
        string Where(string key) => path.Length == 0 ? key : path + "." + key;

        /// <summary>
        /// Returns the exception and leaves the throwing to the caller, so that it fits a throw
        /// inside a conditional or switch expression.
        /// </summary>
        SaveFormatException Wrong(string where, JsonElement e, string expected) =>
            new($"\"{where}\" holds {Describe(e)}, expected {expected}");

        static string Describe(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.String => $"the text \"{e.GetString()}\"",
            JsonValueKind.Number => $"the number {e.GetRawText()}",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            _ => "null",
        };

        /// <summary>
        /// The kind is tested first because TryGetInt32 throws on anything but a number. It answers
        /// false for 1.5 or 3000000000, so a fraction or an overflow is refused, not rounded or
        /// cut.
        /// </summary>
        int ReadInt(string where, JsonElement e) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw Wrong(where, e, "a whole number");

        long ReadLong(string where, JsonElement e) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long v) ? v : throw Wrong(where, e, "a whole number");

        /// <summary>
        /// A number past the float range, such as 1e39, can parse as infinity; IsFinite gives it
        /// the same error as a wrong kind.
        /// </summary>
        float ReadFloat(string where, JsonElement e) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) ? v : throw Wrong(where, e, "a number");

        /// <summary>
        /// Kinds are not converted: the number 1 and the text "true" are both refused.
        /// </summary>
        bool ReadBool(string where, JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(where, e, "true or false"),
        };

        public void Int(string key, ref int value)
        {
            // A missing key leaves the value that new Player() set. A key that is present must
            // hold a whole number: null is an error here, while Text takes it as an empty text.
            if (TryGet(key, out var e)) value = ReadInt(Where(key), e);
        }

        public void Long(string key, ref long value)
        {
            if (TryGet(key, out var e)) value = ReadLong(Where(key), e);
        }

        public void Float(string key, ref float value)
        {
            if (TryGet(key, out var e)) value = ReadFloat(Where(key), e);
        }

        public void Bool(string key, ref bool value)
        {
            if (TryGet(key, out var e)) value = ReadBool(Where(key), e);
        }

        public void Text(string key, ref string value)
        {
            if (!TryGet(key, out var e)) return;
            value = e.ValueKind switch
            {
                JsonValueKind.String => e.GetString() ?? "",
                JsonValueKind.Null => "",
                _ => throw Wrong(Where(key), e, "a text"),
            };
        }

        public void Record<T>(string key, T record, Action<ISaveFieldVisitor, T> fields) where T : class
        {
            if (!TryGet(key, out var e)) return;
            if (e.ValueKind != JsonValueKind.Object) throw Wrong(Where(key), e, "an object");
            // The existing record is filled in place, so keys missing inside it keep their
            // new-game values as well.
            fields(new Reader(e, Where(key)), record);
        }

        // Lists keep their fixed length: entries the file lacks keep their new-game values,
        // and entries beyond the length are not the game's.
        void List(string key, int count, Action<string, JsonElement, int> read)
        {
            if (!TryGet(key, out var e)) return;
            if (e.ValueKind != JsonValueKind.Array) throw Wrong(Where(key), e, "a list");
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // Stops before the read, so surplus entries are not even checked for their kind.
                // With a count of 3, a file with 2 entries leaves the last one as it was, and a
                // file with 5 has its last two ignored.
                if (i >= count) break;
                read($"{Where(key)}[{i}]", item, i);
                i++;
            }
        }

        public void IntList(string key, List<int> list) => List(key, list.Count, (w, e, i) => list[i] = ReadInt(w, e));
        public void FloatList(string key, List<float> list) => List(key, list.Count, (w, e, i) => list[i] = ReadFloat(w, e));
        public void BoolList(string key, List<bool> list) => List(key, list.Count, (w, e, i) => list[i] = ReadBool(w, e));

        public void RecordList<T>(string key, List<T> list, Action<ISaveFieldVisitor, T> fields) where T : class =>
            List(key, list.Count, (w, e, i) =>
            {
                if (e.ValueKind != JsonValueKind.Object) throw Wrong(w, e, "an object");
                // Fills the record already at list[i] and does not replace it, so an entry that
                // lacks a key keeps the default of its own position, such as SkillPurchase being
                // true for the first skill alone.
                fields(new Reader(e, w), list[i]);
            });
    }
}
