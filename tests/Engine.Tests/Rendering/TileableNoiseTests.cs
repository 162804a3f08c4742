/*
 * Compares the table-based noise fields with the direct functions of TileableNoise and checks the
 * properties that tiling textures need. ValueNoiseField must match Fbm, and CellularField must
 * match Cellular, at the same pseudo-random points. The remaining tests check value ranges,
 * repetition after whole units and continuity where the unit square wraps.
 */
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class TileableNoiseTests
{
    /// <summary>
    /// The fixed seed is set anew on each enumeration, so each test sees the same 400 points and a
    /// failure can be reproduced.
    /// </summary>
    static IEnumerable<(float U, float V)> Points()
    {
        var r = new Random(5);
        for (int i = 0; i < 400; i++) yield return ((float)r.NextDouble(), (float)r.NextDouble());
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 5)]
    [InlineData(3, 7, 3)]
    [InlineData(192, 48, 1)]
    public void The_table_field_gives_the_reference_fractal_sum(int periodX, int periodY, int octaves)
    {
        // Built once and sampled many times, with the same periods, octaves and seed as the
        // reference; results must agree to five decimals.
        var field = new ValueNoiseField(periodX, periodY, octaves, 42);
        foreach (var (u, v) in Points())
            Assert.Equal(TileableNoise.Fbm(u, v, periodX, periodY, octaves, 42), field.Sample(u, v), 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    public void The_cellular_table_gives_the_reference_distances(int period)
    {
        var field = new CellularField(period, 9);
        foreach (var (u, v) in Points())
            Assert.Equal(TileableNoise.Cellular(u, v, period, 9), field.Sample(u, v), 5);
    }

    [Fact]
    public void Every_kind_of_noise_repeats_every_whole_unit_and_stays_in_range()
    {
        var fbm = new ValueNoiseField(5, 3, 4, 1);
        var cells = new CellularField(8, 1);
        foreach (var (u, v) in Points())
        {
            float value = TileableNoise.Value(u, v, 6, 6, 1);
            float gradient = TileableNoise.Gradient(u, v, 6, 6, 1);
            Assert.InRange(value, 0f, 1f);
            Assert.InRange(gradient, -1.5f, 1.5f);
            Assert.InRange(cells.Sample(u, v), 0f, 1.5f);
            // The last shift moves both axes at once and takes u below zero, where a remainder
            // that keeps its sign would pick the wrong lattice cell.
            foreach (var (du, dv) in new[] { (1f, 0f), (0f, 1f), (-2f, 3f) })
            {
                // u + 1 is not exactly representable next to u, so allow float rounding.
                Assert.Equal(value, TileableNoise.Value(u + du, v + dv, 6, 6, 1), 1e-3);
                Assert.Equal(gradient, TileableNoise.Gradient(u + du, v + dv, 6, 6, 1), 1e-3);
                Assert.Equal(fbm.Sample(u, v), fbm.Sample(u + du, v + dv), 1e-3);
                Assert.Equal(cells.Sample(u, v), cells.Sample(u + du, v + dv), 1e-3);
            }
        }
    }

    [Fact]
    public void Noise_is_continuous_across_the_wrap()
    {
        // Just either side of u = 1 (= 0) the values must be close, as they are anywhere else.
        for (float v = 0.05f; v < 1f; v += 0.1f)
        {
            // The two samples are 0.0002 apart across the wrap, which at period 8 is 0.0016 of a
            // cell, so two decimals must agree.
            Assert.Equal(TileableNoise.Value(0.9999f, v, 8, 8, 3), TileableNoise.Value(0.0001f, v, 8, 8, 3), 2);
            Assert.Equal(TileableNoise.Gradient(0.9999f, v, 8, 8, 3), TileableNoise.Gradient(0.0001f, v, 8, 8, 3), 2);
            // Here v is the first coordinate and the second one crosses the wrap, so the other
            // edge is covered too.
            Assert.Equal(TileableNoise.Cellular(v, 0.9999f, 8, 3), TileableNoise.Cellular(v, 0.0001f, 8, 3), 2);
        }
    }
}
