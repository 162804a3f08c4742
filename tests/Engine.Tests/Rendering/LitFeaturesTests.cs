/*
 * Checks how the shadow setting and what a frame has drawn decide the form of the lit shader. One
 * test fixes the result for chosen combinations; the other walks through each level and makes sure
 * that the forms listed for it in advance cover what its frames can ask for.
 */
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class LitFeaturesTests
{
    // Shadow level, level map drawn, moving casters drawn → taps, moving sample.
    [Theory]
    [InlineData(ShadowQuality.Off, false, false, 0, false)]
    [InlineData(ShadowQuality.Off, true, true, 0, false)]
    [InlineData(ShadowQuality.Low, true, false, 1, false)]
    [InlineData(ShadowQuality.Low, true, true, 1, false)]
    [InlineData(ShadowQuality.Medium, true, false, 1, false)]
    [InlineData(ShadowQuality.Medium, true, true, 1, true)]
    [InlineData(ShadowQuality.High, true, false, 4, false)]
    [InlineData(ShadowQuality.High, true, true, 4, true)]
    // A scene without sun shadows pays for none at any level.
    [InlineData(ShadowQuality.High, false, false, 0, false)]
    public void The_frame_pays_only_for_the_shadow_samples_it_draws(ShadowQuality level, bool levelDrawn, bool movingDrawn, int taps, bool moving)
    {
        var settings = new RendererSettings { Shadows = level };
        Assert.Equal(new LitFeatures(taps, moving), LitFeatures.For(settings, levelDrawn, movingDrawn));
    }

    [Fact]
    public void Switching_the_setting_switches_the_form_and_each_level_builds_every_form_its_frames_ask_for()
    {
        var settings = new RendererSettings();
        var seen = new HashSet<int>();
        foreach (ShadowQuality level in Enum.GetValues<ShadowQuality>())
        {
            // The same settings object is changed in place, so the choice has to follow its
            // current value on each call.
            settings.Shadows = level;
            LitFeatures[] built = LitFeatures.UsedAt(level);
            foreach (bool levelDrawn in new[] { false, true })
            foreach (bool movingDrawn in new[] { false, true })
            {
                LitFeatures f = LitFeatures.For(settings, levelDrawn, movingDrawn);
                // A form missing from the list would be one that a frame asks for but that was not
                // built for this level.
                Assert.Contains(f, built);
                Assert.InRange(f.Index, 0, LitFeatures.Count - 1);
                // Low and Medium without moving casters share a form, so the set counts them once.
                seen.Add(f.Index);
            }
            // Different flags can lead to the same form, which must still be listed only once.
            Assert.Equal(built.Length, built.Distinct().Count());
        }
        // Off, Low/Medium alone, Medium moving, High alone, High moving: five different programs.
        Assert.Equal(5, seen.Count);
    }
}
