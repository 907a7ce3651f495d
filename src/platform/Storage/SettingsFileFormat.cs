/*
 * Converts settings between UTF-8 JSON bytes and in-memory maps, touching no files itself. TryRead
 * walks the top-level fields once with a forward-only reader, hands the two maps to ReadMap,
 * copies unknown fields as raw bytes and judges the version last. Write does the reverse, taking
 * those raw fields back unchanged. Nothing is shared between calls; a caller carries Extra from
 * the read to the next write, or the unknown fields are lost.
 */
using System.Text.Json;

namespace Torqwerk.Platform.Storage;

/// <summary>
/// The stored settings on disk: <c>{"version":1,"ints":{"name":0},"strings":{"name":""}}</c>.
/// Reading is strict: anything but that shape, within the size and depth limits, is unreadable. A UTF-8
/// byte-order mark, which some editors add, is allowed. Unknown top-level fields of the current version are kept
/// as they were and written back, so a later minor addition survives a round trip through this version.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;
    /// <summary>
    /// 1,048,576 bytes. A file of exactly this length still passes, and a byte-order mark counts
    /// towards it.
    /// </summary>
    public const int MaxBytes = 1 << 20;
    private const int MaxDepth = 16;

    /// <summary>
    /// Newer is kept apart from Unreadable so a caller can tell a well-formed file with a higher
    /// version from a damaged one.
    /// </summary>
    public enum Outcome { Read, Unreadable, Newer }

    public sealed class Contents
    {
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
        /// <summary>
        /// Each value's exact JSON text in file order, nested objects and arrays included.
        /// </summary>
        public readonly List<(string Name, byte[] Json)> Extra = new();
    }

    /// <summary>
    /// Use contents only when the outcome is Read: fields parsed before a failure stay in it. The
    /// problem text is empty only on Read.
    /// </summary>
    public static Outcome TryRead(ReadOnlySpan<byte> bytes, out Contents contents, out string problem)
    {
        contents = new Contents();
        if (bytes.Length > MaxBytes) { problem = $"it is larger than {MaxBytes} bytes"; return Outcome.Unreadable; }
        // Utf8JsonReader rejects the mark as an invalid token. Reassigning bytes also keeps the
        // reader's offsets valid for the slice taken below.
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth, CommentHandling = JsonCommentHandling.Disallow });
            int? version = null;
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("it is not a JSON object", out problem);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string field = reader.GetString()!;
                // Steps from the field's name to its value; each case must leave the reader on the
                // value's last token, or the loop would take the wrong token for a name.
                reader.Read();
                switch (field)
                {
                    case "version":
                        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int v)) return Fail("its version is not a whole number", out problem);
                        version = v;
                        break;
                    case "ints":
                        if (!ReadMap(ref reader, contents.Ints, static (ref Utf8JsonReader r, out int value) =>
                                { value = 0; return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value); }))
                            return Fail("a stored number is not a whole number in range", out problem);
                        break;
                    case "strings":
                        if (!ReadMap(ref reader, contents.Strings, static (ref Utf8JsonReader r, out string value) =>
                                { value = r.TokenType == JsonTokenType.String ? r.GetString()! : ""; return r.TokenType == JsonTokenType.String; }))
                            return Fail("a stored text is not a string", out problem);
                        break;
                    default:
                        // Skip jumps to the closing bracket of an object or array and stays put on
                        // a simple value. For {"a":[1,2]} start is 5 and BytesConsumed becomes 10,
                        // so the slice is [1,2].
                        long start = reader.TokenStartIndex;
                        reader.Skip();
                        if (contents.Extra.Exists(e => e.Name == field)) return Fail($"the field \"{field}\" comes twice", out problem);
                        contents.Extra.Add((field, bytes[(int)start..(int)reader.BytesConsumed].ToArray()));
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return Fail("it ends too early", out problem);
            // Trailing white space, such as the newline Write adds, ends the read here; other
            // trailing text makes the reader throw, which the catch reports as unreadable.
            if (reader.Read()) return Fail("there is more after the end", out problem);
            // Checked after the loop because the version may stand anywhere in the object. Format
            // 2 gives Newer, 0 gives Unreadable.
            if (version == null) return Fail("it has no version", out problem);
            if (version > Version) { problem = $"it was written by a newer version of the game (format {version})"; return Outcome.Newer; }
            if (version < 1) return Fail($"its version {version} is unknown", out problem);
            problem = "";
            return Outcome.Read;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Truncation, bad UTF-8, too deep, duplicate garbage: all simply unreadable.
            return Fail($"it is not valid ({e.GetType().Name})", out problem);
        }
    }

    /// <summary>
    /// A delegate of its own because Func cannot pass the reader by reference.
    /// </summary>
    private delegate bool ValueReader<T>(ref Utf8JsonReader reader, out T value);

    /// <summary>
    /// Expects the reader on the map's opening brace and leaves it on the closing one. The reader
    /// is a struct, so without ref the caller's position would not advance.
    /// </summary>
    private static bool ReadMap<T>(ref Utf8JsonReader reader, Dictionary<string, T> into, ValueReader<T> readValue)
    {
        if (reader.TokenType != JsonTokenType.StartObject) return false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (!readValue(ref reader, out var value)) return false;
            // A repeated name overwrites: {"a":1,"a":2} stores 2.
            into[key] = value;
        }
        return reader.TokenType == JsonTokenType.EndObject;
    }

    private static Outcome Fail(string why, out string problem)
    {
        problem = why;
        return Outcome.Unreadable;
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Names are sorted ordinally, so equal maps give equal bytes whatever order the keys were
    /// added in.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings,
        IReadOnlyList<(string Name, byte[] Json)> extra)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it into the buffer before the newline
        // is appended and the bytes are taken.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("ints");
            foreach (var key in ints.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(key, ints[key]);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var key in strings.Keys.Order(StringComparer.Ordinal)) w.WriteString(key, strings[key]);
            w.WriteEndObject();
            foreach (var (name, json) in extra)
            {
                w.WritePropertyName(name);
                // Validation is skipped because TryRead has already parsed these bytes; an entry
                // from elsewhere must be exactly one valid JSON value, or the output breaks.
                w.WriteRawValue(json, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
