using HollowRidge.Engine.Persistence;

namespace HollowRidge.PrefsWriter;

/// <summary>
/// What one save of the writer holds. Every key of generation g carries g, and the number of keys
/// changes from one generation to the next, so a file mixing two saves cannot pass <see cref="Problem"/>.
/// </summary>
public static class SaveGeneration
{
    public const string GenerationKey = "Generation";
    public const string FloatKey = "Half";
    public const string TextKey = "Text";

    public static int KeyCount(int generation) => 1 + generation % 200;

    public static string IntKey(int index) => "Key" + index;

    /// <summary>Replaces the whole store with generation <paramref name="generation"/>.</summary>
    public static void Write(Prefs prefs, int generation)
    {
        prefs.DeleteAll();
        prefs.SetInt(GenerationKey, generation);
        for (int i = 0; i < KeyCount(generation); i++) prefs.SetInt(IntKey(i), generation);
        prefs.SetFloat(FloatKey, generation + 0.5f);
        prefs.SetString(TextKey, Text(generation));
    }

    /// <summary>Null when the store holds exactly generation <paramref name="generation"/>, else what differs.</summary>
    public static string? Problem(Prefs prefs, int generation)
    {
        if (prefs.GetInt(GenerationKey, -1) != generation) return "generation is " + prefs.GetInt(GenerationKey, -1);
        int count = KeyCount(generation);
        for (int i = 0; i < count; i++)
        {
            int value = prefs.GetInt(IntKey(i), -1);
            if (value != generation) return IntKey(i) + " is " + value;
        }
        if (prefs.HasKey(IntKey(count))) return IntKey(count) + " is left over from another save";
        if (prefs.GetFloat(FloatKey, -1f) != generation + 0.5f) return FloatKey + " is " + prefs.GetFloat(FloatKey, -1f);
        if (prefs.GetString(TextKey, "") != Text(generation)) return TextKey + " does not match";
        return null;
    }

    // A string that grows and shrinks with the generation, so the file size changes between saves.
    private static string Text(int generation) => generation + ":" + new string('x', generation % 50 * 40);
}
