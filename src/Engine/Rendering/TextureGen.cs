/*
 * Paints square surface textures from colour functions of u and v. Each generator builds its noise
 * fields once, captures them in a lambda and hands that to Paint, which runs PaintRow for the rows
 * in parallel and wraps the pixels in a TextureData. Colours travel as vectors with 1 as full
 * brightness; a lambda may overshoot that, because PaintRow clamps before converting to bytes. A
 * pattern tiles only if it meets itself at u or v = 0 and 1, hence the whole-number counts of
 * bricks, plates, planks and waves.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// The game's surface textures, painted by our own code from <see cref="TileableNoise"/>: every
/// one repeats without seams and is the same for the same size and seed. A 512² texture takes a
/// few milliseconds to a few tens, so scenes make them while loading. The per-pixel code is
/// compiled fully optimised at once (it runs once, too briefly for the JIT's tiers to catch up).
/// </summary>
public static class TextureGen
{
    /// <summary>
    /// Applies only to direct calls: the delegates in All carry no default arguments, so their
    /// callers pass both size and seed.
    /// </summary>
    public const int DefaultSize = 512;

    /// <summary>Every generator by name, for tools and tests.</summary>
    public static readonly IReadOnlyList<(string Name, Func<int, int, TextureData> Make)> All = new (string, Func<int, int, TextureData>)[]
    {
        ("grass", Grass), ("dirt", Dirt), ("sand", Sand), ("concrete", Concrete), ("brick", Brick),
        ("snow", Snow), ("metal", Metal), ("wood", Wood), ("camouflage", Camouflage),
    };

    public static TextureData Grass(int size = DefaultSize, int seed = 1)
    {
        // Low contrast at the largest scale, or the repeat shows as a grid across a field.
        var patchField = new ValueNoiseField(6, 6, 5, seed);
        var dryField = new ValueNoiseField(4, 4, 3, seed + 100);
        // Blades: noise stretched along v, so short strokes run one way.
        var bladeField = new ValueNoiseField(192, 48, 1, seed + 200);
        return Paint("grass", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float patches = patchField.Sample(u, v);
            float dry = dryField.Sample(u, v);
            float blades = bladeField.Sample(u, v);
            // Paint samples at pixel centres, so u * size is about x + 0.5 and truncates back to
            // x: one hash per pixel. This holds because the same size goes to Paint.
            float fine = TileableNoise.Hash((int)(u * size), (int)(v * size), seed + 300);
            Vector3 c = Mix(Rgb(68, 102, 44), Rgb(100, 136, 58), Smooth(0.25f, 0.75f, patches));
            // Dry colour starts where the field passes 0.6 and stops growing at 0.78, where it
            // replaces 40% of the green; at 0.69, halfway, it replaces 20%.
            c = Mix(c, Rgb(128, 132, 70), Smooth(0.6f, 0.78f, dry) * 0.4f);
            c *= 0.8f + 0.32f * blades + 0.1f * fine;
            return c;
        });
    }

    public static TextureData Dirt(int size = DefaultSize, int seed = 2)
    {
        var field = new ValueNoiseField(6, 6, 5, seed);
        var pebbles = new CellularField(24, seed + 10);
        var grainField = new ValueNoiseField(128, 128, 1, seed + 20);
        return Paint("dirt", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float n = field.Sample(u, v);
            float pebble = pebbles.Sample(u, v);
            float grain = grainField.Sample(u, v);
            Vector3 c = Mix(Rgb(98, 74, 52), Rgb(134, 104, 74), Smooth(0.2f, 0.8f, n));
            // Smooth is inverted here: samples up to 0.12 get the full 0.7 of pebble colour,
            // samples from 0.2 up get none, and the band between softens the rim.
            c = Mix(c, Rgb(150, 138, 122), (1f - Smooth(0.12f, 0.2f, pebble)) * 0.7f);
            c *= 0.88f + 0.24f * grain;
            return c;
        });
    }

    public static TextureData Sand(int size = DefaultSize, int seed = 3)
    {
        var field = new ValueNoiseField(4, 4, 4, seed);
        var warpField = new ValueNoiseField(3, 3, 3, seed + 5);
        return Paint("sand", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float n = field.Sample(u, v);
            float warp = warpField.Sample(u, v);
            // Wind ripples: a whole number of waves across the tile, bent by noise.
            float ripple = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (10f * v + 2f * u + 1.5f * warp));
            float grain = TileableNoise.Hash((int)(u * size), (int)(v * size), seed + 9);
            Vector3 c = Mix(Rgb(190, 168, 122), Rgb(224, 204, 152), Smooth(0.2f, 0.8f, n));
            // Ripple runs from 0 to 1, so it moves the brightness from 0.92 to 1.02 before the
            // grain is added.
            c *= 0.92f + 0.1f * ripple + 0.06f * grain;
            return c;
        });
    }

    public static TextureData Concrete(int size = DefaultSize, int seed = 4)
    {
        var field = new ValueNoiseField(6, 6, 5, seed);
        var stains = new ValueNoiseField(3, 3, 4, seed + 30);
        var pits = new CellularField(40, seed + 40);
        return Paint("concrete", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float n = field.Sample(u, v);
            float stain = stains.Sample(u, v);
            float pit = pits.Sample(u, v);
            float grain = TileableNoise.Hash((int)(u * size), (int)(v * size), seed + 50);
            // A field sample of 0.5 leaves the base grey of 0.52; 0 and 1 shift it by 0.14 down or
            // up. Stains and pits below only subtract, by at most 0.08 and 0.12.
            float g = 0.52f + 0.14f * (n - 0.5f) * 2f + 0.05f * (grain - 0.5f);
            g -= Smooth(0.55f, 0.75f, stain) * 0.08f;
            g -= (1f - Smooth(0.05f, 0.1f, pit)) * 0.12f;
            return Rgb(255, 252, 246) * g;
        });
    }

    /// <summary>Running-bond brick: 8 courses of 4 bricks per tile, every other course shifted by half a brick.</summary>
    public static TextureData Brick(int size = DefaultSize, int seed = 5)
    {
        const int courses = 8, bricksPerCourse = 4;
        var field = new ValueNoiseField(16, 16, 4, seed);
        var mortarField = new ValueNoiseField(128, 128, 1, seed + 1);
        return Paint("brick", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            const float mortarU = 0.012f, mortarV = 0.02f;
            // The cap keeps row at 7 should v * courses reach 8, as it does at v = 1.
            int row = Math.Min(courses - 1, (int)(v * courses));
            // Odd rows start in the middle of a brick, which is what makes the running bond.
            float bu = u * bricksPerCourse + (row % 2) * 0.5f;
            // The remainder joins the brick cut by the tile edge: in an odd row u = 0.95 gives bu
            // = 4.3 and column 0, the same as bu = 0.7 at u = 0.05. Both halves then hash to the
            // same shade.
            int col = (int)MathF.Floor(bu) % bricksPerCourse;
            float fu = bu - MathF.Floor(bu), fv = v * courses - row;
            // Distances to the nearest brick edge, divided back into tile units so they compare
            // with the mortar sizes. Each brick gives up that margin on both sides, so a vertical
            // joint is 0.024 of the tile wide.
            float edgeU = MathF.Min(fu, 1f - fu) / bricksPerCourse, edgeV = MathF.Min(fv, 1f - fv) / courses;
            float noise = field.Sample(u, v);
            float mortar = mortarField.Sample(u, v);
            if (edgeU < mortarU || edgeV < mortarV)
                return Rgb(178, 172, 160) * (0.8f + 0.25f * mortar);
            float shade = TileableNoise.Hash(col, row, seed + 2);
            Vector3 c = Mix(Rgb(128, 52, 38), Rgb(178, 88, 60), shade);
            // The hash depends on column and row alone, so a brick is darkened as a whole or not
            // at all; the separate seed keeps this choice apart from its shade.
            c = Mix(c, Rgb(92, 60, 52), TileableNoise.Hash(col, row, seed + 3) > 0.85f ? 0.5f : 0f);
            // Worn edges read darker, like the shadow of a recessed joint.
            float edge = MathF.Min(edgeU / (mortarU * 2.5f), edgeV / (mortarV * 2.5f));
            c *= (0.82f + 0.3f * noise) * (0.85f + 0.15f * MathF.Min(1f, edge));
            return c;
        });
    }

    public static TextureData Snow(int size = DefaultSize, int seed = 6)
    {
        var field = new ValueNoiseField(4, 4, 5, seed);
        return Paint("snow", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float n = field.Sample(u, v);
            float sparkle = TileableNoise.Hash((int)(u * size), (int)(v * size), seed + 1);
            Vector3 c = Mix(Rgb(206, 216, 232), Rgb(246, 248, 252), Smooth(0.25f, 0.7f, n));
            // Replaces the colour rather than blending, so a sparkle is one hard white pixel.
            if (sparkle > 0.996f) c = Rgb(255, 255, 255);
            return c;
        });
    }

    /// <summary>Brushed steel plates with seams and rivets, 2 × 2 plates per tile.</summary>
    public static TextureData Metal(int size = DefaultSize, int seed = 7)
    {
        const int plates = 2;
        var brushField = new ValueNoiseField(4, 256, 1, seed);
        var wideField = new ValueNoiseField(4, 4, 4, seed + 1);
        var rustField = new ValueNoiseField(5, 5, 4, seed + 2);
        return Paint("metal", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float brushed = brushField.Sample(u, v);
            float wide = wideField.Sample(u, v);
            float rust = rustField.Sample(u, v);
            // Position within the plate, 0 to 1 on each axis, so the seam and rivet sizes below
            // are fractions of a plate, not of the tile.
            float pu = u * plates - MathF.Floor(u * plates), pv = v * plates - MathF.Floor(v * plates);
            float seam = MathF.Min(MathF.Min(pu, 1f - pu), MathF.Min(pv, 1f - pv));
            Vector3 c = Rgb(128, 134, 140) * (0.85f + 0.15f * brushed + 0.15f * (wide - 0.5f));
            c = Mix(c, Rgb(118, 80, 52), Smooth(0.62f, 0.8f, rust) * 0.6f);
            // The narrower test must come first: it takes the dark groove, leaving 0.008 to 0.016
            // for the bright rim. Both return early, so rivets never touch a seam.
            if (seam < 0.008f) return c * 0.45f;
            if (seam < 0.016f) return c * 1.15f;
            // Rivets near each plate corner.
            float ru = MathF.Min(pu, 1f - pu) - 0.05f, rv = MathF.Min(pv, 1f - pv) - 0.05f;
            // Folding with Min maps all four corners onto one, so a single circle test draws four
            // rivets per plate. The limit 0.00022 is a radius of about 0.015; brightness falls
            // from 1.25 at the centre to 0.81 at the rim.
            float r2 = ru * ru + rv * rv;
            if (r2 < 0.00022f) c *= 1.25f - r2 * 2000f;
            return c;
        });
    }

    /// <summary>Six planks across the tile, grain running along v.</summary>
    public static TextureData Wood(int size = DefaultSize, int seed = 8)
    {
        const int planks = 6;
        var warps = new ValueNoiseField[planks];
        // One field per plank, each with its own seed, so the grain breaks at the seams instead of
        // running across them.
        for (int i = 0; i < planks; i++) warps[i] = new ValueNoiseField(6, 2, 3, seed + i);
        var fibreField = new ValueNoiseField(96, 6, 1, seed + 20);
        return Paint("wood", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            // The cap also guards the warps index, which would be out of range at 6.
            int plank = Math.Min(planks - 1, (int)(u * planks));
            float pu = u * planks - plank;
            float warp = warps[plank].Sample(u, v);
            // 18 waves across the tile make three per plank before warping; the plank term shifts
            // the phase from one plank to the next.
            float grain = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (18f * u + 3f * warp + plank * 0.37f));
            float fibres = fibreField.Sample(u, v);
            float tone = TileableNoise.Hash(plank, 0, seed + 30);
            Vector3 c = Mix(Rgb(112, 74, 42), Rgb(164, 116, 70), 0.35f + 0.4f * tone);
            c *= 0.8f + 0.18f * grain + 0.12f * fibres;
            float seam = MathF.Min(pu, 1f - pu) / planks;
            if (seam < 0.004f) c *= 0.45f;
            return c;
        });
    }

    /// <summary>Woodland pattern: four colours from three thresholded noise fields.</summary>
    public static TextureData Camouflage(int size = DefaultSize, int seed = 9)
    {
        var tanField = new ValueNoiseField(3, 3, 4, seed, 0.55f);
        var greenField = new ValueNoiseField(4, 4, 4, seed + 11, 0.55f);
        var blackField = new ValueNoiseField(5, 5, 4, seed + 23, 0.55f);
        return Paint("camouflage", size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float a = tanField.Sample(u, v);
            float b = greenField.Sample(u, v);
            float k = blackField.Sample(u, v);
            // Integer halving makes 2 × 2 pixel blocks share a hash: columns 6 and 7 both become
            // 3.
            float weave = TileableNoise.Hash((int)(u * size) / 2, (int)(v * size) / 2, seed + 5);
            Vector3 c = Rgb(86, 96, 62);
            // Order sets the layering: a later match overwrites an earlier one, so black covers
            // green and green covers tan.
            if (a > 0.55f) c = Rgb(124, 112, 78);
            if (b > 0.56f) c = Rgb(48, 60, 40);
            if (k > 0.6f) c = Rgb(34, 32, 28);
            return c * (0.94f + 0.08f * weave);
        });
    }

    /// <summary>
    /// Fills a size × size texture from a colour function of u, v in 0..1, sampled at pixel
    /// centres. Rows are painted in parallel; each pixel depends only on its coordinates, so the
    /// result is the same however the rows are shared out.
    /// </summary>
    public static TextureData Paint(string name, int size, Func<float, float, Vector3> color)
    {
        // The upper limit also keeps size * size, at most 16,777,216, well inside an int.
        if (size < 16 || size > 4096) throw new ArgumentOutOfRangeException(nameof(size), size, $"texture '{name}': size must be 16..4096");
        var pixels = new Color[size * size];
        // The colour function is called from several threads at once, so it must not change shared
        // state unsynchronised. Rows write separate ranges of the array and need no lock.
        Parallel.For(0, size, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) => PaintRow(pixels, size, y, color));
        return new TextureData(name, size, size, pixels);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void PaintRow(Color[] pixels, int size, int y, Func<float, float, Vector3> color)
    {
        float inv = 1f / size;
        float v = (y + 0.5f) * inv;
        int row = y * size;
        for (int x = 0; x < size; x++)
        {
            // Clamping must precede the byte casts: a channel of 1.1 would become 281 and wrap to
            // 25.
            Vector3 c = Vector3.Clamp(color((x + 0.5f) * inv, v), Vector3.Zero, Vector3.One);
            // Adding 0.5 rounds to nearest, and 1.0 gives 255.5, which still truncates to 255.
            pixels[row + x] = new Color((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// The weight is not clamped; 0 gives a and 1 gives b, so callers keep it in that range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Smooth(float edge0, float edge1, float x)
    {
        // Clamping makes the result exactly 0 up to edge0 and 1 from edge1 on. Between 0.25 and
        // 0.75, x = 0.375 gives t = 0.25 and a result of about 0.156. The edges must differ, or
        // this divides by zero.
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
