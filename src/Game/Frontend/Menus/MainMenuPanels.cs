using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>The main menu's screens: the main page, settings, the cross-promotion panel and the exit question.</summary>
public static class MainMenuPanels
{
    static readonly Color Link = new(46, 58, 66);

    /// <summary>The title, the column of buttons and the sound button in the top-right corner.</summary>
    public static void MainPage(SceneObject root, MainMenuHandler menu, FrontendSettings links)
    {
        Text title = MenuStyle.Heading(root, "Title", "HOLLOW RIDGE", 88f);
        title.ShadowOffset = new Vector2(3, 5);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1100, 110), new Vector2(0.5f, 0f));
        Text line = MenuStyle.Heading(root, "Subtitle", "MISSIONS  ON  THE  RIDGE", 24f, MenuStyle.Amber);
        line.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 178), new Vector2(900, 36), new Vector2(0.5f, 0f));

        Image column = UiBuilder.Image(root, "Buttons", MenuStyle.Veil);
        column.CornerRadius = 18f;
        column.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(440, 356), new Vector2(0.5f, 0f));
        SceneObject c = column.Object;

        Button play = MenuStyle.Button(c, "Play", "PLAY", menu.PlayButton, primary: true, fontSize: 30f);
        play.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(360, 72), new Vector2(0.5f, 0f));
        Button settings = MenuStyle.Button(c, "Settings", "SETTINGS", menu.SettingButton);
        settings.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 122), new Vector2(360, MenuStyle.ButtonHeight), new Vector2(0.5f, 0f));

        Button more = MenuStyle.Button(c, "More Games", "MORE GAMES", menu.MoreGames, fontSize: 19f);
        more.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-92, 198), new Vector2(176, 50), new Vector2(0.5f, 0f));
        Button rate = MenuStyle.Button(c, "Rate Us", "RATE US", menu.RateUs, fontSize: 19f);
        rate.Rect.Place(new Vector2(0.5f, 0f), new Vector2(92, 198), new Vector2(176, 50), new Vector2(0.5f, 0f));
        foreach ((Button b, string url) in new[] { (more, links.MoreGamesUrl), (rate, links.RateUsUrl) })
        {
            if (b.TargetGraphic is Image image) image.Color = Link;
            // No store page yet: the button stays greyed out.
            b.Interactable = url.Length > 0;
            if (!b.Interactable && b.Object.Node.Find("Text")?.Object.GetComponent<Text>() is { } label) label.Color = MenuStyle.Muted;
        }

        Button quit = MenuStyle.Button(c, "Quit", "QUIT", menu.ExitButton);
        quit.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(360, MenuStyle.ButtonHeight), new Vector2(0.5f, 0f));

        SoundButton(root, menu);

        Text keys = MenuStyle.Caption(root, "Keys", "ENTER  PLAY     ESC  QUIT", 16f, MenuStyle.Ink, TextAnchor.MiddleRight);
        keys.Shadow = true;
        keys.Rect.Place(new Vector2(1f, 1f), new Vector2(-28, -22), new Vector2(500, 24), new Vector2(1f, 1f));
    }

    static void SoundButton(SceneObject root, MainMenuHandler menu)
    {
        Button button = MenuStyle.IconButton(root, "Sound Button", null, null, 60f, menu.SoundButton);
        button.Rect.Place(new Vector2(1f, 0f), new Vector2(-28, 26), new Vector2(60, 60), new Vector2(1f, 0f));
        Image on = UiBuilder.Image(button.Object, "Sound On", MenuStyle.Ink, MenuIcons.SoundOn);
        Image off = UiBuilder.Image(button.Object, "Sound Off", MenuStyle.Ink, MenuIcons.SoundOff);
        foreach (Image icon in new[] { on, off })
        {
            icon.RaycastTarget = false;
            icon.Rect.Fill(11f);
        }
        off.Object.SetActive(false);
        menu.sound = [on.Object, off.Object];
    }

    /// <summary>The settings: the sound switch, the look sensitivity slider and Back.</summary>
    public static SceneObject Settings(SceneObject root, MainMenuHandler menu)
    {
        (SceneObject panel, Image card) = MenuStyle.Modal(root, "Settings Panel", new Vector2(580, 420), MenuStyle.Amber);
        MenuStyle.OnBack(panel, menu.BackButton);
        MenuStyle.CardTitle(card, "SETTINGS", MenuStyle.Ink);

        Text sound = UiBuilder.Label(card.Object, "Sound Caption", "Sound", 26f, MenuStyle.Ink, TextAnchor.MiddleLeft);
        sound.Rect.Place(Vector2.Zero, new Vector2(60, 122), new Vector2(240, 48), Vector2.Zero);
        ToggleController soundSwitch = SoundSwitch(card.Object, new Vector2(-60, 124));
        menu.soundToggleButton = soundSwitch.Object;

        Text look = UiBuilder.Label(card.Object, "Sensitivity Caption", "Look sensitivity", 26f, MenuStyle.Ink, TextAnchor.MiddleLeft);
        look.Rect.Place(Vector2.Zero, new Vector2(60, 200), new Vector2(320, 44), Vector2.Zero);
        Text value = UiBuilder.Label(card.Object, "Sensitivity Value", "", 24f, MenuStyle.Amber, TextAnchor.MiddleRight, FontStyle.Bold);
        value.Rect.Place(new Vector2(1f, 0f), new Vector2(-60, 200), new Vector2(120, 44), new Vector2(1f, 0f));
        Slider slider = UiBuilder.Slider(card.Object, "Sensitivity");
        slider.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(460, 14), new Vector2(0.5f, 0f));
        slider.ValueChanged += _ => menu.OnSensitivityValueChange(slider);
        panel.AddComponent<SliderReadout>().Bind(slider, value);
        menu.SensitivitySlider = slider;

        MenuStyle.CardButton(card, "Back", "BACK", menu.BackButton, new Vector2(0, 330), 240, primary: true);
        return panel;
    }

    /// <summary>The slide switch: a rounded track, a white knob, and ON / OFF marks that cross-fade.</summary>
    static ToggleController SoundSwitch(SceneObject parent, Vector2 position)
    {
        var size = new Vector2(110, 46);
        Image track = UiBuilder.Image(parent, "Sound Switch", MenuStyle.ButtonColor);
        track.CornerRadius = size.Y / 2f;
        track.Rect.Place(new Vector2(1f, 0f), position, size, new Vector2(1f, 0f));
        Button click = track.Object.AddComponent<Button>();

        Text on = UiBuilder.Label(track.Object, "On", "ON", 17f, MenuStyle.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        on.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-24, 0), new Vector2(46, 30));
        on.Object.AddComponent<OpacityGroup>();
        Text off = UiBuilder.Label(track.Object, "Off", "OFF", 17f, MenuStyle.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        off.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(46, 30));
        off.Object.AddComponent<OpacityGroup>();

        Image knob = UiBuilder.Image(track.Object, "Knob", Color.White);
        knob.CornerRadius = 19f;
        knob.RaycastTarget = false;
        knob.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38, 38));

        ToggleController toggle = track.Object.AddComponent<ToggleController>();
        toggle.toggleBgImage = track;
        toggle.toggle = track.Rect;
        toggle.handle = knob.Object;
        toggle.handleOffset = 4f;
        toggle.onIcon = on.Object;
        toggle.offIcon = off.Object;
        toggle.onColorBg = new Color(70, 150, 80);
        toggle.offColorBg = new Color(84, 90, 96);
        click.Clicked += toggle.Switching;
        return toggle;
    }

    /// <summary>The cross-promotion panel: a card per promoted game and a close button. Returns its holder.</summary>
    public static CorssPromotion CrossPromotion(SceneObject root, IReadOnlyList<PromotedGame> games)
    {
        SceneObject holder = root.Engine.CreateObject("Cross Promotion", root);
        holder.AddComponent<UiRect>().Fill();
        CorssPromotion promotion = holder.AddComponent<CorssPromotion>();
        promotion.gameURL = new string[games.Count];

        const float cardWidth = 250f, gap = 20f;
        float width = Math.Max(games.Count, 1) * (cardWidth + gap) - gap + 80f;
        (SceneObject panel, Image card) = MenuStyle.Modal(holder, "Promotion Panel", new Vector2(width, 280), MenuStyle.Amber, offset: new Vector2(0, -150));
        promotion.adsPanel = panel;
        MenuStyle.OnBack(panel, promotion.CloseAd);
        MenuStyle.CardTitle(card, "MORE FROM THE RIDGE", MenuStyle.Ink, size: 28f);

        Button close = MenuStyle.IconButton(card.Object, "Close", null, "\u2715", 44f, promotion.CloseAd);
        close.Rect.Place(new Vector2(1f, 0f), new Vector2(-16, 24), new Vector2(44, 44), new Vector2(1f, 0f));

        float left = -(width - 80f) / 2f + cardWidth / 2f;
        for (int i = 0; i < games.Count; i++)
        {
            PromotedGame game = games[i];
            promotion.gameURL[i] = game.Url;
            int id = i;
            Image tile = UiBuilder.Image(card.Object, "Game " + (i + 1).ToString(CultureInfo.InvariantCulture), MenuStyle.ButtonColor);
            tile.CornerRadius = 12f;
            tile.Rect.Place(new Vector2(0.5f, 0f), new Vector2(left + i * (cardWidth + gap), 100), new Vector2(cardWidth, 150), new Vector2(0.5f, 0f));
            Button open = tile.Object.AddComponent<Button>();
            open.Clicked += () => promotion.GameButton(id);
            open.Interactable = game.Url.Length > 0;

            Text name = UiBuilder.Label(tile.Object, "Title", game.Title, 21f, MenuStyle.Ink, TextAnchor.UpperCenter, FontStyle.Bold);
            name.Wrap = true;
            name.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(14, 16, 14, 70));
            Text tagline = UiBuilder.Label(tile.Object, "Tagline", game.Tagline, 16f, MenuStyle.Muted, TextAnchor.UpperCenter);
            tagline.Wrap = true;
            tagline.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(14, 64, 14, 30));
            Text action = MenuStyle.Caption(tile.Object, "Action", game.Url.Length > 0 ? "VISIT STORE  \u25B6" : "COMING SOON", 15f,
                game.Url.Length > 0 ? MenuStyle.Amber : MenuStyle.Muted, TextAnchor.LowerCenter);
            action.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(10, 0, 10, 14));
        }
        return promotion;
    }

    /// <summary>The exit question: stay (Enter) or quit.</summary>
    public static SceneObject ExitMenu(SceneObject root, MainMenuHandler menu, bool belowPromotion)
    {
        (SceneObject panel, Image card) = MenuStyle.Modal(root, "Exit Menu", new Vector2(560, 220), MenuStyle.Danger,
            new Color(0, 0, 0, 110), belowPromotion ? new Vector2(0, 150) : Vector2.Zero);
        MenuStyle.OnBack(panel, menu.NoButton);
        MenuStyle.CardTitle(card, "QUIT HOLLOW RIDGE?", MenuStyle.Ink, size: 32f);
        MenuStyle.CardButton(card, "No", "NO, STAY", menu.NoButton, new Vector2(-130, 122), 230, primary: true);
        Button yes = MenuStyle.CardButton(card, "Yes", "YES, QUIT", menu.YesButton, new Vector2(130, 122), 230);
        if (yes.TargetGraphic is Image image) image.Color = new Color(150, 52, 42);
        return panel;
    }
}
