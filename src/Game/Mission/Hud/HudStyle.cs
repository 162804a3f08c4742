using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>The mission HUD's look: colours, sizes and the pieces its panels are made of.</summary>
public static class HudStyle
{
    public static readonly Color Ink = new(242, 240, 232);
    public static readonly Color Muted = new(176, 182, 170);
    public static readonly Color Amber = new(236, 172, 48);
    public static readonly Color Success = new(98, 196, 110);
    public static readonly Color Danger = new(222, 72, 58);

    /// <summary>The player's side: the tags over allies, the blue of their armbands.</summary>
    public static readonly Color Ally = new(92, 168, 255);
    public static readonly Color Chip = new(12, 16, 14, 165);
    public static readonly Color CardColor = new(24, 30, 27);
    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color ButtonColor = new(58, 70, 62);
    public static readonly Color PrimaryButton = new(176, 118, 24);

    public const float ButtonHeight = 54f;

    /// <summary>
    /// About how wide <paramref name="text"/> draws at <paramref name="size"/> in the HUD's font,
    /// for sizing a backing box to its words (the canvas has no font metrics of its own).
    /// </summary>
    public static float TextWidth(string text, float size) => text.Length * size * 0.52f;

    /// <summary>A translucent rounded box for play widgets.</summary>
    public static Image ChipBox(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image chip = UiBuilder.Image(parent, name, Chip);
        chip.CornerRadius = 10f;
        chip.RaycastTarget = false;
        chip.Rect.Place(anchor, position, size);
        return chip;
    }

    public static Text Caption(SceneObject parent, string name, string text, Color? color = null, float size = 15f,
        TextAnchor alignment = TextAnchor.UpperLeft)
    {
        Text caption = UiBuilder.Label(parent, name, text, size, color ?? Muted, alignment, FontStyle.Bold);
        return caption;
    }

    /// <summary>A full-screen panel: a dimmed screen that catches the mouse, and a centred card on it.</summary>
    public static (SceneObject Panel, Image Card) Panel(SceneObject parent, string name, Vector2 cardSize, Color accent, bool dim = true)
    {
        UiRect panel = UiBuilder.Group(parent, name);
        panel.Fill();
        Image backdrop = UiBuilder.Image(panel.Object, "Backdrop", dim ? Dim : Color.Clear);
        backdrop.Rect.Fill();

        Image card = UiBuilder.Image(panel.Object, "Card", CardColor);
        card.CornerRadius = 16f;
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        Image stripe = UiBuilder.Image(card.Object, "Accent", accent);
        stripe.CornerRadius = 3f;
        stripe.RaycastTarget = false;
        stripe.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(cardSize.X - 48, 5), new Vector2(0.5f, 0f));
        return (panel.Object, card);
    }

    /// <summary>A card's title, centred near its top.</summary>
    public static Text Title(Image card, string text, Color color, float y = 34f)
    {
        Text title = UiBuilder.Label(card.Object, "Title", text, 40f, color, TextAnchor.MiddleCenter, FontStyle.Bold);
        title.Shadow = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(card.Rect.SizeDelta.X - 40, 52), new Vector2(0.5f, 0f));
        return title;
    }

    /// <summary>A card button, centred at <paramref name="position"/> from the card's top centre.</summary>
    public static Button CardButton(Image card, string name, string label, Action clicked, Vector2 position, float width, bool primary = false)
    {
        Button button = UiBuilder.Button(card.Object, name, label, clicked, primary ? PrimaryButton : ButtonColor, 22f);
        button.Rect.Place(new Vector2(0.5f, 0f), position, new Vector2(width, ButtonHeight), new Vector2(0.5f, 0f));
        button.IsDefault = primary;
        return button;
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
        Text left = UiBuilder.Label(row.Object, "Caption", caption, 22f, Muted, TextAnchor.MiddleLeft);
        left.Rect.Fill();
        Text value = UiBuilder.Label(row.Object, "Value", "0", 26f, valueColor ?? Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        value.Rect.Fill();
        return value;
    }
}
