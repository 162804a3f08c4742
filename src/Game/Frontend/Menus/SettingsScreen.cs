/*
 * Builds the settings card in code and wires its controls to a SettingsMenu component, which does
 * the work at run time. Build makes the modal and that component first, because the section
 * builders bind their sliders, option buttons and key buttons to it as they lay them out. The
 * controls start without stored values; SettingsMenu.Refresh fills them when the component is
 * enabled. From then on a change goes from the control to SettingsMenu and into GameSettings or
 * the preferences, so nothing here is kept as state. The caller gets the SettingsMenu back and
 * listens to its Closed event to hide the screen.
 */
using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Ads;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Platform;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>
/// The settings screen, one card with a tab per section: Controls, Video, Audio, Gameplay and
/// Accessibility. The main menu passes itself for the rows only it serves (difficulty, adverts).
/// </summary>
public static class SettingsScreen
{
    public const string PanelName = "Settings Panel";
    static readonly Vector2 CardSize = new(1180, 640);
    /// <summary>
    /// Where the section columns start, measured from the card's top. The tab row ends at 68 + 44 =
    /// 112, which leaves 36 above the first row.
    /// </summary>
    const float Top = 148f;

    // The card hangs just below where a top banner advert sits (with the HUD's gap under a banner),
    // so the advert never covers its title stripe.
    const float BannerGap = 8f;
    /// <summary>
    /// A centred card has its top at (reference height - 640) / 2. Subtracting that from banner
    /// height plus gap gives the shift that puts the top exactly at banner height plus gap,
    /// whatever the reference height is.
    /// </summary>
    static readonly float CardDrop = AdSize.Banner.Height + BannerGap - (Canvas.DefaultReference.Y - CardSize.Y) / 2f;

    /// <summary>
    /// Without a menu the Gameplay tab leaves out the difficulty and advert rows. Back only raises
    /// Closed, so the caller must subscribe or the screen stays up.
    /// </summary>
    public static SettingsMenu Build(SceneObject root, MainMenuHandler? menu = null)
    {
        (SceneObject panel, Image card) = Widgets.Modal(root, PanelName, CardSize, Palette.Amber, new Color(0, 0, 0, 200),
            offset: new Vector2(0, CardDrop));
        panel.AddComponent<FreesCursor>();
        SettingsMenu screen = panel.AddComponent<SettingsMenu>();
        screen.buttonSound = GameSounds.Library.UiClick;
        Widgets.OnBack(panel, screen.Back);
        Widgets.CardTitle(card, "SETTINGS", Palette.Ink, y: 20f, size: 32f);

        // The picker hands ChooseSection the index of the pressed tab, which is also the index
        // into sections.
        screen.tabs = SettingsLayout.Choices(card.Object, new Vector2(40, 68), CardSize.X - 80, 44, SettingsMenu.SectionNames, screen.ChooseSection, 19f);
        screen.tabs.Object.Name = "Tabs";

        // The slots must follow the order of SettingsMenu.SectionNames and its section constants.
        // ShowSection activates the slot with the tab's index, so swapping two here would open the
        // wrong page under a tab.
        screen.sections[0] = Controls(card.Object, screen);
        screen.sections[1] = Video(card.Object, screen);
        screen.sections[2] = Audio(card.Object, screen);
        screen.sections[3] = Gameplay(card.Object, screen, menu);
        screen.sections[4] = Accessibility(card.Object, screen);

        Widgets.CardButton(card, "Back", "BACK", screen.Back, new Vector2(0, CardSize.Y - Widgets.ButtonHeight - 12), 260);
        // The question panel is hidden by CancelRebinding, which SettingsMenu also runs on enable,
        // so it does not stay up when the screen opens.
        Capture(panel, screen);
        return screen;
    }

    /// <summary>
    /// The group fills the card, so positions inside a section are card positions and Top means the
    /// same in all five.
    /// </summary>
    static SceneObject Section(SceneObject card, string name)
    {
        UiRect section = UiBuilder.Group(card, name);
        section.Fill();
        return section.Object;
    }

    /// <summary>
    /// The row takes its range from the setting itself, so the slider cannot offer a value outside
    /// Min to Max. The format shapes only the text beside it, not the value stored.
    /// </summary>
    static void Slider(SettingsLayout column, SettingsMenu screen, string name, string caption, SettingPref setting, Func<float, string> format)
    {
        (Slider slider, Text value) = column.SliderRow(name, caption, setting.Min, setting.Max);
        screen.BindSlider(setting, slider, value, format);
    }

    /// <summary>
    /// The index of the pressed option is the stored value, so the order of the options is part of
    /// the saved data. With "Off", "On" a press on "On" stores 1; reordering or inserting options
    /// changes what existing saves mean.
    /// </summary>
    static void Choice(SettingsLayout column, SettingsMenu screen, string name, string caption, SettingPref setting, params string[] options) =>
        screen.BindChoice(setting, column.ChoiceRow(name, caption, options, i => screen.Choose(setting, i)));

    /// <summary>
    /// Rounds to a whole percent, with halves going to the even number: 0.5 reads "50 %", and 0.125
    /// gives 12.5 and reads "12 %".
    /// </summary>
    static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    static SceneObject Controls(SceneObject card, SettingsMenu screen)
    {
        SceneObject s = Section(card, "Controls");
        var left = new SettingsLayout(s, 40, Top, 520);
        (Slider sensitivity, Text value) = left.SliderRow("Sensitivity", "Mouse sensitivity", 0f, 1f);
        // Mouse sensitivity is wired by hand because it is kept under its own key and not as a
        // bound SettingPref. Refresh reaches it through SensitivitySlider, so that field must be
        // set for the stored value to show.
        sensitivity.ValueChanged += _ => screen.OnSensitivityValueChange(sensitivity);
        SliderValue.Show(sensitivity, value);
        screen.SensitivitySlider = sensitivity;
        Choice(left, screen, "Invert Y", "Invert mouse Y", PrefKeys.InvertY, "Off", "On");
        Choice(left, screen, "Aim Mode", "Aim down the sights", PrefKeys.AimToggle, "Hold", "Toggle");
        Choice(left, screen, "Crouch Mode", "Crouch", PrefKeys.CrouchToggle, "Hold", "Toggle");
        Slider(left, screen, "Pad Sensitivity", "Gamepad look speed", PrefKeys.PadLookSensitivity,
            v => v.ToString("0.0", CultureInfo.InvariantCulture) + "\u00D7");
        Choice(left, screen, "Pad Invert Y", "Invert gamepad Y", PrefKeys.PadInvertY, "Off", "On");

        Button reset = Widgets.Button(s, "Reset Keys", "RESET KEYS AND PAD TO DEFAULTS", screen.ResetBindings, fontSize: 17f);
        // left.Y is read after the last row, so the button and the conflict text move down
        // together when a row is added above. The button spans 8 to 52 below it, and the text
        // starts at 62.
        reset.Rect.Place(Vector2.Zero, new Vector2(40, left.Y + 8), new Vector2(380, 44), Vector2.Zero);
        Text conflict = UiBuilder.Label(s, "Conflict", "", 17f, Palette.Amber, TextAnchor.UpperLeft, FontStyle.Bold);
        conflict.Wrap = true;
        conflict.Rect.Place(Vector2.Zero, new Vector2(40, left.Y + 62), new Vector2(520, 50), Vector2.Zero);
        screen.ConflictText = conflict;

        KeyList(s, screen);
        return s;
    }

    /// <summary>
    /// Every rebindable action in a column on the right: its two keys and its pad button. Moving
    /// is the left stick's; the next and previous gun are the wheel's on the keyboard.
    /// </summary>
    static void KeyList(SceneObject section, SettingsMenu screen)
    {
        BindingTable keys = screen.Settings.Bindings, pads = screen.Settings.PadBindings;
        var actions = new List<string>(KitInputActions.Listed(screen.Engine.Input));
        UiRect list = UiBuilder.Group(section, "Keys");
        // The left edge at 590 plus 550 ends at 1140, 40 short of the card's right edge. At 20 a
        // line, the height of 440 holds the headings and 21 actions.
        list.Place(Vector2.Zero, new Vector2(590, Top - 28), new Vector2(550, 440), Vector2.Zero);
        const float row = 20f, keyWidth = 104f, padWidth = 112f, gap = 6f;
        string[] heads = ["KEY", "SECOND", "PAD"];
        // Left edges of the three columns, measured back from the list's right edge: -332, -222
        // and -112. The first key column ends at -332 + 104 = -228, one gap of 6 before the
        // second.
        float[] lefts = [-(2 * keyWidth + padWidth + 2 * gap), -(keyWidth + padWidth + gap), -padWidth];
        for (int h = 0; h < heads.Length; h++)
        {
            Text head = UiBuilder.Label(list.Object, heads[h] + " Heading", heads[h], 13f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
            head.Rect.Place(new Vector2(1f, 0f), new Vector2(lefts[h], 0), new Vector2(h == 2 ? padWidth : keyWidth, row - 2), Vector2.Zero);
        }
        for (int i = 0; i < actions.Count; i++)
        {
            string action = actions[i];
            UiRect line = UiBuilder.Group(list.Object, action);
            line.Place(Vector2.Zero, new Vector2(0, (i + 1) * row), new Vector2(550, row - 2), Vector2.Zero);
            Text caption = UiBuilder.Label(line.Object, "Caption", KitInputActions.Title(action), 15f, Palette.Ink, TextAnchor.MiddleLeft);
            caption.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(210, row - 2), Vector2.Zero);
            // The slot doubles as the column index, and lefts[2] is the pad column, so the layout
            // has room for two key slots.
            for (int slot = 0; slot < keys.Slots; slot++)
            {
                // The lambda below needs its own copy. A for variable is shared by all passes, so
                // capturing slot would make every button ask for the value the loop ended on.
                int id = slot;
                var at = new Vector2(lefts[slot], 0);
                // An action missing from the key table gets plain text: the wheel direction in the
                // first column and nothing in the second. Skipping BindKey also keeps ShowKeys
                // from looking it up in that table.
                if (!keys.Contains(action)) { Fixed(line.Object, slot == 0 ? "Main" : "Second", slot == 0 ? Wheel(action) : "", at, keyWidth, row); continue; }
                // The label starts empty. BindKey finds the button's "Text" child, and ShowKeys
                // writes the bound key there on each refresh or change of the bindings.
                Button key = Widgets.Button(line.Object, slot == 0 ? "Main" : "Second", "", () => screen.StartRebinding(action, id), fontSize: 13f);
                Cell(key, at, keyWidth, row);
                screen.BindKey(action, slot, key);
            }
            var padAt = new Vector2(lefts[2], 0);
            // An action missing from the pad table is taken to be movement on the left stick.
            if (!pads.Contains(action)) { Fixed(line.Object, "Pad", "L-STICK", padAt, padWidth, row); continue; }
            Button pad = Widgets.Button(line.Object, "Pad", "", () => screen.StartPadRebinding(action), fontSize: 13f);
            Cell(pad, padAt, padWidth, row);
            screen.BindPadButton(action, pad);
        }
    }

    /// <summary>
    /// Anchors the button to the line's right edge, which is why the offsets passed in are
    /// negative. The height is 2 less than the row, leaving a thin gap between lines.
    /// </summary>
    static void Cell(Button button, Vector2 at, float width, float row)
    {
        if (button.TargetGraphic is Image image) image.CornerRadius = 5f;
        button.Rect.Place(new Vector2(1f, 0f), at, new Vector2(width, row - 2), Vector2.Zero);
    }

    // A binding the player cannot change, written where its button would be.
    static void Fixed(SceneObject line, string name, string text, Vector2 at, float width, float row)
    {
        Text label = UiBuilder.Label(line, name, text, 13f, Palette.Ink, TextAnchor.MiddleCenter);
        label.Rect.Place(new Vector2(1f, 0f), at, new Vector2(width, row - 2), Vector2.Zero);
    }

    /// <summary>
    /// Meant only for actions without a key binding: anything other than NextGun reads as "WHEEL
    /// UP".
    /// </summary>
    static string Wheel(string action) => action == KitInputActions.NextGun ? "WHEEL DOWN" : "WHEEL UP";

    static SceneObject Video(SceneObject card, SettingsMenu screen)
    {
        SceneObject s = Section(card, "Video");
        var left = new SettingsLayout(s, 40, Top, 530);
        Choice(left, screen, "Window", "Window", PrefKeys.WindowMode, "Windowed", "Fullscreen", "Borderless");
        // Labels come from the resolution table in its own order, so the stored index also picks
        // the table entry.
        string[] sizes = Array.ConvertAll(VideoChoices.Resolutions, r => r.Width.ToString(CultureInfo.InvariantCulture) + "\u00D7" +
            r.Height.ToString(CultureInfo.InvariantCulture));
        Choice(left, screen, "Resolution", "Window size", PrefKeys.Resolution, sizes);
        Choice(left, screen, "VSync", "Vertical sync", PrefKeys.VSync, "Off", "On");
        // Two entries are not shown as numbers: 0 reads "Auto", and the uncapped value reads
        // "Off", meaning no cap. A cap of 60 reads "60".
        string[] caps = Array.ConvertAll(VideoChoices.FrameCaps, c => c == 0 ? "Auto" : c == DisplaySettings.Uncapped ? "Off" : c.ToString(CultureInfo.InvariantCulture));
        Choice(left, screen, "Frame Cap", "Frame-rate cap", PrefKeys.FrameCap, caps);

        // The left column ends at 40 + 530 = 570, so 40 remains between the columns and again at
        // the card's right edge.
        var right = new SettingsLayout(s, 610, Top, 530);
        Slider(right, screen, "Field Of View", "Field of view", PrefKeys.FieldOfView, v => MathF.Round(v).ToString(CultureInfo.InvariantCulture) + "\u00B0");
        Choice(right, screen, "Shadows", "Shadows", PrefKeys.Shadows, "Off", "Low", "Medium", "High");
        Slider(right, screen, "Draw Distance", "Draw distance", PrefKeys.DrawDistance, v => MathF.Round(v).ToString(CultureInfo.InvariantCulture) + " m");
        Choice(right, screen, "Performance Overlay", "Frame time overlay", PrefKeys.PerformanceOverlay, "Off", "On");
        right.Note("Note", "The overlay shows the frame time with its median (p50) and slowest 1 % (p99) over the last seconds.");
        return s;
    }

    static SceneObject Audio(SceneObject card, SettingsMenu screen)
    {
        SceneObject s = Section(card, "Audio");
        var column = new SettingsLayout(s, 190, Top, 800, 250f);
        SceneObject sound = column.Row("Sound", "Sound");
        screen.SoundSwitch = SoundSwitch.Build(sound, new Vector2(0, 2));
        // Turning the switch on while the master slider is at 0 sets the slider to full. The other
        // direction runs through BindSlider: dragging Master to 0 turns the switch off, and
        // raising it turns it on again.
        screen.SoundSwitch.Changed += screen.SoundSwitched;
        Slider(column, screen, "Master", "Master volume", PrefKeys.MasterVolume, Percent);
        Slider(column, screen, "Music", "Music", PrefKeys.MusicVolume, Percent);
        Slider(column, screen, "Effects", "Effects", PrefKeys.EffectsVolume, Percent);
        Slider(column, screen, "Voice", "Voice", PrefKeys.VoiceVolume, Percent);
        Slider(column, screen, "Interface", "Interface", PrefKeys.InterfaceVolume, Percent);
        return s;
    }

    static SceneObject Gameplay(SceneObject card, SettingsMenu screen, MainMenuHandler? menu)
    {
        SceneObject s = Section(card, "Gameplay");
        var column = new SettingsLayout(s, 190, Top, 800, 250f);
        Choice(column, screen, "Pause Freezes", "Pause freezes the battle", PrefKeys.PauseFreezesBattle, "Off", "On");
        column.Note("Pause Note", "Off: pausing stops only the mission clock, and the enemy keeps moving. On: the whole battle stands still while the pause panel is up.");
        // The rows below call into the main menu, so without one the section ends here.
        if (menu is null) return s;

        SceneObject difficulty = column.Row("Difficulty", "Difficulty");
        // The menu keeps the picker in a list, as it may have more than one to keep lit. Offset
        // 276 plus width 524 reaches the column's full 800.
        menu.DifficultyPickers.Add(MainMenuPanels.DifficultyRow(difficulty, menu, new Vector2(276, 3), 524f, 44f));
        SceneObject adverts = column.Row("Adverts", "Adverts");
        Button removeAds = Widgets.Button(adverts, "Remove Ads", "REMOVE ADVERTS", menu.RemoveAdverts, fontSize: 19f);
        removeAds.Rect.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(260, 44), new Vector2(1f, 0f));
        // The menu holds the button so that it can reach it after the screen is built.
        menu.RemoveAdsButton = removeAds;
        return s;
    }

    static SceneObject Accessibility(SceneObject card, SettingsMenu screen)
    {
        SceneObject s = Section(card, "Accessibility");
        var left = new SettingsLayout(s, 40, Top, 530);
        Choice(left, screen, "Captions", "Captions", PrefKeys.Captions, "Off", "On");
        Choice(left, screen, "Caption Size", "Caption size", PrefKeys.CaptionSize, "Small", "Medium", "Large");
        Choice(left, screen, "Caption Backing", "Caption backing", PrefKeys.CaptionBacking, "Off", "On");
        Slider(left, screen, "Text Scale", "Text size", PrefKeys.TextScale, Percent);
        Choice(left, screen, "Colour Safe HUD", "Colour-safe HUD", PrefKeys.ColourSafeHud, "Off", "On");

        var right = new SettingsLayout(s, 610, Top, 530);
        Slider(right, screen, "Camera Bob", "Camera bob", PrefKeys.CameraBob, Percent);
        Slider(right, screen, "Screen Shake", "Screen shake", PrefKeys.ScreenShake, Percent);
        // The stored choice is an index into this table, so the names must stay in table order.
        string[] colours = Array.ConvertAll(VideoChoices.CrosshairColors, c => c.Name);
        Choice(right, screen, "Crosshair Colour", "Crosshair colour", PrefKeys.CrosshairColor, colours);
        Slider(right, screen, "Crosshair Size", "Crosshair size", PrefKeys.CrosshairSize, Percent);
        return s;
    }

    /// <summary>The question while a binding waits for its key; Esc answers it and keeps the old key.</summary>
    static void Capture(SceneObject panel, SettingsMenu screen)
    {
        (SceneObject capture, Image card) = Widgets.Modal(panel, "Press A Key", new Vector2(620, 200), Palette.Amber, new Color(0, 0, 0, 120));
        // SettingsMenu.Update skips Escape while it looks for a key, so this back action is what
        // lets Esc end the wait.
        Widgets.OnBack(capture, screen.CancelRebinding);
        Widgets.CardTitle(card, "REBIND", Palette.Ink, size: 28f);
        Text text = UiBuilder.Label(card.Object, "Text", "", 20f, Palette.Ink, TextAnchor.MiddleCenter);
        text.Wrap = true;
        text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(560, 90), new Vector2(0.5f, 0f));
        // StartRebinding and StartPadRebinding write the question into CaptureText and then
        // activate this panel; CancelRebinding hides it again, also after a successful bind.
        screen.CapturePanel = capture;
        screen.CaptureText = text;
    }
}
