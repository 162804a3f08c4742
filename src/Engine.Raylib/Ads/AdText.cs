using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Ads;

/// <summary>
/// Text for the adverts without per-frame garbage: each string is turned into UTF-8 once, and
/// wrapped lines are worked out once per text, size and width.
/// </summary>
sealed unsafe class AdText
{
    const int CacheLimit = 512;

    readonly Dictionary<string, byte[]> utf8 = new();
    readonly Dictionary<(string, int, int, int), string[]> wrapped = new();
    readonly StringBuilder line = new();
    readonly List<string> lines = new();

    public void Draw(Font font, string text, Vector2 position, float size, Color color)
    {
        fixed (byte* p = Bytes(text)) RL.DrawTextEx(font, (sbyte*)p, position, size, 0f, color);
    }

    public float Width(Font font, string text, float size)
    {
        fixed (byte* p = Bytes(text)) return RL.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
    }

    /// <summary>The largest size up to <paramref name="size"/> at which the text fits in <paramref name="maxWidth"/> (text width grows with size).</summary>
    public float Fit(Font font, string text, float size, float maxWidth, float minSize)
    {
        float width = Width(font, text, size);
        if (width <= maxWidth || width <= 0f) return size;
        return MathF.Max(minSize, size * maxWidth / width);
    }

    /// <summary>
    /// The text broken into lines no wider than <paramref name="maxWidth"/>, at most
    /// <paramref name="maxLines"/> of them; a cut last line ends with "…".
    /// </summary>
    public string[] Wrap(Font font, string text, float size, float maxWidth, int maxLines)
    {
        var key = (text, (int)(size * 4f), (int)maxWidth, maxLines * 1000 + (int)font.Texture.Id);
        if (wrapped.TryGetValue(key, out string[]? cached)) return cached;
        if (wrapped.Count > CacheLimit) wrapped.Clear();

        lines.Clear();
        line.Clear();
        bool cut = false;
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Width(font, candidate, size) > maxWidth)
            {
                if (lines.Count == maxLines - 1) { cut = true; break; }
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString());
        if (cut)
        {
            string last = lines[^1];
            while (last.Length > 1 && Width(font, last + "…", size) > maxWidth) last = last[..^1].TrimEnd();
            last = last.TrimEnd('.', ',', ';', ':', ' ');
            lines[^1] = last + "…";
        }
        string[] result = lines.ToArray();
        wrapped[key] = result;
        return result;
    }

    byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out byte[]? bytes)) return bytes;
        if (utf8.Count > CacheLimit) utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        utf8[text] = bytes;
        return bytes;
    }
}
