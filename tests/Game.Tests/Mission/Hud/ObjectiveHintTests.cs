/*
 * Gives an objective a hint in beforeStart and follows it on the HUD from the moment the objective
 * comes into view. The hint must wait out the briefing, fade after its time, and go at once when
 * the objective is done. The later tests measure its box, which has to fit the words at the
 * current text size and with whatever glyph metrics the UiSystem supplies.
 */
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Tests.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class ObjectiveHintTests
{
    const string Tip = "Keep to the crates as you cross the yard.";

    [Fact]
    public void The_hint_shows_when_its_objective_comes_into_view_then_fades_away()
    {
        using var s = new HudScene(beforeStart: h => h.Handler.AllObjectives[0].All[0].hint = Tip);
        ObjectiveHint hint = s.Parts.Hint;
        s.Step();
        Assert.Null(hint.Showing);

        s.Play();
        s.Step();
        Assert.Equal(Tip, hint.Showing);
        Assert.Equal(1f, hint.Fade!.Alpha);

        // Stops halfway through the fade, where alpha is about 0.5; the hint still counts as
        // showing until the fade is over.
        s.Run(ObjectiveHint.ShowSeconds + ObjectiveHint.FadeSeconds / 2f);
        Assert.Equal(Tip, hint.Showing);
        Assert.InRange(hint.Fade.Alpha, 0.2f, 0.8f);
        s.Run(ObjectiveHint.FadeSeconds);
        Assert.Null(hint.Showing);
    }

    [Fact]
    public void The_hint_goes_as_soon_as_its_objective_is_done_and_an_objective_without_one_shows_none()
    {
        int level = ShippedLevels.KillThenSecure(1);
        using var s = new HudScene(level: level, beforeStart: h =>
        {
            h.Handler.AllObjectives[level].All[0].hint = Tip;
            h.Handler.AllObjectives[level].All[1].hint = null;
        });
        ObjectiveHint hint = s.Parts.Hint;
        s.Play();
        s.Step();
        Assert.Equal(Tip, hint.Showing);

        var directory = s.Engine.Find(StandInNpcDirectory.ObjectName)!.GetComponent<StandInNpcDirectory>()!;
        int guards = s.Handler.AllObjectives[level].All[0].AsociatedObjects.Length;
        foreach (StandInNpc enemy in directory.agents.Where(a => a.Faction != 1).Take(guards).ToList()) enemy.Die();
        // A single step after the last kill, so the hint must go at once without waiting for its
        // fade or for the next objective.
        s.Step();
        Assert.Null(hint.Showing);

        s.Until(() => !s.Handler.fading, maxFrames: 300);
        s.Step();
        Assert.Equal(1, s.Handler.CurrentObjectiveIndex);
        Assert.Null(hint.Showing);
    }

    [Fact]
    public void The_hint_box_grows_with_the_text_size_set_while_it_shows()
    {
        using var s = new HudScene(beforeStart: h => h.Handler.AllObjectives[0].All[0].hint = Tip);
        ObjectiveHint hint = s.Parts.Hint;
        s.Play();
        s.Engine.Step(HudScene.Frame);
        // The width is words plus padding. With a width of 300 and a padding of 40, the 260 of
        // words would grow to 390 and the box to 430, which is 300 + 260 * 0.5.
        float width = hint.Box!.SizeDelta.X;

        HollowRidge.Game.State.GameSettings.Of(s.Engine).Set(HollowRidge.Game.State.PrefKeys.TextScale, 1.5f);
        s.Engine.Step(HudScene.Frame);
        // The words grow by half; the box by as much, less its fixed padding.
        Assert.Equal(width + (width - hint.Padding) * 0.5f, hint.Box.SizeDelta.X, 1);
        Assert.Equal(Tip, hint.Showing);
    }

    // Every glyph as wide as a share of its pixel size: a font that is not the estimate's.
    sealed class EvenGlyphs(float share) : IGlyphMetrics
    {
        /// <summary>
        /// The character is ignored, so a line's width is simply its length times size times share.
        /// </summary>
        public float Advance(int codepoint, float size) => size * share;
    }

    [Theory]
    [InlineData(0.40f)]
    [InlineData(0.62f)]
    public void The_hint_box_fits_the_words_as_the_font_measures_them(float share)
    {
        using var s = new HudScene(beforeStart: h => h.Handler.AllObjectives[0].All[0].hint = Tip);
        UiSystem ui = UiSystem.Of(s.Engine);
        // Put in place before Play, so that the hint is measured with these glyphs when it first
        // shows.
        ui.Glyphs = (_, _) => new EvenGlyphs(share);
        ObjectiveHint hint = s.Parts.Hint;
        s.Play();
        s.Engine.Step(HudScene.Frame);
        // The two shares give clearly different widths for the same words, so a box sized by a
        // fixed guess per letter could not pass both cases.
        Assert.Equal(Tip.Length * hint.Line!.FontSize * share + hint.Padding, hint.Box!.SizeDelta.X, 1);
    }
}
