using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Content;

/// <summary>
/// A value inside a content file together with its JSON path. Every read checks the value's type
/// and range and, when it is wrong, records a problem at that path and returns null, so a reader
/// can go on and report the rest of the file too.
/// </summary>
public readonly struct JsonAt
{
    readonly ContentErrors errors;

    JsonAt(JsonElement value, string path, string file, ContentErrors errors, bool exists)
    {
        Value = value;
        Path = path;
        File = file;
        this.errors = errors;
        Exists = exists;
    }

    public static JsonAt Root(JsonElement value, string file, ContentErrors errors) => new(value, "$", file, errors, true);

    public JsonElement Value { get; }
    public string Path { get; }
    public string File { get; }

    /// <summary>False for an absent property.</summary>
    public bool Exists { get; }

    public bool IsObject => Exists && Value.ValueKind == JsonValueKind.Object;

    public void Error(string problem) => errors.Add(File, Path, problem);

    // ---- objects ----

    /// <summary>The property <paramref name="name"/>; absent (not an error) when the object lacks it.</summary>
    public JsonAt Optional(string name)
    {
        string path = Path + "." + name;
        if (IsObject && Value.TryGetProperty(name, out JsonElement child)) return new JsonAt(child, path, File, errors, true);
        return new JsonAt(default, path, File, errors, false);
    }

    /// <summary>The property <paramref name="name"/>; records "missing" when the object lacks it.</summary>
    public JsonAt Required(string name, string? why = null)
    {
        JsonAt child = Optional(name);
        if (!child.Exists && IsObject) child.Error(why is null ? "missing" : "missing: " + why);
        return child;
    }

    /// <summary>Checks that this is an object and records every property not in <paramref name="known"/>.</summary>
    public bool ExpectObject(params string[] known)
    {
        if (!Exists) return false;
        if (Value.ValueKind != JsonValueKind.Object)
        {
            Error($"expected an object, found {Describe(Value)}");
            return false;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in Value.EnumerateObject())
        {
            if (!seen.Add(p.Name)) errors.Add(File, Path + "." + p.Name, "given twice");
            else if (Array.IndexOf(known, p.Name) < 0)
                errors.Add(File, Path + "." + p.Name, $"unknown property (known here: {string.Join(", ", known)})");
        }
        return true;
    }

    /// <summary>The properties of an object whose keys are names (a table), each checked for duplicates.</summary>
    public List<(string Name, JsonAt Value)> Entries()
    {
        var result = new List<(string, JsonAt)>();
        if (!Exists) return result;
        if (Value.ValueKind != JsonValueKind.Object)
        {
            Error($"expected an object, found {Describe(Value)}");
            return result;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in Value.EnumerateObject())
        {
            var child = new JsonAt(p.Value, Path + "." + p.Name, File, errors, true);
            if (!seen.Add(p.Name)) child.Error("given twice");
            else result.Add((p.Name, child));
        }
        return result;
    }

    // ---- arrays ----

    /// <summary>
    /// The items of an array (empty, with a problem recorded, when this is not an array or holds
    /// more than <paramref name="max"/> items: a runaway list would eat the memory before any check).
    /// </summary>
    public List<JsonAt> Items(int max = int.MaxValue)
    {
        var result = new List<JsonAt>();
        if (!Exists) return result;
        if (Value.ValueKind != JsonValueKind.Array)
        {
            Error($"expected an array, found {Describe(Value)}");
            return result;
        }
        if (Value.GetArrayLength() > max)
        {
            Error($"holds {Value.GetArrayLength()} items; at most {max} are allowed here");
            return result;
        }
        int i = 0;
        foreach (JsonElement item in Value.EnumerateArray())
            result.Add(new JsonAt(item, $"{Path}[{i++}]", File, errors, true));
        return result;
    }

    // ---- scalars ----

    public string? String(bool allowEmpty = true)
    {
        if (!Exists) return null;
        if (Value.ValueKind != JsonValueKind.String)
        {
            Error($"expected a string, found {Describe(Value)}");
            return null;
        }
        string s = Value.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0)
        {
            Error("must not be empty");
            return null;
        }
        return s;
    }

    public bool? Bool()
    {
        if (!Exists) return null;
        if (Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return Value.GetBoolean();
        Error($"expected true or false, found {Describe(Value)}");
        return null;
    }

    public float? Number(float? min = null, float? max = null, bool exclusiveMin = false)
    {
        if (!Exists) return null;
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Error($"expected a number, found {Describe(Value)}");
            return null;
        }
        if (!IsSane(d))
        {
            Error($"{Value.GetRawText()} is out of range for a float");
            return null;
        }
        float f = (float)d;
        if (min is { } lo && (exclusiveMin ? f <= lo : f < lo))
        {
            Error(exclusiveMin ? $"must be above {Format(lo)}, found {Format(f)}" : $"must be {Format(lo)} or more, found {Format(f)}");
            return null;
        }
        if (max is { } hi && f > hi)
        {
            Error($"must be {Format(hi)} or less, found {Format(f)}");
            return null;
        }
        return f;
    }

    public int? Int(int? min = null, int? max = null)
    {
        if (!Exists) return null;
        if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out int i))
        {
            Error(Value.ValueKind == JsonValueKind.Number ? $"expected a whole number, found {Value.GetRawText()}" : $"expected a whole number, found {Describe(Value)}");
            return null;
        }
        if (min is { } lo && i < lo)
        {
            Error($"must be {lo} or more, found {i}");
            return null;
        }
        if (max is { } hi && i > hi)
        {
            Error($"must be {hi} or less, found {i}");
            return null;
        }
        return i;
    }

    /// <summary>An array of three numbers.</summary>
    public Vector3? Vector3()
    {
        float[]? v = Numbers(3);
        return v is null ? null : new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>An array of two numbers.</summary>
    public Vector2? Vector2()
    {
        float[]? v = Numbers(2);
        return v is null ? null : new Vector2(v[0], v[1]);
    }

    /// <summary>A colour written "#rrggbb" or "#rrggbbaa".</summary>
    public Color? Color()
    {
        string? s = String();
        if (s is null) return null;
        if (s.Length is not (7 or 9) || s[0] != '#' || !IsHex(s.AsSpan(1)))
        {
            Error($"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"{s}\"");
            return null;
        }
        return Engine.Core.Color.FromHex(s);
    }

    float[]? Numbers(int count)
    {
        if (!Exists) return null;
        string want = $"expected an array of {count} numbers";
        if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() != count)
        {
            Error($"{want}, found {Describe(Value)}");
            return null;
        }
        var result = new float[count];
        int i = 0;
        foreach (JsonElement e in Value.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d))
            {
                Error($"{want}, item {i} is {Describe(e)}");
                return null;
            }
            if (!IsSane(d))
            {
                Error($"item {i} ({e.GetRawText()}) is out of range for a float");
                return null;
            }
            result[i++] = (float)d;
        }
        return result;
    }

    /// <summary>
    /// Beyond float range a value would load as infinity and poison the physics and the
    /// navigation, so it is refused here; the readers hold each number to its own sane bounds.
    /// </summary>
    public static bool IsSane(double d) => double.IsFinite(d) && Math.Abs(d) <= float.MaxValue;

    static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    static string Format(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A short description of a JSON value for a problem message.</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => $"the string \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
