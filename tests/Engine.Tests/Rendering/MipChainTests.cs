/*
 * Checks that a texture's mip levels are counted correctly and packed one after another into a
 * single array, largest first, with each level averaged from the one before.
 */
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(512, 512, 10)]
    [InlineData(8, 2, 4)]
    [InlineData(5, 3, 3)]
    public void Every_level_down_to_one_pixel_is_counted_and_packed(int width, int height, int levels)
    {
        var texture = new TextureData("t", width, height, new Color[width * height]);

        Color[] packed = MipChain.Build(texture);

        Assert.Equal(levels, MipChain.LevelCount(width, height));
        int expected = 0;
        // Each side halves rounding down but stays at least 1: 5×3 gives 5×3, 2×1 and 1×1, so 15 +
        // 2 + 1 = 18 pixels.
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h;
        Assert.Equal(expected, packed.Length);
    }

    [Fact]
    public void Each_level_averages_two_by_two_of_the_one_above_and_a_thin_side_averages_itself()
    {
        // 4×2: a black left half and a white right half, with a red-tinted top row on the right.
        var pixels = new[]
        {
            new Color(0, 0, 0), new Color(0, 0, 0), new Color(255, 100, 255), new Color(255, 100, 255),
            new Color(0, 0, 0), new Color(0, 0, 0), new Color(255, 255, 255), new Color(255, 255, 255),
        };
        Color[] packed = MipChain.Build(new TextureData("t", 4, 2, pixels));

        // 2×1 (the averages of each 2×2 block), then 1×1.
        Assert.Equal(8 + 2 + 1, packed.Length);
        Assert.Equal(new Color(0, 0, 0), packed[8]);
        // Green is (100 + 100 + 255 + 255) / 4 = 177.5, stored as 178.
        Assert.Equal(new Color(255, 178, 255), packed[9]);
        // The level above is one pixel high, so only its two pixels count: 255 / 2 = 127.5 gives
        // 128, and 178 / 2 gives 89.
        Assert.Equal(new Color(128, 89, 128), packed[10]);
        Assert.Equal(pixels, packed[..8]);
    }
}
