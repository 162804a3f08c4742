using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Ui;
using Raylib_cs;

namespace HollowRidge.Engine.Raylib.Ui;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold) found on the machine at run time, loaded as an
/// exact atlas for each pixel size the UI asks for (crisp small text at any window size) and as
/// one 96-pixel mipmapped atlas per face for large titles. Without the font files everything
/// falls back to raylib's built-in font.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Sizes above this draw from the large mipmapped atlas.</summary>
    const int LargestExactSize = 64;
    const int LargeAtlasSize = 96;

    /// <summary>Exact atlases kept per face; later new sizes use the nearest loaded one.</summary>
    const int MaxExactSizes = 24;

    static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    };

    static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    };

    readonly string?[] paths = new string?[2];
    readonly Dictionary<int, FontFace>[] exact = { new(), new() };
    readonly FontFace?[] large = new FontFace?[2];
    readonly int[] codepoints = Codepoints();
    FontFace? builtIn;

    public UiFonts(Log log)
    {
        paths[(int)FontStyle.Regular] = FirstExisting(RegularCandidates);
        paths[(int)FontStyle.Bold] = FirstExisting(BoldCandidates) ?? paths[(int)FontStyle.Regular];
        if (paths[0] is null) log.Warning("UI font DejaVu Sans not found; texts use the built-in font");
    }

    public bool HasTrueType => paths[0] is not null;

    /// <summary>The atlas to draw <paramref name="pixelSize"/>-pixel text of <paramref name="style"/> from.</summary>
    public FontFace Get(FontStyle style, float pixelSize)
    {
        int s = (int)style;
        if (paths[s] is not { } path) return BuiltIn();
        int size = Math.Max(6, (int)MathF.Round(pixelSize));
        if (size > LargestExactSize) return Large(s, path);
        Dictionary<int, FontFace> faces = exact[s];
        if (faces.TryGetValue(size, out FontFace? face)) return face;
        if (faces.Count >= MaxExactSizes) return Nearest(faces, size) ?? Large(s, path);
        face = Load(path, size, mipmaps: false) ?? BuiltIn();
        faces[size] = face;
        return face;
    }

    FontFace Large(int style, string path) => large[style] ??= Load(path, LargeAtlasSize, mipmaps: true) ?? BuiltIn();

    static FontFace? Nearest(Dictionary<int, FontFace> faces, int size)
    {
        FontFace? best = null;
        int bestGap = int.MaxValue;
        foreach ((int s, FontFace f) in faces)
        {
            // Prefer a larger atlas drawn smaller over a smaller one blown up.
            int gap = s >= size ? s - size : (size - s) * 3;
            if (gap < bestGap) { bestGap = gap; best = f; }
        }
        return best;
    }

    FontFace? Load(string path, int size, bool mipmaps)
    {
        Font font = Raylib_cs.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.GlyphCount == 0) return null;
        if (mipmaps)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, owned: true, exact: !mipmaps);
    }

    FontFace BuiltIn() => builtIn ??= new FontFace(Raylib_cs.Raylib.GetFontDefault(), owned: false, exact: false);

    static string? FirstExisting(string[] candidates)
    {
        foreach (string p in candidates)
            if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2715, 0x266A,
        });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (Dictionary<int, FontFace> faces in exact)
        {
            foreach (FontFace f in faces.Values)
                if (f.Owned) Raylib_cs.Raylib.UnloadFont(f.Font);
            faces.Clear();
        }
        for (int i = 0; i < large.Length; i++)
        {
            if (large[i] is { Owned: true } f) Raylib_cs.Raylib.UnloadFont(f.Font);
            large[i] = null;
        }
    }
}
