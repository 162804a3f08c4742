/*
 * Puts together the mission screen in layers: a curtain canvas, the HUD canvas, a fade canvas and
 * a panel canvas, stacked by their draw orders. Build makes a UIManager and a MissionHud on the
 * HUD root first, then passes them through the private helpers, which create widgets and store
 * references to them in those two objects. The helpers therefore depend on order, because later
 * ones read what earlier ones stored. Build ends by publishing the manager in build.Hud.
 * BuildTimer and BuildTypewriter reach the MissionHud through that field, so they belong after
 * Build; run earlier, they still create their objects but leave them unconnected to any label.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// Builds the gameplay scene's HUD for a desktop screen: the objective curtain, the play widgets
/// (objective, kill counter, clock, health, ammunition, auto-aim and pause buttons, headshot
/// popup, time-up message, objective marker), the fade overlay and the panels; then the timer and
/// the typewriter that write into it.
/// </summary>
public static class MissionHudBuilder
{
    public const string HudName = "HUD";
    public const string PanelsName = "Mission Panels";

    /// <summary>Draw order: the curtain hides the world but not the HUD; the fade covers the HUD; panels lie on top.</summary>
    public const int CurtainOrder = -10;
    public const int HudOrder = 0;
    public const int FadeOrder = 15;
    public const int PanelOrder = 20;

    /// <summary>Seconds between two typed characters of the briefing: with the frame each one waits, about 30 a second.</summary>
    public const float BriefingLetterPause = 0.015f;

    /// <summary>
    /// The build's Curtain and Handler are used without a null check, so both must be set
    /// beforehand. Player and PlayerCamera may be null when the kit is connected, which is why
    /// ConnectPlayerKit tests them.
    /// </summary>
    public static void Build(GamePlayBuild build)
    {
        GameEngine engine = build.Engine;
        // The curtain gets a canvas of its own because the draw order belongs to a canvas, not to
        // a widget.
        BuildCurtain(engine, build.Curtain);

        Canvas canvas = UiBuilder.Canvas(engine, HudName, CanvasMode.ScreenOverlay, HudOrder);
        SceneObject root = canvas.Object;
        root.AddComponent<AudioSource>();
        UIManager manager = root.AddComponent<UIManager>();
        MissionHud hud = root.AddComponent<MissionHud>();
        hud.Manager = manager;
        hud.HudCanvas = canvas;
        // Both labels must exist before BuildObjective runs, since it binds them to the counter's
        // texts without a null check. Their starting texts, "0" and "0/", match those given to the
        // visible texts, so the counter reads "0/0" from the start.
        manager.TotalKill = new HudLabel("0");
        manager.Kill = new HudLabel("0/");
        manager.Player = build.Player;
        manager.TouchTrackPad = build.Player;
        manager.buttonSound = GameSounds.Library.UiClick;
        manager.headShotSound = GameSounds.Library.HeadshotChime;
        // Esc while playing pauses; the panels put their own Esc on top of this one.
        root.AddComponent<BackAction>().Invoked += manager.PauseButton;
        root.AddComponent<PauseOnFocusLoss>();

        // The order of these calls matters in three places. BuildHealth creates the
        // PlayerStatusView that BuildAmmo goes on to fill, KeepClearOfTopBanner looks up the
        // clock, objective and pause widgets by name, and ConnectPlayerKit further down needs both
        // the status view and the auto-aim button.
        BuildObjective(root, hud, manager, canvas, build);
        BuildClock(root, hud);
        BuildPauseButton(root, hud, manager);
        BuildHealth(root, hud);
        BuildAmmo(root, hud);
        BuildAutoAim(root, hud);
        BuildPopups(root, hud, manager);
        KeepClearOfTopBanner(root, canvas);
        BuildAllyTags(root, canvas);

        Canvas fadeCanvas = UiBuilder.Canvas(engine, "Level Fade", CanvasMode.ScreenOverlay, FadeOrder);
        Image fade = UiBuilder.Image(fadeCanvas.Object, "Fade", Color.Black);
        fade.Rect.Fill();
        // The fade fills the screen above the HUD, so as a raycast target it would catch the
        // clicks meant for the buttons beneath it.
        fade.RaycastTarget = false;
        fade.Object.AddComponent<SceneFader>();
        fade.Object.SetActive(false);
        // The hud and the manager hold the same fade object, so switching it on through one is
        // seen through the other.
        hud.LevelFade = fade.Object;
        manager.levelLoadFadeObj = fade.Object;

        Canvas panels = UiBuilder.Canvas(engine, PanelsName, CanvasMode.ScreenOverlay, PanelOrder);
        hud.PanelCanvas = panels;
        HudPanelsBuilder.Build(panels.Object, hud, manager, build);

        ConnectPlayerKit(build, hud);
        // UIManager and MissionHud sit on the same root object, which is what lets BuildTimer and
        // BuildTypewriter get from this manager to the hud with GetComponent.
        build.Hud = manager;
    }

    /// <summary>
    /// Hands the HUD to the player kit built before it: the vitals and the gun in hand feed the
    /// health and ammunition widgets, and the camera rig takes the auto-aim button (it drains the
    /// button's fill and hides it while cooling down; the click starts the power, as X does). Without
    /// the kit (a scene with a stand-in player) those widgets stay hidden.
    /// </summary>
    static void ConnectPlayerKit(GamePlayBuild build, MissionHud hud)
    {
        // A player with vitals but no weapon root, or with a root that carries no arsenal, still
        // gets a status source; its arsenal argument is then null.
        if (build.Player?.GetComponent<PlayerVitals>() is { } vitals)
            hud.Status.Status = new KitPlayerStatus(vitals, vitals.weaponRoot?.GetComponent<PlayerArsenal>());
        if (build.PlayerCamera?.GetComponent<CameraControl>() is { } rig)
        {
            // The rig receives the button's object, to show and hide it, while the click is hooked
            // on the Button component. BuildAutoAim stores the two separately for this.
            rig.autoButton = hud.AutoAimButton;
            hud.AutoAimControl.Clicked += rig.Auto;
        }
        else hud.AutoAimButton.SetActive(false);
    }

    /// <summary>The countdown, writing into the HUD's clock and time-up labels.</summary>
    public static void BuildTimer(GamePlayBuild build)
    {
        SceneObject o = build.Engine.CreateObject("Mission Timer");
        var timer = o.AddComponent<TimeController>();
        timer.timeToCompleteLevels = build.TimeToCompleteLevels;
        // Without a HUD the timer is still created with its level times, but its two text fields
        // are left unset.
        if (build.Hud?.GetComponent<MissionHud>() is { } hud)
        {
            timer.TimeCounterText = hud.Clock;
            timer.TimeUptext = hud.TimeUp;
            // The unsigned casts fold both bounds into one test: an index of -1 becomes 4294967295
            // and fails, just as index 5 fails for an array of 5 times. For an index out of range
            // the allowance label keeps the content it had.
            if ((uint)build.LevelIndex < (uint)timer.timeToCompleteLevels.Length)
                hud.BriefingAllowance.Content = ClockText.Format(timer.timeToCompleteLevels[build.LevelIndex]);
        }
    }

    /// <summary>
    /// The briefing typewriter, typing into the briefing panel with a key stroke per character. It
    /// lives on the panel, so Play (which closes the panel) also ends the typing and its clicks.
    /// </summary>
    public static void BuildTypewriter(GamePlayBuild build)
    {
        // A missing HUD is accepted: the "Briefing" object is then created without a parent and
        // the typewriter's target text is null. The same unparented object results when the hud
        // exists but its statement panel is null, though the text is still passed on.
        MissionHud? hud = build.Hud?.GetComponent<MissionHud>();
        SceneObject o = hud?.Manager.MissionStatementPanel is { } panel
            ? build.Engine.CreateObject("Briefing", panel)
            : build.Engine.CreateObject("Briefing");
        o.AddComponent<AudioSource>();
        var typewriter = o.AddComponent<AutoType>();
        typewriter.keyStroke = GameSounds.Library.KeyStroke;
        typewriter.letterPause = BriefingLetterPause;
        typewriter.missionText = hud?.BriefingText;
        build.Typewriter = typewriter;
    }

    /// <summary>
    /// Turns the curtain's existing object into a UI image instead of making a second one, so code
    /// holding the CurtainImage goes on working with the object that is on screen.
    /// </summary>
    static void BuildCurtain(GameEngine engine, CurtainImage curtain)
    {
        Canvas canvas = UiBuilder.Canvas(engine, "Curtain Canvas", CanvasMode.ScreenOverlay, CurtainOrder);
        SceneObject o = curtain.Object;
        // The old world position means nothing inside a canvas, so it is not preserved; the rect
        // added next stretches the object over the whole canvas.
        o.Node.SetParent(canvas.Node, keepWorld: false);
        o.AddComponent<UiRect>().Fill();
        Image image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = curtain.DrawColor;
        CurtainView view = o.AddComponent<CurtainView>();
        view.Curtain = curtain;
        view.Image = image;
    }

    /// <summary>
    /// Builds three things that share one tracker: the objective chip with its kill counter, the
    /// marker that points at the objective, and the hint line under the chip. Positions run from
    /// the top left with y growing downwards, so the chip covers x 24 to 454 and y 20 to 104.
    /// </summary>
    static void BuildObjective(SceneObject root, MissionHud hud, UIManager manager, Canvas canvas, GamePlayBuild build)
    {
        Image chip = Widgets.Chip(root, "Objective", Vector2.Zero, new Vector2(24, 20), new Vector2(430, 84));
        chip.Rect.Pivot = Vector2.Zero;
        Text step = Widgets.Caption(chip.Object, "Step", "OBJECTIVE", 15f, Palette.Amber, TextAnchor.UpperLeft);
        step.Rect.Place(Vector2.Zero, new Vector2(16, 12), new Vector2(280, 20), Vector2.Zero);
        Text line = UiBuilder.Label(chip.Object, "Line", "", 22f, Palette.Ink, TextAnchor.UpperLeft);
        line.Rect.Place(Vector2.Zero, new Vector2(16, 38), new Vector2(290, 32), Vector2.Zero);

        UiRect counter = UiBuilder.Group(chip.Object, "Kill Counter");
        // Hung from the chip's right edge, 16 units in: with a width of 110 in a chip of 430 it
        // covers x 304 to 414.
        counter.Place(new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(110, 60), new Vector2(1f, 0.5f));
        Text caption = Widgets.Caption(counter.Object, "Caption", "REMAINING", 13f, Palette.Muted, TextAnchor.UpperCenter);
        caption.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(110, 18), new Vector2(0.5f, 0f));
        Text kill = UiBuilder.Label(counter.Object, "Kill", "0/", 32f, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        // The kill text ends and the total begins at the same point, 6 units right of the
        // counter's centre. One is right-aligned with its pivot on the right, the other
        // left-aligned with its pivot on the left, so "3/" and "12" meet as "3/12" and extra
        // digits grow outwards from the seam.
        kill.Rect.Place(new Vector2(0.5f, 1f), new Vector2(6, 0), new Vector2(70, 40), new Vector2(1f, 1f));
        Text total = UiBuilder.Label(counter.Object, "TotalKill", "0", 32f, Palette.Muted, TextAnchor.MiddleLeft, FontStyle.Bold);
        total.Rect.Place(new Vector2(0.5f, 1f), new Vector2(6, 0), new Vector2(50, 40), new Vector2(0f, 1f));
        // The manager holds HudLabel objects, not the texts themselves, so each is paired here
        // with the text that shows it.
        Mirror(kill.Object, manager.Kill!, kill);
        Mirror(total.Object, manager.TotalKill!, total);

        UiRect marker = UiBuilder.Group(root, "Indicator");
        // Anchored at the canvas's top left corner with a centred pivot, so the position given to
        // it is the canvas point where the marker's middle lies.
        marker.Place(Vector2.Zero, Vector2.Zero, new Vector2(48, 48), new Vector2(0.5f, 0.5f));
        Image icon = UiBuilder.Image(marker.Object, "Icon", Palette.Amber, HudSprites.DiamondSprite);
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        // The arrow sits 34 units to the right of this small group. Turning the group swings the
        // arrow round the icon on a circle of that radius, which is why the tracker is given the
        // group and not the arrow image.
        UiRect arrowPivot = UiBuilder.Group(marker.Object, "Arrow Pivot");
        arrowPivot.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
        Image arrow = UiBuilder.Image(arrowPivot.Object, "Arrow", Palette.Amber, HudSprites.ArrowSprite);
        arrow.RaycastTarget = false;
        arrow.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(34, 0), new Vector2(26, 26));
        Text distance = UiBuilder.Label(marker.Object, "Distance", "", 15f, Palette.Ink, TextAnchor.UpperCenter, FontStyle.Bold);
        distance.Shadow = true;
        distance.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, 2), new Vector2(90, 20), new Vector2(0.5f, 0f));
        marker.Object.SetActive(false);
        // The objective handler and the tracker both refer to this one marker object, so a change
        // to its active state by either affects the other.
        build.Handler.Indicator = marker.Object;

        // Lives on the HUD root, not on the chip or the marker, because both of those start
        // switched off and the tracker must not be switched off with them.
        ObjectiveTracker tracker = root.AddComponent<ObjectiveTracker>();
        tracker.Canvas = canvas;
        tracker.ObjectiveGroup = chip.Object;
        tracker.StepText = step;
        tracker.ObjectiveLine = line;
        tracker.KillCounter = counter.Object;
        tracker.Marker = marker.Object;
        tracker.MarkerRect = marker;
        tracker.MarkerIcon = icon;
        tracker.MarkerArrow = arrowPivot.Object;
        tracker.MarkerDistance = distance;
        chip.Object.SetActive(false);
        hud.Tracker = tracker;
        hud.Hint = BuildHint(root);
    }

    static ObjectiveHint BuildHint(SceneObject root)
    {
        // The chip above ends at y 104 (20 down plus 84 high), so starting at 112 leaves a gap of
        // 8. Moving or resizing the objective chip means changing this number too.
        Image box = Widgets.Chip(root, "Objective Hint", Vector2.Zero, new Vector2(24, 112), new Vector2(700, 38));
        box.Rect.Pivot = Vector2.Zero;
        Image tick = UiBuilder.Image(box.Object, "Accent", Palette.Amber);
        tick.CornerRadius = 2f;
        tick.RaycastTarget = false;
        tick.Rect.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(4, 22), new Vector2(0f, 0.5f));
        Text line = UiBuilder.Label(box.Object, "Line", "", 19f, Palette.Ink, TextAnchor.MiddleLeft);
        // The text starts clear of the accent bar, which covers x 10 to 14, and ends at 24 + 668 =
        // 692, leaving 8 units of the 700 wide box.
        line.Rect.Place(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(668, 34), new Vector2(0f, 0.5f));
        ObjectiveHint hint = root.AddComponent<ObjectiveHint>();
        hint.Group = box.Object;
        hint.Fade = box.Object.AddComponent<OpacityGroup>();
        hint.Line = line;
        hint.Box = box.Rect;
        box.Object.SetActive(false);
        return hint;
    }

    static void BuildAllyTags(SceneObject root, Canvas canvas)
    {
        AllyTags tags = root.AddComponent<AllyTags>();
        tags.Canvas = canvas;
        // The tags are a fixed pool of eight, made once and hidden. Tags and Marks are filled in
        // step, so index i in one belongs to index i in the other; adding to or removing from just
        // one would break the pairing.
        for (int i = 0; i < 8; i++)
        {
            UiRect tag = UiBuilder.Group(root, "Ally Tag " + (i + 1));
            // With the pivot at the bottom centre, the tag stands on top of the point it is placed
            // at instead of covering it.
            tag.Place(Vector2.Zero, Vector2.Zero, new Vector2(40, 30), new Vector2(0.5f, 1f));
            Image mark = UiBuilder.Image(tag.Object, "Mark", Palette.Ally, HudSprites.ChevronSprite);
            mark.RaycastTarget = false;
            mark.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(26, 18), new Vector2(0.5f, 1f));
            Text label = Widgets.Caption(tag.Object, "Label", "ALLY", 13f, Palette.Ally, TextAnchor.LowerCenter);
            label.Shadow = true;
            // Raised by 18, the height of the chevron, so that the word rests directly on top of
            // the mark.
            label.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(60, 16), new Vector2(0.5f, 1f));
            tag.Object.SetActive(false);
            tags.Tags.Add(tag);
            tags.Marks.Add(mark);
        }
    }

    // A banner advert on the top edge would hide the clock: the top widgets step down below it.
    static void KeepClearOfTopBanner(SceneObject root, Canvas canvas)
    {
        // The widgets are found by the names their builders gave them. A name that is not found,
        // or an object without a UiRect, is skipped silently, so renaming "Clock", "Objective" or
        // "Pause" must be done here as well.
        BannerClearance clearance = root.AddComponent<BannerClearance>();
        clearance.Canvas = canvas;
        foreach (string name in (string[])["Clock", "Objective", "Pause"])
            if (root.Node.Find(name)?.Object.GetComponent<UiRect>() is { } rect) clearance.Add(rect);
    }

    static void Mirror(SceneObject on, HudLabel label, Text text)
    {
        HudLabelView view = on.AddComponent<HudLabelView>();
        view.Label = label;
        view.Target = text;
    }

    static void BuildClock(SceneObject root, MissionHud hud)
    {
        Image chip = Widgets.Chip(root, "Clock", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(156, 58));
        // The pivot matches the anchor at the top centre, so the 156 wide chip reaches 78 units to
        // either side of the middle and hangs down from y 20.
        chip.Rect.Pivot = new Vector2(0.5f, 0f);
        Text clock = UiBuilder.Label(chip.Object, "Time", "00:00", 36f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        clock.Rect.Fill();
        // BuildTimer hands this text to the TimeController; until something writes to it, it shows
        // "00:00".
        hud.Clock = clock;
    }

    static void BuildPauseButton(SceneObject root, MissionHud hud, UIManager manager)
    {
        Button pause = UiBuilder.Button(root, "Pause", "", manager.PauseButton, Palette.Chip);
        pause.Rect.Place(new Vector2(1f, 0f), new Vector2(-24, 20), new Vector2(60, 72), new Vector2(1f, 0f));
        // The loop runs twice, with side -1 and then +1. The bars are 8 wide and their positions
        // 14 apart, which leaves a gap of 6 between them; both are shifted up by 9 to make room
        // for the key name below.
        for (int side = -1; side <= 1; side += 2)
        {
            Image bar = UiBuilder.Image(pause.Object, side < 0 ? "Bar Left" : "Bar Right", Palette.Ink);
            bar.CornerRadius = 2f;
            // The bars lie over the button, so they are taken out of hit testing to let a click on
            // them reach it.
            bar.RaycastTarget = false;
            bar.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 7, -9), new Vector2(8, 24));
        }
        Text key = Widgets.Caption(pause.Object, "Key", "ESC", 13f, Palette.Amber, TextAnchor.MiddleCenter);
        InputHintText.Show(key, "ESC", "START");
        key.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(56, 16));
        hud.PauseControl = pause;
    }

    /// <summary>
    /// Besides the health chip in the bottom left corner, this creates the PlayerStatusView that
    /// the ammunition widgets share, and so has to come before BuildAmmo and ConnectPlayerKit.
    /// </summary>
    static void BuildHealth(SceneObject root, MissionHud hud)
    {
        Image chip = Widgets.Chip(root, "Health", new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(320, 66));
        chip.Rect.Pivot = new Vector2(0f, 1f);
        Widgets.Caption(chip.Object, "Caption", "HEALTH", 15f, alignment: TextAnchor.UpperLeft).Rect.Place(Vector2.Zero, new Vector2(16, 11), new Vector2(150, 20), Vector2.Zero);
        Text value = UiBuilder.Label(chip.Object, "Value", "", 22f, Palette.Ink, TextAnchor.UpperRight, FontStyle.Bold);
        value.Rect.Place(new Vector2(1f, 0f), new Vector2(-16, 6), new Vector2(120, 28), new Vector2(1f, 0f));
        Image back = UiBuilder.Image(chip.Object, "Bar Back", Palette.Groove);
        back.CornerRadius = 6f;
        back.RaycastTarget = false;
        // The groove is 288 wide at x 16, which leaves the same 16 units free at the right of the
        // 320 wide chip.
        back.Rect.Place(Vector2.Zero, new Vector2(16, 40), new Vector2(288, 12), Vector2.Zero);
        Image bar = UiBuilder.Image(back.Object, "Bar", PlayerStatusView.HealthyColor);
        // The bar is stretched over its groove and shows a level through its horizontal fill, so
        // its rect never needs resizing as health changes.
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        bar.Rect.Fill();

        PlayerStatusView view = root.AddComponent<PlayerStatusView>();
        view.HealthGroup = chip.Object;
        view.HealthBar = bar;
        view.HealthValue = value;
        hud.Status = view;
    }

    static void BuildAmmo(SceneObject root, MissionHud hud)
    {
        Image chip = Widgets.Chip(root, "Ammo", Vector2.One, new Vector2(-24, -24), new Vector2(250, 86));
        chip.Rect.Pivot = Vector2.One;
        // Sat on its line, the name grows upwards with the text scale, away from the rounds below it.
        Text name = Widgets.Caption(chip.Object, "Firearm", "", 15f, alignment: TextAnchor.LowerLeft);
        name.Rect.Place(Vector2.Zero, new Vector2(16, 9), new Vector2(150, 17), Vector2.Zero);
        // Just above the chip, clear of a long gun name at any text size; the shadow keeps it readable over the world.
        Text reloading = Widgets.Caption(chip.Object, "Reloading", "RELOADING", 16f, Palette.Amber, TextAnchor.LowerLeft);
        reloading.Shadow = true;
        // The bottom left pivot at y -6 puts the text's lower edge 6 units above the chip's top,
        // so it covers y -28 to -6 relative to the chip.
        reloading.Rect.Place(Vector2.Zero, new Vector2(16, -6), new Vector2(150, 22), new Vector2(0f, 1f));
        reloading.Object.SetActive(false);
        Text ammo = UiBuilder.Label(chip.Object, "Rounds", "", 42f, Palette.Ink, TextAnchor.LowerRight, FontStyle.Bold);
        // Rounds are right-aligned and end at x 120, while the reserve is left-aligned from x 128.
        // The two numbers keep a gap of 8 however many digits either has.
        ammo.Rect.Place(Vector2.Zero, new Vector2(16, 30), new Vector2(104, 48), Vector2.Zero);
        Text reserve = UiBuilder.Label(chip.Object, "Reserve", "", 22f, Palette.Muted, TextAnchor.LowerLeft);
        reserve.Rect.Place(Vector2.Zero, new Vector2(128, 30), new Vector2(110, 44), Vector2.Zero);

        // This is the view BuildHealth stored; called before it, the assignments below would fail
        // on a null reference.
        PlayerStatusView view = hud.Status;
        view.AmmoGroup = chip.Object;
        view.FirearmName = name;
        view.AmmoValue = ammo;
        view.ReserveValue = reserve;
        view.ReloadingMark = reloading.Object;

        // Beside the auto-aim ring, over the ammunition it is about.
        Image note = Widgets.Chip(root, "Not Owned", Vector2.One, new Vector2(-122, -132), new Vector2(330, 40));
        // Measured from the bottom right corner, the auto-aim ring takes up 24 to 110 units
        // across, so this note's right edge at 122 stays 12 units clear of it. Its lower edge, at
        // 132, is above the ammunition chip, whose top is at 110.
        note.Rect.Pivot = Vector2.One;
        Text noteText = UiBuilder.Label(note.Object, "Text", "", 18f, Palette.Amber, TextAnchor.MiddleCenter, FontStyle.Bold);
        noteText.Rect.Fill();
        note.Object.SetActive(false);
        view.NotOwnedGroup = note.Object;
        view.NotOwnedText = noteText;
    }

    static void BuildAutoAim(SceneObject root, MissionHud hud)
    {
        // The button's own image is the ring whose fill drains while the power lasts.
        Image ring = UiBuilder.Image(root, "Auto Aim", Palette.Amber, HudSprites.RingSprite);
        ring.FillMethod = FillMethod.Radial360;
        // The ammunition chip's top lies 24 + 86 = 110 units above the screen's bottom, so the
        // offset of 126 leaves a gap of 16. A taller chip needs a larger offset here, and in the
        // note beside the ring.
        ring.Rect.Place(Vector2.One, new Vector2(-24, -126), new Vector2(86, 86), Vector2.One);
        Button button = ring.Object.AddComponent<Button>();
        Image track = UiBuilder.Image(ring.Object, "Track", Palette.Groove, HudSprites.RingSprite);
        track.RaycastTarget = false;
        track.Rect.Fill();
        Image core = UiBuilder.Image(ring.Object, "Core", Palette.Chip);
        // Half of the 60 unit size, which makes the square a circle. Centred in the 86 wide ring,
        // it leaves a rim of 13 units.
        core.CornerRadius = 30f;
        core.RaycastTarget = false;
        core.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        Text label = UiBuilder.Label(ring.Object, "Label", "AUTO", 16f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(70, 20));
        Text key = Widgets.Caption(ring.Object, "Key", "", 13f, Palette.Amber, TextAnchor.MiddleCenter);
        // The key name comes from a function of the input, not from fixed texts as on the pause
        // button, so the hint follows what KitInputActions reports for the auto-aim action.
        InputHintText.Show(key, input => KitInputActions.KeyName(input, KitInputActions.AutoAim));
        key.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(40, 16));
        // Track, core and texts are children of the ring, so switching this one object off hides
        // the whole button.
        hud.AutoAimButton = ring.Object;
        hud.AutoAimControl = button;
    }

    /// <summary>
    /// Creates two hidden messages with different owners: the manager keeps the headshot object,
    /// while the time-up text goes to the hud, from where BuildTimer passes it to the
    /// TimeController.
    /// </summary>
    static void BuildPopups(SceneObject root, MissionHud hud, UIManager manager)
    {
        Text headshot = UiBuilder.Label(root, "Headshot", "HEADSHOT!", 48f, Palette.Amber, TextAnchor.MiddleCenter, FontStyle.Bold);
        headshot.Shadow = true;
        headshot.ShadowOffset = new Vector2(3, 3);
        headshot.Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(460, 70));
        headshot.Object.SetActive(false);
        manager.headShot = headshot.Object;

        Text timeUp = UiBuilder.Label(root, "Time Up", TimeController.TimeUpMessage, 56f, Palette.Danger, TextAnchor.MiddleCenter, FontStyle.Bold);
        timeUp.Shadow = true;
        timeUp.ShadowOffset = new Vector2(3, 4);
        // Anchored lower than the headshot popup so that both can show at once: on a canvas 1000
        // units high they sit at 420 and 300, a distance of 120, and they are 80 and 70 high.
        timeUp.Rect.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1000, 80));
        timeUp.Object.SetActive(false);
        hud.TimeUp = timeUp;
    }
}
