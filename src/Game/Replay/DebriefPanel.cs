/*
 * Builds the debrief screen as a modal over the HUD from the notes that the scene's DebriefLog
 * gathered. Open first settles how the mission ended through a GameStateProbe, then places the map
 * on the left and, down one running y on the right, the numbers and the legend. Those lines come
 * from DebriefStats and DebriefLegend, which feed the PNG page too, so a change there shows in
 * both. The BACK button and the back key share one close action.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Replay;

/// <summary>The "Debrief" screen over the result panel: the map of the mission beside its numbers; Back or Esc closes it.</summary>
public static class DebriefPanel
{
    public const string Name = "Debrief Panel";
    const int MapPixels = 600;

    /// <summary>
    /// Opens the debrief of the mission in the open scene over <paramref name="hudRoot"/>; does
    /// nothing in a scene that kept no notes. <paramref name="closed"/> runs when Back or Esc closes it.
    /// </summary>
    public static SceneObject? Open(SceneObject hudRoot, Action? closed = null)
    {
        GameEngine engine = hudRoot.Engine;
        if (engine.FindComponent<DebriefLog>() is not { } notes) return null;
        var probe = new GameStateProbe(engine, notes.player);
        // While neither end panel has run the result is "left", which DebriefStats words as "Left
        // before the end". Steps goes in as 0 because no row shown here reads it.
        ReplayOutcome outcome = probe.Outcome(probe.Ending() ?? "left", 0, probe.Position, probe.HitPoints, GlobalScript.enemyKillcounter);

        (SceneObject panel, Image card) = Widgets.Modal(hudRoot, Name, new Vector2(1220, 680), Palette.Amber, shown: true);
        panel.AddComponent<FreesCursor>();
        Action close = () =>
        {
            panel.Destroy();
            closed?.Invoke();
        };
        Widgets.OnBack(panel, close);

        // Drawn at half size, 300 pixels square, and stretched over 600 units: the ground takes
        // one ray per map pixel, so this casts 90,000 rays where full size would cast 360,000.
        DebriefCanvas map = DebriefMap.DrawMap(engine, notes, MapPixels / 2);
        var texture = new TextureData("debrief map", map.Width, map.Height, map.Pixels, repeat: false, smooth: false);
        Image picture = UiBuilder.Image(card.Object, "Map", Color.White, texture);
        picture.RaycastTarget = false;
        picture.Rect.Place(Vector2.Zero, new Vector2(30, 44), new Vector2(MapPixels, MapPixels), Vector2.Zero);

        Text title = UiBuilder.Label(card.Object, "Title", "DEBRIEF", 34f, Palette.Amber, TextAnchor.UpperLeft, FontStyle.Bold);
        title.Rect.Place(Vector2.Zero, new Vector2(660, 40), new Vector2(520, 44), Vector2.Zero);
        float y = 96f;
        foreach (DebriefStats.Row row in DebriefStats.Rows(notes, outcome, DebriefMap.AllowanceSeconds()))
        {
            Text label = UiBuilder.Label(card.Object, row.Label, row.Label, 20f, Palette.Muted, TextAnchor.MiddleLeft);
            label.Rect.Place(Vector2.Zero, new Vector2(660, y), new Vector2(180, 30), Vector2.Zero);
            Text value = UiBuilder.Label(card.Object, row.Label + " Value", row.Value, 20f, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
            value.Rect.Place(Vector2.Zero, new Vector2(850, y), new Vector2(340, 30), Vector2.Zero);
            y += 34f;
        }
        // Where the legend starts depends on the objectives done: three of them make nine rows, so
        // y is 96 + 9 × 34 = 402 here and the legend begins at 414.
        y += 12f;
        foreach (DebriefLegend.Line line in DebriefLegend.Lines(notes))
            Legend(card, ref y, line.Colour, line.Text);

        Widgets.CardButton(card, "Back", "BACK", close, new Vector2(310, 600), 220, primary: true);
        return panel;
    }

    /// <summary>
    /// Moves the caller's y on by 30 through the ref, ready for the next line. The path's line also
    /// gets a single dot, in the middle colour of its run.
    /// </summary>
    static void Legend(Image card, ref float y, Color colour, string text)
    {
        Image dot = UiBuilder.Image(card.Object, text + " Mark", colour);
        dot.CornerRadius = 7f;
        dot.RaycastTarget = false;
        dot.Rect.Place(Vector2.Zero, new Vector2(664, y + 8), new Vector2(14, 14), Vector2.Zero);
        Text label = UiBuilder.Label(card.Object, text, text, 17f, Palette.Muted, TextAnchor.MiddleLeft);
        label.Rect.Place(Vector2.Zero, new Vector2(690, y), new Vector2(500, 30), Vector2.Zero);
        y += 30f;
    }
}
