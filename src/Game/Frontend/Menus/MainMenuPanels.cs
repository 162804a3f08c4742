/*
 * Builds the main menu's screens in code: each builder hangs its objects under a given parent,
 * places them and wires the buttons to callbacks. No state is kept here apart from one colour.
 * MainPage and Settings write the objects they create into fields of the MainMenuHandler, while
 * CrossPromotion fills a CorssPromotion component that handles its own clicks. ShownCards filters
 * the promoted games into a list of the kind CrossPromotion takes. DifficultyRow and
 * DifficultyQuestion both report a choice to menu.ChooseDifficulty as an index into
 * DifficultyChoice.All, so that array's order ties the two together.
 */
using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Content;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>The main menu's screens: the main page, settings, the cross-promotion panel and the exit question.</summary>
public static class MainMenuPanels
{
    /// <summary>
    /// Fill for the two buttons that open web addresses; it replaces the fill they were built with.
    /// </summary>
    static readonly Color Link = new(46, 58, 66);

    /// <summary>The title, the column of buttons and the sound button in the top-right corner.</summary>
    public static void MainPage(SceneObject root, MainMenuHandler menu, FrontendSettings links)
    {
        Text title = Widgets.Heading(root, "Title", "HOLLOW RIDGE", 88f);
        title.ShadowOffset = new Vector2(3, 5);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1100, 110), new Vector2(0.5f, 0f));
        Text line = Widgets.Heading(root, "Subtitle", "MISSIONS  ON  THE  RIDGE", 24f, Palette.Amber);
        line.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 178), new Vector2(900, 36), new Vector2(0.5f, 0f));

        // The veil is 356 tall from y 250, so it ends at 606 and the firing range button at 620
        // clears it by 14. A taller column has to push that button down as well.
        Image column = UiBuilder.Image(root, "Buttons", Palette.Veil);
        column.CornerRadius = 18f;
        column.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(440, 356), new Vector2(0.5f, 0f));
        SceneObject c = column.Object;

        Button play = Widgets.Button(c, "Play", "PLAY", menu.PlayButton, primary: true, fontSize: 30f);
        play.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(360, 72), new Vector2(0.5f, 0f));
        Button settings = Widgets.Button(c, "Settings", "SETTINGS", menu.SettingButton);
        settings.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 122), new Vector2(360, Widgets.ButtonHeight), new Vector2(0.5f, 0f));

        // Two half-width buttons share this row: 176 wide and centred at -92 and 92, they span
        // -180 to -4 and 4 to 180. That lines their outer edges up with the 360 wide buttons above
        // and below, with a gap of 8 between them.
        Button more = Widgets.Button(c, "More Games", "MORE GAMES", menu.MoreGames, fontSize: 19f);
        more.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-92, 198), new Vector2(176, 50), new Vector2(0.5f, 0f));
        Button rate = Widgets.Button(c, "Rate Us", "RATE US", menu.RateUs, fontSize: 19f);
        rate.Rect.Place(new Vector2(0.5f, 0f), new Vector2(92, 198), new Vector2(176, 50), new Vector2(0.5f, 0f));
        // Pairs each button with its address so both get the same tint and the same test for an
        // empty address.
        foreach ((Button b, string url) in new[] { (more, links.MoreGamesUrl), (rate, links.RateUsUrl) })
        {
            if (b.TargetGraphic is Image image) image.Color = Link;
            // No store page yet: the button stays greyed out.
            b.Interactable = url.Length > 0;
            // The label is a separate child object, so it is looked up by name and muted on its
            // own; a button without a "Text" child is left as it is.
            if (!b.Interactable && b.Object.Node.Find("Text")?.Object.GetComponent<Text>() is { } label) label.Color = Palette.Muted;
        }

        Button quit = Widgets.Button(c, "Quit", "QUIT", menu.ExitButton);
        quit.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(360, Widgets.ButtonHeight), new Vector2(0.5f, 0f));

        SoundButton(root, menu);
        FiringRangeButton(root, menu);

        Text keys = Widgets.Caption(root, "Keys", "ENTER  PLAY     ESC  QUIT", 16f, Palette.Ink, TextAnchor.MiddleRight);
        // Takes a keyboard wording and a gamepad wording of the same hint; the keyboard one
        // repeats the caption's initial text, so the two strings should be changed together.
        InputHintText.Show(keys, "ENTER  PLAY     ESC  QUIT", "A  PLAY     B  QUIT");
        keys.Shadow = true;
        keys.Rect.Place(new Vector2(1f, 1f), new Vector2(-28, -22), new Vector2(500, 24), new Vector2(1f, 1f));
    }

    /// <summary>Below the column: straight to the firing range to try the guns.</summary>
    static void FiringRangeButton(SceneObject root, MainMenuHandler menu)
    {
        Button range = Widgets.Button(root, "Firing Range", "FIRING RANGE", menu.FiringRangeButton, fontSize: 20f);
        range.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 620), new Vector2(300, 50), new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// Stacks both speaker pictures on one button and hands them to the handler, so that showing
    /// the state means activating one object and hiding the other.
    /// </summary>
    static void SoundButton(SceneObject root, MainMenuHandler menu)
    {
        Button button = Widgets.IconButton(root, "Sound Button", null, null, 60f, menu.SoundButton);
        button.Rect.Place(new Vector2(1f, 0f), new Vector2(-28, 26), new Vector2(60, 60), new Vector2(1f, 0f));
        Image on = UiBuilder.Image(button.Object, "Sound On", Palette.Ink, MenuIcons.SoundOn);
        Image off = UiBuilder.Image(button.Object, "Sound Off", Palette.Ink, MenuIcons.SoundOff);
        foreach (Image icon in new[] { on, off })
        {
            // The icons cover most of the button, so they are taken out of pointer hits to leave
            // the click to the button beneath.
            icon.RaycastTarget = false;
            icon.Rect.Fill(11f);
        }
        // The page starts with the "on" picture showing, whatever the stored sound setting is; the
        // handler has to correct it through menu.sound.
        off.Object.SetActive(false);
        // The order matters to whoever indexes this array: 0 is the "on" picture, 1 the "off"
        // picture.
        menu.sound = [on.Object, off.Object];
    }

    /// <summary>The settings screen, with the main menu's own rows (difficulty, adverts) and its sound button kept in step.</summary>
    public static SceneObject Settings(SceneObject root, MainMenuHandler menu)
    {
        SettingsMenu screen = SettingsScreen.Build(root, menu);
        screen.Closed += menu.BackButton;
        // A change made on the settings screen is passed on to the handler, which keeps the main
        // page's speaker in line with it.
        screen.SoundSet += menu.ShowSoundButton;
        menu.Settings = screen;
        // Relies on Build having created a sound switch; the "!" only quiets the compiler and
        // checks nothing at run time.
        menu.soundToggleButton = screen.SoundSwitch!.Object;
        menu.SensitivitySlider = screen.SensitivitySlider;
        return screen.Object;
    }

    /// <summary>A button per difficulty side by side from <paramref name="at"/> (the parent's top left), <paramref name="total"/> wide.</summary>
    internal static OptionPicker DifficultyRow(SceneObject parent, MainMenuHandler menu, Vector2 at, float total, float height)
    {
        // Names are taken in the order of DifficultyChoice.All, because the picker reports the
        // pressed button's position and ChooseDifficulty gets that number unchanged.
        var names = new string[DifficultyChoice.All.Length];
        for (int i = 0; i < names.Length; i++) names[i] = DifficultyChoice.Name(DifficultyChoice.All[i]);
        return SettingsLayout.Choices(parent, at, total, height, names, menu.ChooseDifficulty, font: 20f, gap: 16f);
    }

    /// <summary>
    /// The first start's question: one card per difficulty with what it means. Regular answers
    /// Enter; Esc does nothing, so the menu opens only once a difficulty is picked.
    /// </summary>
    public static SceneObject DifficultyQuestion(SceneObject root, MainMenuHandler menu)
    {
        (SceneObject panel, Image card) = Widgets.Modal(root, "Difficulty Panel", new Vector2(900, 430), Palette.Amber, new Color(0, 0, 0, 190));
        Widgets.SwallowBack(panel);
        Widgets.CardTitle(card, "CHOOSE YOUR DIFFICULTY", Palette.Ink, size: 34f);

        const float width = 256f, gap = 22f;
        for (int i = 0; i < DifficultyChoice.All.Length; i++)
        {
            Difficulty difficulty = DifficultyChoice.All[i];
            // A copy per pass: the lambda would otherwise capture the loop's single i, and every
            // card would report All.Length once the loop had ended.
            int id = i;
            string name = DifficultyChoice.Name(difficulty);
            Button button = Widgets.Button(card.Object, name, "", () => menu.ChooseDifficulty(id), primary: difficulty == Difficulty.Regular);
            // Cards step by 256 + 22 = 278, so three of them sit at -278, 0 and 278 and span 812
            // of the 900 wide panel. The (i - 1) centres the row only for three difficulties;
            // another count needs a new offset and width.
            button.Rect.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * (width + gap), 104), new Vector2(width, 210), new Vector2(0.5f, 0f));
            // The button was given an empty label because the card draws its own heading and
            // description; the unused label object is switched off.
            if (button.Object.Node.Find("Text")?.Object.GetComponent<Text>() is { } empty) empty.Object.SetActive(false);
            Text title = Widgets.Heading(button.Object, "Name", name.ToUpperInvariant(), 28f);
            title.RaycastTarget = false;
            title.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(12, 22, 12, 140));
            Text line = UiBuilder.Label(button.Object, "Line", DifficultyLine(difficulty), 18f, Palette.Ink, TextAnchor.UpperCenter);
            line.Wrap = true;
            line.RaycastTarget = false;
            line.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(18, 84, 18, 14));
        }
        Text later = Widgets.Caption(card.Object, "Later", "You can change it at any time in Settings.", 17f, Palette.Muted, TextAnchor.MiddleCenter);
        later.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(800, 26), new Vector2(0.5f, 1f));
        return panel;
    }

    /// <summary>
    /// Recruit and Veteran have their own text; any other value, Regular included, falls to the
    /// last arm, so a new difficulty would show Regular's line until it gets an arm.
    /// </summary>
    static string DifficultyLine(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Recruit => "New to shooters? Enemy soldiers aim worse, fire later and hit softer.",
        Difficulty.Veteran => "Enemy soldiers aim true, fire fast and hit hard.",
        _ => "The ridge as it is meant to be played.",
    };

    /// <summary>The cards to show now: those that lead somewhere, and the second mode's only once it is open.</summary>
    public static List<PromotedGame> ShownCards(GameEngine engine, IReadOnlyList<PromotedGame> all)
    {
        // Only a stored value of exactly 1 counts as open. It is read once, so the whole list is
        // judged by the same answer.
        bool mode2Open = PrefKeys.UnlockedMode.Read(engine.Prefs) == 1;
        var games = new List<PromotedGame>();
        foreach (PromotedGame game in all)
            if ((game.Url.Length > 0 || game.Page.Length > 0) && (!game.NeedsMode2 || mode2Open)) games.Add(game);
        return games;
    }

    /// <summary>
    /// The cross-promotion panel over the exit question: a card per page in <paramref name="games"/>
    /// and a close button. A card leads to one of the game's own pages (through a loading screen of
    /// its own) or to a web page. The question below dims the menu and answers Esc.
    /// </summary>
    public static CorssPromotion CrossPromotion(SceneObject root, IReadOnlyList<PromotedGame> games)
    {
        SceneObject holder = root.Engine.CreateObject("Cross Promotion", root);
        holder.AddComponent<UiRect>().Fill();
        CorssPromotion promotion = holder.AddComponent<CorssPromotion>();
        // Both arrays run parallel to the games list, and a card's index is the id handed to
        // GameButton, so the three must keep the same order and length.
        promotion.gameURL = new string[games.Count];
        promotion.gamePage = new SceneObject?[games.Count];

        const float cardWidth = 250f, gap = 20f;
        // Each card takes 270 with its gap; the last gap is dropped and 80 added as side padding.
        // Three games give 3 * 270 - 20 + 80 = 870. Zero or one game is sized as two, 600, which
        // keeps room for the title and the close button.
        float width = Math.Max(games.Count, 2) * (cardWidth + gap) - gap + 80f;
        (SceneObject panel, Image card) = Widgets.Modal(holder, "Promotion Panel", new Vector2(width, 280), Palette.Amber,
            new Color(0, 0, 0, 0), new Vector2(0, -150));
        promotion.adsPanel = panel;
        // Clicks beside the cards reach the exit question below, which owns the screen.
        if (panel.Node.Find("Veil")?.Object.GetComponent<Image>() is { } veil) veil.RaycastTarget = false;
        Widgets.CardTitle(card, "MORE FROM THE RIDGE", Palette.Ink, size: 28f);

        Button close = Widgets.IconButton(card.Object, "Close", null, "\u2715", 44f, promotion.CloseAd);
        close.Rect.Place(new Vector2(1f, 0f), new Vector2(-16, 24), new Vector2(44, 44), new Vector2(1f, 0f));

        // Centre of the first card, chosen so the row is symmetric: three games give -270, 0 and
        // 270, two give -135 and 135, and a single one sits at 0.
        float left = -(games.Count - 1) * (cardWidth + gap) / 2f;
        for (int i = 0; i < games.Count; i++)
        {
            PromotedGame game = games[i];
            promotion.gameURL[i] = game.Url;
            // Only games with a page get a loading screen; for the others the slot in gamePage
            // stays null and the address is what remains.
            if (game.Page.Length > 0)
                promotion.gamePage[i] = LoadingScreens.WithSlider(holder, game.Page, game.Title, game.Tagline).Object;
            int id = i;
            Image tile = UiBuilder.Image(card.Object, "Game " + (i + 1).ToString(CultureInfo.InvariantCulture), Palette.Button);
            tile.CornerRadius = 12f;
            tile.Rect.Place(new Vector2(0.5f, 0f), new Vector2(left + i * (cardWidth + gap), 100), new Vector2(cardWidth, 150), new Vector2(0.5f, 0f));
            Button open = tile.Object.AddComponent<Button>();
            open.Clicked += () => promotion.GameButton(id);

            Text name = UiBuilder.Label(tile.Object, "Title", game.Title, 21f, Palette.Ink, TextAnchor.UpperCenter, FontStyle.Bold);
            name.Wrap = true;
            name.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(14, 16, 14, 70));
            Text tagline = UiBuilder.Label(tile.Object, "Tagline", game.Tagline, 16f, Palette.Muted, TextAnchor.UpperCenter);
            tagline.Wrap = true;
            tagline.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(14, 64, 14, 30));
            // The page decides the wording, so a game with both a page and an address reads
            // "OPEN".
            Text action = Widgets.Caption(tile.Object, "Action", game.Page.Length > 0 ? "OPEN  \u25B6" : "VISIT STORE  \u25B6", 15f,
                Palette.Amber, TextAnchor.LowerCenter);
            action.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(10, 0, 10, 14));
        }
        return promotion;
    }

    /// <summary>The exit question: stay (Enter) or quit.</summary>
    public static SceneObject ExitMenu(SceneObject root, MainMenuHandler menu, bool belowPromotion)
    {
        (SceneObject panel, Image card) = Widgets.Modal(root, "Exit Menu", new Vector2(560, 220), Palette.Danger,
            new Color(0, 0, 0, 110), belowPromotion ? new Vector2(0, 150) : Vector2.Zero);
        // Esc runs the same handler as the "No" button, so backing out never quits.
        Widgets.OnBack(panel, menu.NoButton);
        Widgets.CardTitle(card, "QUIT HOLLOW RIDGE?", Palette.Ink, size: 32f);
        Widgets.CardButton(card, "No", "NO, STAY", menu.NoButton, new Vector2(-130, 122), 230, primary: true);
        Button yes = Widgets.CardButton(card, "Yes", "YES, QUIT", menu.YesButton, new Vector2(130, 122), 230);
        // The "with" expression makes an opaque copy of the colour, leaving the alpha of the
        // shared palette entry alone.
        if (yes.TargetGraphic is Image image) image.Color = Palette.Lock with { A = 255 };
        return panel;
    }
}
