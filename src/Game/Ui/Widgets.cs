using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Ui;

/// <summary>
/// The pieces the menus and the mission HUD are made of, laid out on the 1280×720 canvas in the
/// <see cref="Palette"/>'s colours: labels, buttons, cards and their panels, chips and stat rows.
/// (The sound slide switch belongs to the front end, beside its ToggleController.)
/// </summary>
public static class Widgets
{
    public const float ButtonHeight = 56f;
    const float CardButtonFont = 22f;

    /// <summary>A screen-filling canvas for a menu: the mouse is free while it is up.</summary>
    public static Canvas MenuCanvas(GameEngine engine, string name, CanvasMode mode = CanvasMode.ScreenOverlay, int sortOrder = 0)
    {
        Canvas canvas = UiBuilder.Canvas(engine, name, mode, sortOrder);
        canvas.Object.AddComponent<FreesCursor>();
        return canvas;
    }

    /// <summary>A big bold line with a shadow.</summary>
    public static Text Heading(SceneObject parent, string name, string text, float size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text heading = UiBuilder.Label(parent, name, text, size, color ?? Palette.Ink, alignment, FontStyle.Bold);
        heading.Shadow = true;
        heading.ShadowOffset = new Vector2(2, 3);
        return heading;
    }

    /// <summary>A small bold label, muted unless told otherwise.</summary>
    public static Text Caption(SceneObject parent, string name, string text, float size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleLeft) =>
        UiBuilder.Label(parent, name, text, size, color ?? Palette.Muted, alignment, FontStyle.Bold);

    /// <summary>A rounded button with a bold label; a primary one is amber and answers Enter.</summary>
    public static Button Button(SceneObject parent, string name, string label, Action? clicked, bool primary = false, float fontSize = 24f)
    {
        Button button = UiBuilder.Button(parent, name, label, clicked, primary ? Palette.PrimaryButton : Palette.Button, fontSize);
        button.IsDefault = primary;
        if (button.TargetGraphic is Image image) image.CornerRadius = 10f;
        return button;
    }

    /// <summary>A square button with an icon (tinted <see cref="Palette.Ink"/>) or a glyph in its middle, or neither for the caller to fill.</summary>
    public static Button IconButton(SceneObject parent, string name, TextureData? icon, string? glyph, float size, Action? clicked)
    {
        Image background = UiBuilder.Image(parent, name, Palette.Button);
        background.CornerRadius = size * 0.22f;
        background.Rect.SizeDelta = new Vector2(size, size);
        Button button = background.Object.AddComponent<Button>();
        if (icon is not null)
        {
            Image picture = UiBuilder.Image(background.Object, "Icon", Palette.Ink, icon);
            picture.RaycastTarget = false;
            picture.Rect.Fill(size * 0.18f);
        }
        else if (glyph is not null)
            UiBuilder.Label(background.Object, "Glyph", glyph, size * 0.5f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold).Rect.Fill();
        if (clicked is not null) button.Clicked += clicked;
        return button;
    }

    /// <summary>
    /// A screen that covers the one below: a veil that catches the mouse (<see cref="Palette.Dim"/>
    /// unless told otherwise), and a centred card on it with an accent stripe along its top. Starts
    /// hidden unless <paramref name="shown"/>.
    /// </summary>
    public static (SceneObject Screen, Image Card) Modal(SceneObject parent, string name, Vector2 cardSize, Color accent, Color? veil = null,
        Vector2? offset = null, bool shown = false)
    {
        UiRect screen = UiBuilder.Group(parent, name);
        screen.Fill();
        UiBuilder.Image(screen.Object, "Veil", veil ?? Palette.Dim).Rect.Fill();
        Image card = Card(screen.Object, "Card", cardSize, accent);
        card.Rect.Place(new Vector2(0.5f, 0.5f), offset ?? Vector2.Zero, cardSize);
        screen.Object.SetActive(shown);
        return (screen.Object, card);
    }

    /// <summary>A rounded dark card with an accent stripe along its top.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 size, Color accent)
    {
        Image card = UiBuilder.Image(parent, name, Palette.Card);
        card.CornerRadius = 16f;
        card.Rect.SizeDelta = size;
        Image stripe = UiBuilder.Image(card.Object, "Accent", accent);
        stripe.CornerRadius = 3f;
        stripe.RaycastTarget = false;
        stripe.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(size.X - 48, 5), new Vector2(0.5f, 0f));
        return card;
    }

    /// <summary>A card's title, centred below its stripe.</summary>
    public static Text CardTitle(Image card, string text, Color color, float y = 34f, float size = 36f)
    {
        Text title = Heading(card.Object, "Title", text, size, color);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(card.Rect.SizeDelta.X - 40, 52), new Vector2(0.5f, 0f));
        return title;
    }

    /// <summary>A button on a card, centred at <paramref name="position"/> from the card's top centre.</summary>
    public static Button CardButton(Image card, string name, string label, Action clicked, Vector2 position, float width, bool primary = false)
    {
        Button button = Button(card.Object, name, label, clicked, primary, CardButtonFont);
        button.Rect.Place(new Vector2(0.5f, 0f), position, new Vector2(width, ButtonHeight), new Vector2(0.5f, 0f));
        return button;
    }

    /// <summary>A translucent rounded box for play widgets; the mouse passes through it.</summary>
    public static Image Chip(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image chip = UiBuilder.Image(parent, name, Palette.Chip);
        chip.CornerRadius = 10f;
        chip.RaycastTarget = false;
        chip.Rect.Place(anchor, position, size);
        return chip;
    }

    /// <summary>A line of a result card: a caption on the left and its value on the right; returns the value.</summary>
    public static Text StatRow(Image card, string name, string caption, float y, Color? valueColor = null)
    {
        float width = card.Rect.SizeDelta.X - 120;
        UiRect row = UiBuilder.Group(card.Object, name);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(width, 40), new Vector2(0.5f, 0f));
        Image rule = UiBuilder.Image(row.Object, "Rule", new Color(255, 255, 255, 22));
        rule.RaycastTarget = false;
        rule.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 1), new Vector2(0.5f, 1f));
        Text left = UiBuilder.Label(row.Object, "Caption", caption, 22f, Palette.Muted, TextAnchor.MiddleLeft);
        left.Rect.Fill();
        Text value = UiBuilder.Label(row.Object, "Value", "0", 26f, valueColor ?? Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        value.Rect.Fill();
        return value;
    }

    /// <summary>Keeps Esc from reaching the screen below while <paramref name="screen"/> is up.</summary>
    public static void SwallowBack(SceneObject screen) => screen.AddComponent<BackAction>();

    /// <summary>Makes Esc run <paramref name="back"/> while <paramref name="screen"/> is up.</summary>
    public static void OnBack(SceneObject screen, Action back) => screen.AddComponent<BackAction>().Invoked += back;
}
