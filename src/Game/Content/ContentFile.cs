using System.Text.Json;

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

    /// <summary>Parses <paramref name="text"/>; on a syntax error records it (with line and column) and returns null.</summary>
    public static JsonDocument? Parse(string file, string text, ContentErrors errors)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(file, "$", $"not valid JSON at line {line}, column {column}: {FirstSentence(e.Message)}");
            return null;
        }
    }

    /// <summary>Checks "format" and "version"; false when the file is not of the expected kind.</summary>
    public static bool CheckHeader(JsonAt root, string format)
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

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }
}
