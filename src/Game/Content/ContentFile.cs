using System.Text;
using System.Text.Json;
using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.Content;

/// <summary>Parsing and the common header of every content file: its format name and version.</summary>
public static class ContentFile
{
    /// <summary>The version of the content formats this build reads.</summary>
    public const int Version = 1;

    public const string SectorPlanFormat = "hollow-ridge/sector-plan";
    public const string EnvironmentFormat = "hollow-ridge/environment";
    public const string LevelsFormat = "hollow-ridge/levels";

    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 32,
    };

    /// <summary>No content file is larger than this; a bigger one is a mistake, not a level.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads <paramref name="file"/> under <paramref name="root"/> as strict UTF-8. A missing file, a
    /// folder or a device in its place, an oversized file or bytes that are not UTF-8 are recorded
    /// as problems of that file, and null is returned.
    /// </summary>
    public static string? Read(string root, string file, ContentErrors errors)
    {
        byte[]? bytes = BoundedRead.TryRead(Path.Combine(root, file), MaxFileBytes, out string problem);
        if (bytes is null)
        {
            errors.Add(file, "$", problem == "file not found" ? $"file not found (looked in {root})" : problem);
            return null;
        }
        return Decode(file, bytes, errors);
    }

    /// <summary>Decodes strict UTF-8 (a leading byte order mark is allowed); invalid bytes are a problem of the file.</summary>
    public static string? Decode(string file, byte[] bytes, ContentErrors errors)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        try
        {
            return StrictUtf8.GetString(span);
        }
        catch (DecoderFallbackException e)
        {
            errors.Add(file, "$", $"is not valid UTF-8 (bad byte at offset {e.Index})");
            return null;
        }
    }

    /// <summary>
    /// Parses <paramref name="text"/>; on a syntax error records it (with line and column) and
    /// returns null. A string or key that escapes half of a UTF-16 pair ("\ud800") is an error too.
    /// </summary>
    static JsonDocument? Parse(string file, string text, ContentErrors errors)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(file, "$", $"not valid JSON at line {line}, column {column}: {FirstSentence(e.Message)}");
            return null;
        }
        int before = errors.Count;
        CheckStrings(doc.RootElement, "$", file, errors);
        if (errors.Count == before) return doc;
        doc.Dispose();
        return null;
    }

    /// <summary>Every string and key must decode to valid UTF-16; the reader throws on a lone surrogate otherwise.</summary>
    static void CheckStrings(JsonElement e, string path, string file, ContentErrors errors)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                if (!Decodes(e)) errors.Add(file, path, "the string holds a lone UTF-16 surrogate escape");
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in e.EnumerateArray()) CheckStrings(item, $"{path}[{i++}]", file, errors);
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    string? name = NameOf(p);
                    if (name is null)
                    {
                        errors.Add(file, path, "a key holds a lone UTF-16 surrogate escape");
                        continue;
                    }
                    CheckStrings(p.Value, path + "." + name, file, errors);
                }
                break;
        }
    }

    static bool Decodes(JsonElement e)
    {
        try
        {
            _ = e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    static string? NameOf(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The one way a content file is read: parses <paramref name="text"/>, checks its
    /// <paramref name="format"/> header and hands the root to <paramref name="read"/>. Null when the
    /// file has any problem, every one of them recorded in <paramref name="errors"/>.
    /// </summary>
    public static T? ReadDocument<T>(string file, string text, string format, ContentErrors errors, Func<JsonAt, T?> read) where T : class
    {
        using JsonDocument? doc = Parse(file, text, errors);
        if (doc is null) return null;
        JsonAt root = JsonAt.Root(doc.RootElement, file, errors);
        if (!CheckHeader(root, format)) return null;
        int before = errors.Count;
        T? result = read(root);
        return errors.Count > before ? null : result;
    }

    /// <summary>Checks "format" and "version"; false when the file is not of the expected kind.</summary>
    static bool CheckHeader(JsonAt root, string format)
    {
        if (!root.IsObject)
        {
            root.Error($"expected an object, found {JsonAt.Describe(root.Value)}");
            return false;
        }
        string? found = root.Required("format", $"\"{format}\"").String();
        if (found is not null && found != format)
        {
            root.Optional("format").Error($"expected \"{format}\", found \"{found}\"");
            return false;
        }
        int? version = root.Required("version").Int();
        if (version is not null && version != Version)
        {
            root.Optional("version").Error($"unsupported version {version} (this build reads version {Version})");
            return false;
        }
        return found is not null && version is not null;
    }

    // The reader's message ends in its own path and position (" Path: $.x | LineNumber: 3 | ..." or,
    // at the end of the data, " LineNumber: ..." alone); the error names them already.
    static string FirstSentence(string message)
    {
        foreach (string tail in (ReadOnlySpan<string>)[" Path:", " LineNumber:"])
        {
            int cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        return message.TrimEnd();
    }
}
