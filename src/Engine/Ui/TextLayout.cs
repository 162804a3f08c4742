namespace HollowRidge.Engine.Ui;

/// <summary>Breaks a text into lines: at line feeds always, and at spaces to fit a width when wrapping.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first). With <paramref name="wrap"/>, a line that would
    /// pass <paramref name="maxWidth"/> breaks at its last space; a word wider than the whole width
    /// breaks between characters. The space at a break belongs to no line.
    /// </summary>
    public static void Break(string text, float size, float maxWidth, bool wrap, IGlyphMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthBeforeSpace = 0f;
        float widthThroughSpace = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                i++;
                lineStart = i;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            int step = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            int codepoint = step == 2 ? char.ConvertToUtf32(c, text[i + 1]) : c;
            float advance = metrics.Advance(codepoint, size);
            if (wrap && maxWidth > 0f && lineWidth + advance > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthBeforeSpace));
                    lineStart = lastSpace + 1;
                    lineWidth -= widthThroughSpace;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = lineWidth;
                widthThroughSpace = lineWidth + advance;
            }
            lineWidth += advance;
            i += step;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, lineWidth));
    }
}
