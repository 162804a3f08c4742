using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>The menus' look: colours, sizes and the pieces their screens are made of, laid out on the 1280×720 canvas.</summary>
public static class MenuStyle
{
    public static readonly Color Ink = new(242, 240, 232);
    public static readonly Color Muted = new(176, 182, 170);
    public static readonly Color Amber = new(236, 172, 48);
    public static readonly Color Danger = new(222, 72, 58);
    public static readonly Color Success = new(98, 196, 110);
    public static readonly Color CardColor = new(24, 30, 27, 250);
    public static readonly Color Veil = new(12, 16, 14, 200);
    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color ButtonColor = new(58, 70, 62);
    public static readonly Color PrimaryButton = new(176, 118, 24);
    public static readonly Color Track = new(12, 15, 13, 230);

    public const float ButtonHeight = 56f;

    /// <summary>A screen-filling canvas for a menu: the mouse is free while it is up.</summary>
    public static Canvas Canvas(GameEngine engine, string name, CanvasMode mode = CanvasMode.ScreenOverlay, int sortOrder = 0)
    {
        Canvas canvas = UiBuilder.Canvas(engine, name, mode, sortOrder);
        canvas.Object.AddComponent<FreesCursor>();
        return canvas;
    }

    /// <summary>A big bold line with a shadow.</summary>
    public static Text Heading(SceneObject parent, string name, string text, float size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text heading = UiBuilder.Label(parent, name, text, size, color ?? Ink, alignment, FontStyle.Bold);
        heading.Shadow = true;
        heading.ShadowOffset = new Vector2(2, 3);
        return heading;
    }

    public static Text Caption(SceneObject parent, string name, string text, float size = 16f, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleLeft) =>
        UiBuilder.Label(parent, name, text, size, color ?? Muted, alignment, FontStyle.Bold);

    /// <summary>A rounded button with a bold label; a primary one is amber and answers Enter.</summary>
    public static Button Button(SceneObject parent, string name, string label, Action? clicked, bool primary = false, float fontSize = 24f)
    {
        Button button = UiBuilder.Button(parent, name, label, clicked, primary ? PrimaryButton : ButtonColor, fontSize);
        button.IsDefault = primary;
        if (button.TargetGraphic is Image image) image.CornerRadius = 10f;
        return button;
    }

    /// <summary>A square button with an icon (tinted <see cref="Ink"/>) or a glyph in its middle, or neither for the caller to fill.</summary>
    public static Button IconButton(SceneObject parent, string name, TextureData? icon, string? glyph, float size, Action? clicked)
    {
        Image background = UiBuilder.Image(parent, name, ButtonColor);
        background.CornerRadius = size * 0.22f;
        background.Rect.SizeDelta = new Vector2(size, size);
        Button button = background.Object.AddComponent<Button>();
        if (icon is not null)
        {
            Image picture = UiBuilder.Image(background.Object, "Icon", Ink, icon);
            picture.RaycastTarget = false;
            picture.Rect.Fill(size * 0.18f);
        }
        else if (glyph is not null)
            UiBuilder.Label(background.Object, "Glyph", glyph, size * 0.5f, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).Rect.Fill();
        if (clicked is not null) button.Clicked += clicked;
        return button;
    }

    /// <summary>
    /// A screen that covers the one below: a veil that catches the mouse, and a centred card on it
    /// with an accent stripe along its top. Starts hidden.
    /// </summary>
    public static (SceneObject Screen, Image Card) Modal(SceneObject parent, string name, Vector2 cardSize, Color accent, Color? veil = null,
        Vector2? offset = null)
    {
        UiRect screen = UiBuilder.Group(parent, name);
        screen.Fill();
        UiBuilder.Image(screen.Object, "Veil", veil ?? Dim).Rect.Fill();
        Image card = Card(screen.Object, "Card", cardSize, accent);
        card.Rect.Place(new Vector2(0.5f, 0.5f), offset ?? Vector2.Zero, cardSize);
        screen.Object.SetActive(false);
        return (screen.Object, card);
    }

    /// <summary>A rounded dark card with an accent stripe along its top.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 size, Color accent)
    {
        Image card = UiBuilder.Image(parent, name, CardColor);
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
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(card.Rect.SizeDelta.X - 40, 50), new Vector2(0.5f, 0f));
        return title;
    }

    /// <summary>A button on a card, centred at <paramref name="position"/> from the card's top centre.</summary>
    public static Button CardButton(Image card, string name, string label, Action clicked, Vector2 position, float width, bool primary = false)
    {
        Button button = Button(card.Object, name, label, clicked, primary, 22f);
        button.Rect.Place(new Vector2(0.5f, 0f), position, new Vector2(width, ButtonHeight), new Vector2(0.5f, 0f));
        return button;
    }

    /// <summary>Keeps Esc from reaching the screen below while <paramref name="screen"/> is up.</summary>
    public static void SwallowBack(SceneObject screen) => screen.AddComponent<BackAction>();

    /// <summary>Makes Esc run <paramref name="back"/> while <paramref name="screen"/> is up.</summary>
    public static void OnBack(SceneObject screen, Action back) => screen.AddComponent<BackAction>().Invoked += back;
}
