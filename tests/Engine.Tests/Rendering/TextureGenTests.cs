/*
 * Checks the generators listed in TextureGen.All for tiling, repeatability, size, opacity and
 * visible detail. The theories take their names from Generators, and Make finds the generator
 * again by that name. SeamRatio measures tiling by comparing the colour step across the wrap with
 * the steps inside the picture, and a picture that deliberately fails to tile proves that this
 * measure can detect a seam.
 */
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class TextureGenTests
{
    /// <summary>
    /// Reads the list itself, so a generator added to TextureGen.All is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Generators()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in TextureGen.All) data.Add(name);
        return data;
    }

    static TextureData Make(string name, int size, int seed)
    {
        foreach (var (n, make) in TextureGen.All)
            if (n == name) return make(size, seed);
        throw new ArgumentException(name);
    }

    /// <summary>Mean colour difference between pixel columns x and x+1 (wrapping), summed over the channels.</summary>
    static double ColumnStep(TextureData t, int x)
    {
        // The modulo makes the last column's neighbour column 0, which is the pair that meets when
        // the texture repeats.
        int x1 = (x + 1) % t.Width;
        double sum = 0;
        for (int y = 0; y < t.Height; y++) sum += Diff(t[x, y], t[x1, y]);
        return sum / t.Height;
    }

    static double RowStep(TextureData t, int y)
    {
        int y1 = (y + 1) % t.Height;
        double sum = 0;
        for (int x = 0; x < t.Width; x++) sum += Diff(t[x, y], t[x, y1]);
        return sum / t.Width;
    }

    /// <summary>
    /// Ranges from 0 for equal colours to 765 between black and white; alpha is left out.
    /// </summary>
    static double Diff(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// How much bigger the step across the wrap (last column to first) is than a typical step
    /// between neighbouring columns. About 1 for a tileable picture.
    /// </summary>
    static double SeamRatio(TextureData t, bool horizontal)
    {
        int n = horizontal ? t.Width : t.Height;
        double seam = horizontal ? ColumnStep(t, n - 1) : RowStep(t, n - 1);
        var steps = new List<double>();
        // Stops one short of n, as step n − 1 is the wrap itself and must not count towards its
        // own baseline. For 256 columns that leaves 255 steps, and index (int)(255 × 0.9) = 229 is
        // taken as typical.
        for (int i = 0; i < n - 1; i++) steps.Add(horizontal ? ColumnStep(t, i) : RowStep(t, i));
        steps.Sort();
        // Compare with the 90th percentile so regular structure (mortar joints, plank seams) does not hide a seam.
        double typical = steps[(int)(steps.Count * 0.9)];
        // The floor of 1 avoids dividing by zero on a flat picture and keeps tiny steps from
        // blowing up the ratio.
        return seam / Math.Max(typical, 1.0);
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void Textures_repeat_without_a_seam_across_either_edge(string name)
    {
        TextureData t = Make(name, 256, 1);
        Assert.InRange(SeamRatio(t, horizontal: true), 0.0, 1.25);
        Assert.InRange(SeamRatio(t, horizontal: false), 0.0, 1.25);
    }

    [Fact]
    public void The_seam_check_catches_a_picture_that_does_not_tile()
    {
        // Smooth noise sampled over one and a half periods: continuous inside, broken at the wrap.
        var field = new ValueNoiseField(4, 4, 4, 7);
        // The field repeats after one unit, so the last column, near 1.5, lies half a period away
        // from the first one at 0.
        TextureData t = TextureGen.Paint("broken", 256, (u, v) => new System.Numerics.Vector3(field.Sample(u * 1.5f, v * 1.5f)));
        Assert.True(SeamRatio(t, horizontal: true) > 2.0);
        Assert.True(SeamRatio(t, horizontal: false) > 2.0);
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void The_same_seed_paints_the_same_picture_and_another_seed_a_different_one(string name)
    {
        TextureData a = Make(name, 128, 3), b = Make(name, 128, 3), c = Make(name, 128, 4);
        Assert.Equal(a.Pixels, b.Pixels);
        int differing = 0;
        for (int i = 0; i < a.Pixels.Length; i++) if (a.Pixels[i] != c.Pixels[i]) differing++;
        // Of 128 × 128 = 16,384 pixels more than 1,638 must differ, so a seed that touches only a
        // few specks is not enough.
        Assert.True(differing > a.Pixels.Length / 10, $"{name}: only {differing} pixels change with the seed");
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void Textures_have_the_asked_size_are_opaque_and_show_detail(string name)
    {
        TextureData t = Make(name, 512, 1);
        Assert.Equal((512, 512), (t.Width, t.Height));
        Assert.Equal(name, t.Name);
        Assert.All(t.Pixels, p => Assert.Equal(255, p.A));
        PixelStats stats = PixelStats.Of(t.Pixels);
        Assert.False(stats.IsBlank);
        // Spread and colour count are separate demands: two strong colours would pass the first
        // and fail the second.
        Assert.True(stats.ChannelStdDev > 6, $"{name} is nearly flat ({stats.ChannelStdDev:F1})");
        Assert.True(stats.DistinctColors > 32, $"{name} has only {stats.DistinctColors} colours");
    }

    /// <summary>
    /// One size below the range and one above it, both powers of two, so only the limits can cause
    /// the refusal.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(8192)]
    public void Sizes_outside_16_to_4096_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureGen.Grass(size));
}
