/*
 * Checks the statistics used to tell a blank picture from one with content. Small made-up pictures
 * cover both verdicts, including near misses on either side, and a second test covers sampling
 * only some of the pixels.
 */
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class PixelStatsTests
{
    const int N = 64 * 64;

    /// <summary>
    /// Must be public and static for xUnit's MemberData to use it. With the common
    /// 0.299/0.587/0.114 weights the two hues come to about 102 and 101 in brightness.
    /// </summary>
    public static TheoryData<string, Color[], bool> Pictures()
    {
        var flat = Enumerable.Repeat(new Color(150, 180, 210), N).ToArray();
        // A cleared screen with a one-step dither is still blank.
        var dithered = Enumerable.Range(0, N).Select(i => new Color(40, (byte)(40 + (i & 1)), 40)).ToArray();
        var split = Enumerable.Range(0, N).Select(i => i < N / 2 ? Color.Black : Color.White).ToArray();
        // Same brightness, different hue: a check on brightness alone would miss it.
        var hues = Enumerable.Range(0, N).Select(i => i % 2 == 0 ? new Color(200, 60, 60) : new Color(60, 130, 60)).ToArray();
        var noisy = TextureGen.Concrete(64).Pixels;
        return new TheoryData<string, Color[], bool>
        {
            { "one colour", flat, true },
            { "dithered clear", dithered, true },
            { "nothing", Array.Empty<Color>(), true },
            { "black and white halves", split, false },
            { "two hues of equal brightness", hues, false },
            { "a textured picture", noisy, false },
        };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Blank_means_one_flat_colour(string picture, Color[] pixels, bool blank)
    {
        // Compared by hand so that a failure names the picture.
        Assert.True(PixelStats.Of(pixels).IsBlank == blank, $"{picture} blank: expected {blank}");
    }

    [Fact]
    public void Sampling_every_nth_pixel_counts_fewer_pixels()
    {
        Color[] pixels = TextureGen.Snow(64).Pixels;
        Assert.Equal(N, PixelStats.Of(pixels).PixelCount);
        // A step of 4 reads 1,024 of the 4,096 pixels; a step of 0 could never advance and is
        // refused.
        Assert.Equal(N / 4, PixelStats.Of(pixels, 4).PixelCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => PixelStats.Of(pixels, 0));
    }
}
