namespace HollowRidge.Engine.Ui;

/// <summary>Glyph widths of the font a renderer draws with.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size);
}
