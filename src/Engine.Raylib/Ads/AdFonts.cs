using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Ads;

/// <summary>
/// The adverts' two faces, DejaVu Sans and DejaVu Sans Bold when the system has them, else raylib's
/// built-in font. Each face has a small atlas for banner text and a large one for headlines.
/// Loaded on first use, because a font needs the window's GL context.
/// </summary>
sealed class AdFonts : IDisposable
{
    const string Folder = "/usr/share/fonts/truetype/dejavu/";
    const int SmallAtlas = 32;
    const int LargeAtlas = 80;
    const float LargeFrom = 30f;

    static readonly int[] Codepoints = BuildCodepoints();

    Font regularSmall, regularLarge, boldSmall, boldLarge;
    bool loaded;
    readonly List<Font> owned = new();

    public Font Regular(float size) => Pick(size, bold: false);

    public Font Bold(float size) => Pick(size, bold: true);

    Font Pick(float size, bool bold)
    {
        if (!loaded) Load();
        return size >= LargeFrom ? (bold ? boldLarge : regularLarge) : (bold ? boldSmall : regularSmall);
    }

    void Load()
    {
        loaded = true;
        regularSmall = Open("DejaVuSans.ttf", SmallAtlas);
        regularLarge = Open("DejaVuSans.ttf", LargeAtlas);
        boldSmall = Open("DejaVuSans-Bold.ttf", SmallAtlas);
        boldLarge = Open("DejaVuSans-Bold.ttf", LargeAtlas);
    }

    Font Open(string file, int size)
    {
        string path = Folder + file;
        if (!File.Exists(path)) return RL.GetFontDefault();
        Font font = RL.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!RL.IsFontValid(font)) return RL.GetFontDefault();
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned.Add(font);
        return font;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0x00B7, 0x00D7, 0x2013, 0x2014, 0x2019, 0x2026]); // · × – — ’ …
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (Font f in owned) RL.UnloadFont(f);
        owned.Clear();
        loaded = false;
    }
}
