using System.Buffers;
using System.Text.Json;

namespace HollowRidge.Engine.Persistence;

/// <summary>
/// The JSON form of the preferences:
/// <code>
/// {
///   "format": 1,
///   "int": { "Volume": 1 },
///   "float": { "Sensitivity": 0.8 },
///   "string": { "Sound": "ON" }
/// }
/// </code>
/// Floats are written in their shortest form that reads back to the same bits; NaN and the two
/// infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and
/// "-Infinity". Parsing is strict about what it reads, so a damaged file is reported rather than
/// half loaded; unknown top-level members are skipped.
/// </summary>
internal static class PrefsFile
{
    public const int FormatVersion = 1;

    private const string FormatMember = "format";
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        // Sorted keys keep the file stable from one save to the next, which helps a reader diffing it.
        var keys = new string[values.Count];
        int count = 0;
        foreach (var key in values.Keys) keys[count++] = key;
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256 + 48 * keys.Length);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatMember, FormatVersion);
            WriteSection(writer, IntSection, PrefKind.Int, keys, values);
            WriteSection(writer, FloatSection, PrefKind.Float, keys, values);
            WriteSection(writer, StringSection, PrefKind.String, keys, values);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file. On success <paramref name="values"/> holds exactly its entries; on
    /// failure <paramref name="problem"/> says what is wrong and <paramref name="values"/> is
    /// to be thrown away.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> data, Dictionary<string, PrefValue> values, out string problem) =>
        TryParse(data, values, out problem, skipped: null);

    /// <summary>
    /// As above; a value of the wrong type (an int written as "4200") is left out and described in
    /// <paramref name="skipped"/>, so one bad key does not throw the whole save away.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> data, Dictionary<string, PrefValue> values, out string problem, List<string>? skipped)
    {
        skipped?.Clear();
        values.Clear();
        if (data.StartsWith("\uFEFF"u8)) data = data[3..];
        if (data.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            Parse(data, values, skipped ?? new List<string>());
            problem = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        catch (FormatException e)
        {
            problem = e.Message;
        }
        catch (InvalidOperationException e)
        {
            // Thrown by the reader for text that is not valid UTF-8 or UTF-16.
            problem = "unreadable text: " + e.Message;
        }
        values.Clear();
        return false;
    }

    private static void Parse(ReadOnlySpan<byte> data, Dictionary<string, PrefValue> values, List<string> skipped)
    {
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { MaxDepth = 8 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new FormatException("the file is not a JSON object");

        int? format = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string member = reader.GetString()!;
            reader.Read();
            switch (member)
            {
                case FormatMember:
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int version))
                        throw new FormatException("\"format\" is not a whole number");
                    format = version;
                    break;
                case IntSection:
                    ReadSection(ref reader, PrefKind.Int, values, skipped);
                    break;
                case FloatSection:
                    ReadSection(ref reader, PrefKind.Float, values, skipped);
                    break;
                case StringSection:
                    ReadSection(ref reader, PrefKind.String, values, skipped);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject)
            throw new FormatException("the top-level object is malformed");
        // Anything but white space after the closing brace makes the reader throw here.
        if (reader.Read())
            throw new FormatException("data follows the end of the object");

        if (format == null) throw new FormatException("no \"format\" version");
        if (format != FormatVersion) throw new FormatException("unknown format version " + format);
    }

    private static void ReadSection(ref Utf8JsonReader reader, PrefKind kind, Dictionary<string, PrefValue> values, List<string> skipped)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new FormatException("section \"" + SectionName(kind) + "\" is not an object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            // A key repeated by hand editing keeps its last value, as JSON readers usually do.
            if (ReadValue(ref reader, kind) is { } value) values[key] = value;
            else
            {
                skipped.Add("\"" + key + "\" in \"" + SectionName(kind) + "\" is not a valid " + SectionName(kind) + " (found " + reader.TokenType + ")");
                // The key's stale value from an earlier copy of it must not survive either.
                values.Remove(key);
                reader.Skip();
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject)
            throw new FormatException("section \"" + SectionName(kind) + "\" is malformed");
    }

    private static PrefValue? ReadValue(ref Utf8JsonReader reader, PrefKind kind)
    {
        switch (kind)
        {
            case PrefKind.Int:
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int whole))
                    return PrefValue.OfInt(whole);
                break;
            case PrefKind.Float:
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float number))
                    return PrefValue.OfFloat(number);
                if (reader.TokenType == JsonTokenType.String && TryParseNonFinite(reader.GetString()!, out float special))
                    return PrefValue.OfFloat(special);
                break;
            default:
                if (reader.TokenType == JsonTokenType.String)
                    return PrefValue.OfString(reader.GetString()!);
                break;
        }
        return null;
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, PrefKind kind, string[] sortedKeys,
                                     IReadOnlyDictionary<string, PrefValue> values)
    {
        writer.WriteStartObject(name);
        foreach (var key in sortedKeys)
        {
            var value = values[key];
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case PrefKind.Int:
                    writer.WriteNumber(key, value.IntValue);
                    break;
                case PrefKind.Float when float.IsFinite(value.FloatValue):
                    writer.WriteNumber(key, value.FloatValue);
                    break;
                case PrefKind.Float:
                    writer.WriteString(key, NonFiniteName(value.FloatValue));
                    break;
                default:
                    writer.WriteString(key, value.StringValue);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private static string SectionName(PrefKind kind) => kind switch
    {
        PrefKind.Int => IntSection,
        PrefKind.Float => FloatSection,
        _ => StringSection,
    };
}
