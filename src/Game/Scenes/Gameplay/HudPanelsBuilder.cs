/*
 * Builds the mission's panels under the HUD root and stores them on the UIManager, together with
 * the labels and buttons that must be reached later; the briefing's labels also go to MissionHud.
 * Order matters in Build: the failure card mirrors counters that the success card creates, so
 * success comes first. The panels built here start shown, and Build then switches off all but the
 * briefing. Buttons call the manager's methods, and Modal gives each panel built here its cursor
 * and Esc behaviour.
 */
using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// The HUD's panels, each a dimmed screen with a centred card: briefing, pause, settings screen (built by
/// the HUD's manager, the same as the main menu's), success and failure. Every panel frees the cursor while it is up
/// and owns Esc: it resumes from pause, goes back from settings, and does nothing elsewhere.
/// </summary>
public static class HudPanelsBuilder
{
    /// <summary>
    /// Expects a fresh manager and fills in its panel fields; afterwards the briefing is the one
    /// panel left active, so the mission opens on it.
    /// </summary>
    public static void Build(SceneObject root, MissionHud hud, UIManager manager, GamePlayBuild build)
    {
        manager.MissionStatementPanel = Briefing(root, hud, manager, build);
        manager.PausePanel = Pause(root, manager);
        manager.SettingPanel = manager.BuildSettingsScreen(root, hud);
        // The debrief reads the notes a replay's recorder or driver keeps; without them the button does nothing.
        Action openDebrief = () => manager.DebriefButton(build.OpenDebrief, root);
        // Must run before Failure, which reads the enemyKills, headShots and accuracy labels set
        // here. The debrief action reads build.OpenDebrief at each press, so that property may be
        // set after the HUD is built.
        manager.SuccessPanel = Success(root, manager, openDebrief);
        manager.FailPanel = Failure(root, manager, openDebrief);
        manager.sectors = build.Content.Sectors;
        // Switched off only once everything is built and the labels are linked.
        manager.PausePanel.SetActive(false);
        manager.SettingPanel.SetActive(false);
        manager.SuccessPanel.SetActive(false);
        manager.FailPanel.SetActive(false);
    }

    /// <summary>
    /// Gives a panel the free cursor and its hold on Esc. The BackAction is added even when back is
    /// null: the panel then still owns the key, but pressing it runs nothing, so a briefing or a
    /// result cannot be dismissed that way.
    /// </summary>
    static void Modal(SceneObject panel, Action? back)
    {
        panel.AddComponent<FreesCursor>();
        BackAction esc = panel.AddComponent<BackAction>();
        if (back is not null) esc.Invoked += back;
    }

    /// <summary>
    /// Lays out the card from the top down, with the time, difficulty and Play button in a row
    /// under the statement. Statement and allowance hold only an empty text and "--:--" here; their
    /// labels are handed to the HUD and the manager to be filled in.
    /// </summary>
    static SceneObject Briefing(SceneObject root, MissionHud hud, UIManager manager, GamePlayBuild build)
    {
        (SceneObject panel, Image card) = Widgets.Modal(root, "Briefing Panel", new Vector2(880, 500), Palette.Amber, shown: true);
        Modal(panel, null);

        // Sits on its bottom edge, so a larger text size grows it away from the title below.
        Text caption = Widgets.Caption(card.Object, "Caption", "MISSION BRIEFING", 16f, Palette.Amber, TextAnchor.LowerCenter);
        // Top at 33 and height 22 end the caption at 55, 5 above the level name at 60.
        caption.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 33), new Vector2(600, 22), new Vector2(0.5f, 0f));
        Text name = UiBuilder.Label(card.Object, "Level Name", LevelTitle(build), 34f, Palette.Ink, TextAnchor.UpperCenter, FontStyle.Bold);
        name.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(800, 44), new Vector2(0.5f, 0f));
        manager.LevelName = name;

        Image body = UiBuilder.Image(card.Object, "Statement Box", Palette.Shade);
        body.CornerRadius = 10f;
        // The box is only a backdrop, so it must not catch the pointer.
        body.RaycastTarget = false;
        body.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 116), new Vector2(800, 236), new Vector2(0.5f, 0f));
        Text statement = UiBuilder.Label(body.Object, "Statement", "", 25f, Palette.Ink, TextAnchor.UpperLeft);
        statement.Wrap = true;
        statement.LineSpacing = 1.35f;
        // An inset of 22 on each side leaves the text 756 by 192 inside the box of 800 by 236.
        statement.Rect.Fill(22f);
        // The HUD and the manager hold the same label, so a text written through either one
        // replaces the other's.
        hud.BriefingText = statement;
        manager.MissionStatement = statement;

        Text allowanceCaption = Widgets.Caption(card.Object, "Allowance Caption", "TIME ALLOWED", 15f, alignment: TextAnchor.UpperLeft);
        // The first column runs from x 40 to 240 and the second starts at 260; in both, the
        // caption ends at 394 and the value starts at 396.
        allowanceCaption.Rect.Place(Vector2.Zero, new Vector2(40, 374), new Vector2(200, 20), Vector2.Zero);
        Text allowance = UiBuilder.Label(card.Object, "Allowance", "--:--", 30f, Palette.Ink, TextAnchor.UpperLeft, FontStyle.Bold);
        allowance.Rect.Place(Vector2.Zero, new Vector2(40, 396), new Vector2(200, 40), Vector2.Zero);
        hud.BriefingAllowance = allowance;
        Text difficultyCaption = Widgets.Caption(card.Object, "Difficulty Caption", "DIFFICULTY", 15f, alignment: TextAnchor.UpperLeft);
        difficultyCaption.Rect.Place(Vector2.Zero, new Vector2(260, 374), new Vector2(200, 20), Vector2.Zero);
        // Read once while the panel is built. The label is not kept, so nothing here updates it if
        // the setting changes later.
        string difficulty = DifficultyChoice.Name(DifficultyChoice.Current(build.Engine.Prefs)).ToUpperInvariant();
        UiBuilder.Label(card.Object, "Difficulty", difficulty, 30f, Palette.Ink, TextAnchor.UpperLeft, FontStyle.Bold)
            .Rect.Place(Vector2.Zero, new Vector2(260, 396), new Vector2(220, 40), Vector2.Zero);

        Button play = UiBuilder.Button(card.Object, "Play", "PLAY", manager.PlayButton, Palette.PrimaryButton, 26f);
        // Anchored to the card's right edge, so the negative x moves it inwards and gives the same
        // margin of 40 as the left column.
        play.Rect.Place(new Vector2(1f, 0f), new Vector2(-40, 370), new Vector2(240, 62), new Vector2(1f, 0f));
        // Makes Play the button that the key named in the caption below presses.
        play.IsDefault = true;
        Text enter = Widgets.Caption(card.Object, "Play Key", "ENTER", 13f, Palette.Muted, TextAnchor.UpperCenter);
        InputHintText.Show(enter, "ENTER", "A");
        // Clear of the focus ring, which runs a few pixels outside the button.
        enter.Rect.Place(new Vector2(1f, 0f), new Vector2(-40, 442), new Vector2(240, 18), new Vector2(1f, 0f));

        Text hint = UiBuilder.Label(card.Object, "Controls", "", 15f, Palette.Muted, TextAnchor.MiddleCenter);
        // The label is created empty because its wording comes from the input hint.
        InputHintText.Show(hint, KitInputActions.Hint);
        // Anchored to the bottom edge: on a card 500 high it takes up 460 to 482, starting just
        // where the key caption ends (442 + 18). Moving either one down or up makes them overlap.
        hint.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(820, 22), new Vector2(0.5f, 1f));
        return panel;
    }

    /// <summary>
    /// Turns the zero-based index into a title counted from 1. Index 0 with a level named "Ridge"
    /// gives "LEVEL 1  ·  RIDGE"; a mode without levels, or an index outside them, gives only the
    /// number.
    /// </summary>
    static string LevelTitle(GamePlayBuild build)
    {
        string number = "LEVEL " + (build.LevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        // The cast to uint makes a negative index huge (-1 becomes 4294967295), so one comparison
        // refuses both ends of the range.
        if (build.Levels is { } levels && (uint)build.LevelIndex < (uint)levels.LevelCount)
            return number + "  ·  " + levels.Levels[build.LevelIndex].Name.ToUpperInvariant();
        return number;
    }

    /// <summary>
    /// Esc and the Resume button call the same manager method, so both ways out of the pause behave
    /// alike.
    /// </summary>
    static SceneObject Pause(SceneObject root, UIManager manager)
    {
        (SceneObject panel, Image card) = Widgets.Modal(root, "Pause Panel", new Vector2(480, 440), Palette.Amber, shown: true);
        Modal(panel, manager.ResumeButton);
        Widgets.CardTitle(card, "PAUSED", Palette.Ink, size: 40f);
        Text note = UiBuilder.Label(card.Object, "Note", "The clock is stopped. The enemy is not.", 18f, Palette.Muted, TextAnchor.MiddleCenter);
        note.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(420, 26), new Vector2(0.5f, 0f));
        // The four buttons are 66 apart, from 140 to 338. A fifth would start at 404 on a card
        // only 440 high, so the card would have to grow with it.
        Widgets.CardButton(card, "Resume", "RESUME", manager.ResumeButton, new Vector2(0, 140), 300, primary: true);
        Widgets.CardButton(card, "Settings", "SETTINGS", manager.SettingButton, new Vector2(0, 206), 300);
        Widgets.CardButton(card, "Restart", "RESTART", manager.RestartButton, new Vector2(0, 272), 300);
        Widgets.CardButton(card, "Home", "MAIN MENU", manager.HomeButton, new Vector2(0, 338), 300);
        return panel;
    }

    /// <summary>
    /// Each StatRow returns its value label, which goes to the manager so that the results can be
    /// written when the mission ends. The rows are 46 apart, from 104 to 334.
    /// </summary>
    static SceneObject Success(SceneObject root, UIManager manager, Action openDebrief)
    {
        (SceneObject panel, Image card) = Widgets.Modal(root, "Success Panel", new Vector2(560, 570), Palette.Success, shown: true);
        Modal(panel, null);
        Widgets.CardTitle(card, "MISSION COMPLETE", Palette.Success, size: 40f);
        manager.enemyKills = Widgets.StatRow(card, "Kills", "Enemies killed", 104);
        manager.headShots = Widgets.StatRow(card, "Headshots", "Headshots", 150);
        manager.accuracy = Widgets.StatRow(card, "Accuracy", "Accuracy", 196);
        manager.missionTime = Widgets.StatRow(card, "Time", "Time taken", 242);
        manager.LevelEarning = Widgets.StatRow(card, "Earned", "Earned this mission", 288, Palette.Amber);
        manager.TotalEarning = Widgets.StatRow(card, "Total", "Total cash", 334);

        Button next = Widgets.CardButton(card, "Next", "NEXT MISSION", manager.NextButton, new Vector2(0, 408), 320, primary: true);
        // Three buttons 150 wide at -170, 0 and 170 leave gaps of 20 and span 490 of the card's
        // 560. Replay uses the same restart method as the pause and failure panels.
        Button replay = Widgets.CardButton(card, "Replay", "REPLAY", manager.RestartButton, new Vector2(-170, 480), 150);
        Widgets.CardButton(card, "Debrief", "DEBRIEF", openDebrief, new Vector2(0, 480), 150);
        Widgets.CardButton(card, "Home", "MAIN MENU", manager.HomeButton, new Vector2(170, 480), 150);
        // Kept as scene objects rather than buttons, so the manager can act on each as a whole.
        manager.nextButton = next.Object;
        manager.restartButton = replay.Object;
        return panel;
    }

    /// <summary>
    /// Needs the success card's counters on the manager already. It has no rows for time or
    /// earnings, and its labels only follow the other card's.
    /// </summary>
    static SceneObject Failure(SceneObject root, UIManager manager, Action openDebrief)
    {
        (SceneObject panel, Image card) = Widgets.Modal(root, "Failure Panel", new Vector2(560, 470), Palette.Danger, shown: true);
        Modal(panel, null);
        Widgets.CardTitle(card, "MISSION FAILED", Palette.Danger, size: 40f);
        Text reason = UiBuilder.Label(card.Object, "Reason", "", 22f, Palette.Ink, TextAnchor.MiddleCenter);
        reason.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(500, 30), new Vector2(0.5f, 0f));
        // The reason starts blank and is written through the manager.
        manager.failReason = reason;
        // These three stay local: storing them on the manager would replace the success card's
        // labels, which are the ones the results are written to.
        Text kills = Widgets.StatRow(card, "Kills", "Enemies killed", 136);
        Text headshots = Widgets.StatRow(card, "Headshots", "Headshots", 182);
        Text accuracy = Widgets.StatRow(card, "Accuracy", "Accuracy", 228);
        // The result counters are written once, on the success card; this card shows the same.
        Follow(kills, manager.enemyKills!);
        // The null-forgiving mark only quiets the compiler; that the source exists rests on
        // Success having run first.
        Follow(headshots, manager.headShots!);
        Follow(accuracy, manager.accuracy!);

        Widgets.CardButton(card, "Restart", "TRY AGAIN", manager.RestartButton, new Vector2(0, 300), 320, primary: true);
        // At -85 and 85 the two buttons span 320 with a gap of 20, the same width as the button
        // above them.
        Widgets.CardButton(card, "Debrief", "DEBRIEF", openDebrief, new Vector2(-85, 370), 150);
        Widgets.CardButton(card, "Home", "MAIN MENU", manager.HomeButton, new Vector2(85, 370), 150);
        return panel;
    }

    /// <summary>
    /// Links two labels in one direction, from source to target. The mirror sits on the target's
    /// own object, on the failure card, and not on the success panel, which Build leaves inactive.
    /// </summary>
    static void Follow(Text target, Text source)
    {
        TextMirror mirror = target.Object.AddComponent<TextMirror>();
        mirror.Source = source;
        mirror.Target = target;
    }
}
