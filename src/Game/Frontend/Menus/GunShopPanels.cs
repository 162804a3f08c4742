/*
 * Lays out the gun shop's interface in one pass and wires it to a GunSelection. Build creates the
 * widgets, passes the selection's methods to the buttons as click handlers, and stores in the
 * selection's fields the widgets it has to change later. Nothing here follows the chosen gun:
 * names, prices and cash start as placeholders, and the per-gun parts start hidden. The rectangle
 * Build returns is the kind GunStand.Build takes as its frame, so this layout has to exist before
 * the 3D stand can be framed in it.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Content;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>
/// The gun shop's screen, drawn behind the 3D gun: the backdrop, the title and cash, the arrows
/// either side of the stand, the gun's name, price and lock badge under it, the stats
/// panels on the right, Back, Buy and Play along the bottom, and the insufficient-cash card.
/// </summary>
public static class GunShopPanels
{
    /// <summary>Centre of the stand from the screen's top centre, canvas units: left of the middle, beside the stats panel.</summary>
    public static readonly Vector2 StandCentre = new(-170, 330);

    /// <summary>
    /// Anchor at the middle of the top edge. Offsets from it grow to the right and downwards, so a
    /// larger Y sits lower on the screen.
    /// </summary>
    static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>Builds the screen; returns the rectangle the gun stand is framed in.</summary>
    public static UiRect Build(SceneObject root, GunSelection shop, IReadOnlyList<GunDefinition> guns, ShopSettings settings)
    {
        UiBuilder.Image(root, "Backdrop", Color.White, MenuIcons.ShopBackdrop).Rect.Fill();

        Text title = Widgets.Heading(root, "Title", "GUN SHOP", 46f, alignment: TextAnchor.MiddleLeft);
        title.Rect.Place(Vector2.Zero, new Vector2(44, 26), new Vector2(500, 60), Vector2.Zero);
        Text hint = Widgets.Caption(root, "Hint", "PICK YOUR GUN FOR THE NEXT MISSION", 16f);
        hint.Rect.Place(Vector2.Zero, new Vector2(46, 84), new Vector2(600, 24), Vector2.Zero);
        Cash(root, shop);
        // An empty group that only reserves space for the 3D gun. Centred on StandCentre at 480 by
        // 300, it spans X -410 to 70 and Y 180 to 480, which leaves 32 units before the gun's name
        // at Y 512.
        UiRect stand = UiBuilder.Group(root, "Stand");
        stand.Place(TopCentre, StandCentre, new Vector2(480, 300), new Vector2(0.5f, 0.5f));

        // The arrows' centres fall at X -470 and 130. With a width of 64 each, their inner edges
        // stay 28 units clear of the stand; widening the stand means moving them as well.
        shop.leftButton = Arrow(root, "Previous", "\u25C0", -300, shop.Previous);
        shop.rightButton = Arrow(root, "Next", "\u25B6", 300, shop.Next);

        // Created empty and handed to the selection, as is the price value below. Both are centred
        // on StandCentre.X, so they follow the stand sideways, but their Y values are fixed and do
        // not follow it down.
        Text name = Widgets.Heading(root, "Gun Name", "", 36f);
        name.Rect.Place(TopCentre, new Vector2(StandCentre.X, 512), new Vector2(720, 48), new Vector2(0.5f, 0f));
        shop.GunNameText = name;
        UiRect priceRow = UiBuilder.Group(root, "Price");
        priceRow.Place(TopCentre, new Vector2(StandCentre.X, 566), new Vector2(320, 40), new Vector2(0.5f, 0f));
        // The caption's right edge sits 8 units left of the row's middle and the value's left edge
        // 8 units right of it. The pair therefore meets around the centre with a 16 unit gap,
        // however long the price is.
        Widgets.Caption(priceRow.Object, "Caption", "PRICE", 18f, alignment: TextAnchor.MiddleRight).Rect.Place(
            new Vector2(0.5f, 0.5f), new Vector2(-8, 0), new Vector2(150, 40), new Vector2(1f, 0.5f));
        Text price = UiBuilder.Label(priceRow.Object, "Value", "", 30f, Palette.Amber, TextAnchor.MiddleLeft, FontStyle.Bold);
        price.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(8, 0), new Vector2(150, 40), new Vector2(0f, 0.5f));
        shop.GunPrice = price;
        shop.Lock = LockedMark(root);

        // Slot i holds the panel of guns[i], so a gun's position in the list is also its index
        // here. The list must keep the order used for the gun models, or the stats would describe
        // a different gun from the one on the stand.
        shop.Specifications = new SceneObject[guns.Count];
        Image card = Widgets.Card(root, "Stats", new Vector2(350, 470), Palette.Amber);
        // Anchored and pivoted on the top right corner, so the negative X moves the card inwards
        // and the margin stays 40 units at any screen width.
        card.Rect.Place(new Vector2(1f, 0f), new Vector2(-40, 112), new Vector2(350, 470), new Vector2(1f, 0f));
        Text heading = Widgets.Caption(card.Object, "Heading", "GUN STATS", 18f, Palette.Muted, TextAnchor.MiddleCenter);
        heading.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(300, 28), new Vector2(0.5f, 0f));
        for (int i = 0; i < guns.Count; i++) shop.Specifications[i] = StatsPanel(card.Object, guns[i], settings);

        Button back = Widgets.Button(root, "Back", "BACK", shop.Bact_To_MainMenu);
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(44, -36), new Vector2(200, Widgets.ButtonHeight), new Vector2(0f, 1f));
        Button buy = Widgets.Button(root, "Buy", "BUY", shop.ShowDialogs, primary: true, fontSize: 28f);
        buy.Rect.Place(new Vector2(1f, 1f), new Vector2(-40, -36), new Vector2(350, 64), new Vector2(1f, 1f));
        Button play = Widgets.Button(root, "Play", "PLAY", shop.Play, primary: true, fontSize: 28f);
        // Same anchor, offset and size as Buy, so the two buttons cover each other exactly.
        // Neither is hidden here; the selection receives both objects below and decides which one
        // shows. Move or resize them together.
        play.Rect.Place(new Vector2(1f, 1f), new Vector2(-40, -36), new Vector2(350, 64), new Vector2(1f, 1f));
        // Green sets Play apart from Buy, which keeps the primary colour. The tint applies only if
        // the button's target graphic is an Image.
        if (play.TargetGraphic is Image playLook) playLook.Color = new Color(62, 136, 74);
        shop.BuyButton = buy.Object;
        // The selection gets Buy's background, label and normal colour separately, so it can
        // restyle the button and still return to the palette colour.
        shop.buyLook = buy.TargetGraphic as Image;
        shop.buyLabel = buy.Object.GetComponentInChildren<Text>();
        shop.buyColor = Palette.PrimaryButton;
        shop.playButton = play.Object;

        shop.insuficientCash = InsufficientCash(root);
        return stand;
    }

    /// <summary>
    /// Builds the cash chip in the top right corner and gives its value text to the selection. The
    /// "0" is only a starting text.
    /// </summary>
    static void Cash(SceneObject root, GunSelection shop)
    {
        Image chip = UiBuilder.Image(root, "Money", new Color(12, 16, 14, 190));
        chip.CornerRadius = 12f;
        chip.Rect.Place(new Vector2(1f, 0f), new Vector2(-40, 30), new Vector2(280, 62), new Vector2(1f, 0f));
        // Caption and value both stretch over the whole chip and are kept apart by alignment
        // alone: one is inset 20 units on the left, the other 20 on the right. The insets run
        // left, top, right, bottom.
        Widgets.Caption(chip.Object, "Caption", "CASH", 16f).Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(20, 0, 0, 0));
        Text value = UiBuilder.Label(chip.Object, "Value", "0", 32f, Palette.Amber, TextAnchor.MiddleRight, FontStyle.Bold);
        value.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(0, 0, 20, 0));
        shop.totalEarningTxt = value;
    }

    /// <summary>
    /// Places a square button level with the stand's centre; dx is the signed distance from it,
    /// negative for the left side.
    /// </summary>
    static Button Arrow(SceneObject root, string name, string glyph, float dx, Action clicked)
    {
        Button arrow = Widgets.IconButton(root, name, null, glyph, 64f, clicked);
        arrow.Rect.Place(TopCentre, StandCentre + new Vector2(dx, 0), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        return arrow;
    }

    /// <summary>
    /// Builds the hidden lock badge above the gun. It runs from Y 132 to 180, so its lower edge
    /// just touches the top of the stand's rectangle.
    /// </summary>
    static SceneObject LockedMark(SceneObject root)
    {
        Image badge = LockBadge.Build(root, "LOCKED", 22f, 32f);
        badge.Rect.Place(TopCentre, new Vector2(StandCentre.X, 132), new Vector2(170, 48), new Vector2(0.5f, 0f));
        badge.Object.SetActive(false);
        return badge.Object;
    }

    /// <summary>
    /// Builds one gun's rows and traits, hidden. The panels of all guns fill the same area of the
    /// card, so only one should be active at a time.
    /// </summary>
    static SceneObject StatsPanel(SceneObject card, GunDefinition gun, ShopSettings settings)
    {
        UiRect panel = UiBuilder.Group(card, "Stats " + gun.Id);
        // The top inset of 76 clears the card's heading, which ends at 62. The side insets leave
        // 350 - 56 = 294 units, the width used for the rows, bars and traits; change these numbers
        // together.
        panel.Stretch(Vector2.Zero, Vector2.One, new Vector4(28, 76, 28, 24));
        GunStatRow[] rows = GunStatsSheet.Rows(gun, settings);
        for (int i = 0; i < rows.Length; i++)
        {
            // Each row is 56 high with a gap of 6. The panel is 370 high and the traits take its
            // last 48, so five rows end at 304 and fit above 322, while a sixth would end at 366
            // and run into the traits.
            float y = i * 62f;
            UiRect row = UiBuilder.Group(panel.Object, rows[i].Label);
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(294, 56), new Vector2(0.5f, 0f));
            UiBuilder.Label(row.Object, "Label", rows[i].Label, 19f, Palette.Ink, TextAnchor.UpperLeft).Rect.Fill();
            UiBuilder.Label(row.Object, "Value", rows[i].Value, 19f, Palette.Amber, TextAnchor.UpperRight, FontStyle.Bold).Rect.Fill();
            Image track = UiBuilder.Image(row.Object, "Bar", Palette.Track);
            track.CornerRadius = 4f;
            track.RaycastTarget = false;
            // Measured up from the row's bottom edge: the bar covers Y 36 to 44 of the row's 56,
            // below the label and value.
            track.Rect.Place(new Vector2(0f, 1f), new Vector2(0, -12), new Vector2(294, 8), new Vector2(0f, 1f));
            Image fill = UiBuilder.Image(track.Object, "Fill", Palette.Amber);
            fill.RaycastTarget = false;
            fill.FillMethod = FillMethod.Horizontal;
            // The fill image covers the whole track and this fraction sets how much of it is
            // drawn, so the bar needs no width calculation.
            fill.FillAmount = rows[i].Fill;
            fill.Rect.Fill();
        }
        Text traits = UiBuilder.Label(panel.Object, "Traits", GunStatsSheet.Traits(gun), 17f, Palette.Muted, TextAnchor.MiddleCenter, FontStyle.Bold);
        traits.Wrap = true;
        traits.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(294, 48), new Vector2(0.5f, 1f));
        panel.Object.SetActive(false);
        return panel.Object;
    }

    /// <summary>
    /// Builds the hidden card over the middle of the stand. At 540 by 210 it is wider than the
    /// stand's rectangle but lower, covering Y 225 to 435.
    /// </summary>
    static SceneObject InsufficientCash(SceneObject root)
    {
        Image card = Widgets.Card(root, "Insufficient Cash", new Vector2(540, 210), Palette.Danger);
        card.Rect.Place(TopCentre, StandCentre, new Vector2(540, 210), new Vector2(0.5f, 0.5f));
        Widgets.CardTitle(card, "NOT ENOUGH CASH", Palette.Ink, size: 34f);
        Text line = UiBuilder.Label(card.Object, "Text", "Complete missions to earn more, then come back for this gun.", 20f, Palette.Muted);
        line.Wrap = true;
        line.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(460, 70), new Vector2(0.5f, 0f));
        card.Object.SetActive(false);
        return card.Object;
    }
}
