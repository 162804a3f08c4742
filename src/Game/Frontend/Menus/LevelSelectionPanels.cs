/*
 * Builds the hidden pages for choosing a mode and then a level, and connects them to a
 * LevelSelection. ModePage and LevelPage create the pages; ModeCard and Grid fill them from the
 * ModeChoice list, and Grid calls LevelButton for each level. Cards and buttons start disabled
 * with their locks in place, and the selection opens them through the arrays stored in its fields.
 * It reaches some parts by child position, so the order in which children are created is part of
 * the contract.
 */
using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>The mode and level selection's pages: the two mode cards, and a grid of numbered level buttons per mode.</summary>
public static class LevelSelectionPanels
{
    /// <summary>
    /// Most buttons in a row. Five of them with their gaps take 5 * 176 + 4 * 24 = 976 units.
    /// </summary>
    const int Columns = 5;
    static readonly Vector2 LevelButtonSize = new(176, 128);
    const float Gap = 24f;

    /// <summary>The mode page: a card per mode (lock icon child 0, selection mark child 1), Back and Play.</summary>
    public static SceneObject ModePage(SceneObject root, LevelSelection selection, IReadOnlyList<ModeChoice> modes)
    {
        UiRect page = UiBuilder.Group(root, "Mode Panel");
        page.Fill();
        // Going back from the page and pressing the Back button call the same method, so both lead
        // to the same place.
        Widgets.OnBack(page.Object, selection.BackToWeapon);
        Text title = Widgets.Heading(page.Object, "Title", "SELECT MODE", 50f);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(900, 64), new Vector2(0.5f, 0f));

        selection.ModeButton = new SceneObject[modes.Count];
        for (int i = 0; i < modes.Count; i++)
        {
            // Centres the row of cards on the page. Two modes give X -225 and 225, three give
            // -450, 0 and 450; cards are 400 wide, so 50 units stay free between them.
            float x = (i - (modes.Count - 1) * 0.5f) * 450f;
            // Only the first card starts with its selection mark showing. The array follows the
            // order of modes, which need not match the mode numbers.
            selection.ModeButton[i] = ModeCard(page.Object, modes[i], selection, new Vector2(x, 160), selected: i == 0);
        }

        Button back = Widgets.Button(page.Object, "Back", "BACK", selection.BackToWeapon);
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(44, -36), new Vector2(200, Widgets.ButtonHeight), new Vector2(0f, 1f));
        Button play = Widgets.Button(page.Object, "Play", "PLAY", selection.PlayButtopn, primary: true, fontSize: 28f);
        play.Rect.Place(new Vector2(1f, 1f), new Vector2(-40, -36), new Vector2(320, 64), new Vector2(1f, 1f));
        page.Object.SetActive(false);
        return page.Object;
    }

    /// <summary>
    /// Builds one card. The lock badge must be created first and the selection mark second, as they
    /// are addressed as children 0 and 1; add new children after them.
    /// </summary>
    static SceneObject ModeCard(SceneObject page, ModeChoice mode, LevelSelection selection, Vector2 position, bool selected)
    {
        var size = new Vector2(400, 280);
        Image card = UiBuilder.Image(page, "Mode " + mode.Mode, Palette.Card);
        card.CornerRadius = 18f;
        card.Rect.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f));
        Button button = card.Object.AddComponent<Button>();
        int id = mode.Mode;
        // Passes the mode's own number, not the card's position in the row.
        button.Clicked += () => selection.Mode(id);
        // Locked until the level selection opens it; mode 1 is opened on the first frame.
        button.Interactable = false;

        // One more than the threshold, so the wording follows LevelProgress: a threshold of 4
        // would read "WIN 5 MISSIONS".
        int wins = LevelProgress.ModeTwoUnlockThreshold + 1;
        Image lockBadge = LockBadge.Build(card.Object, $"WIN {wins} MISSIONS IN MODE 1", 18f, 38f);
        lockBadge.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(340, 64), new Vector2(0.5f, 1f));

        UiRect mark = UiBuilder.Group(card.Object, "Selected");
        // The negative inset puts the outline 6 units outside the card on each side, which is why
        // its corner radius is larger than the card's 18.
        mark.Fill(-6f);
        Image outline = UiBuilder.Image(mark.Object, "Outline", Palette.Amber);
        outline.CornerRadius = 22f;
        outline.OutlineWidth = 5f;
        outline.RaycastTarget = false;
        outline.Rect.Fill();
        Image tick = UiBuilder.Image(mark.Object, "Tick", Palette.Amber);
        tick.CornerRadius = 20f;
        tick.RaycastTarget = false;
        tick.Rect.Place(new Vector2(1f, 0f), new Vector2(-18, 18), new Vector2(40, 40), new Vector2(1f, 0f));
        UiBuilder.Label(tick.Object, "Check", "\u2713", 26f, new Color(24, 30, 27), TextAnchor.MiddleCenter, FontStyle.Bold).Rect.Fill();
        // The mark is a single group, so switching this one object shows or hides outline and tick
        // together.
        mark.Object.SetActive(selected);

        Text number = Widgets.Heading(card.Object, "Name", "MODE " + mode.Mode.ToString(CultureInfo.InvariantCulture), 44f);
        number.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(360, 56), new Vector2(0.5f, 0f));
        Text where = UiBuilder.Label(card.Object, "Place", mode.Title.ToUpperInvariant(), 24f, Palette.Amber, TextAnchor.MiddleCenter, FontStyle.Bold);
        where.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 114), new Vector2(360, 34), new Vector2(0.5f, 0f));
        // Singular for exactly one level; zero and larger counts take the plural.
        string count = mode.LevelNames.Count == 1 ? "1 mission" : mode.LevelNames.Count.ToString(CultureInfo.InvariantCulture) + " missions";
        Text missions = UiBuilder.Label(card.Object, "Missions", count, 20f, Palette.Muted, TextAnchor.MiddleCenter);
        missions.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 156), new Vector2(360, 30), new Vector2(0.5f, 0f));
        return card.Object;
    }

    /// <summary>The level page (Esc and Back return to the modes) and one grid per mode; returns the page and the grids.</summary>
    public static (SceneObject Page, SceneObject[] Grids) LevelPage(SceneObject root, LevelSelection selection, IReadOnlyList<ModeChoice> modes)
    {
        UiRect page = UiBuilder.Group(root, "Level Selection Panel");
        page.Fill();
        Widgets.OnBack(page.Object, selection.BackToMode);
        var grids = new SceneObject[modes.Count];
        // The button array is discarded because Grid has already stored it in the selection for
        // modes 1 and 2. Each grid starts hidden inside the hidden page, so both the page and one
        // grid must be activated before any level shows.
        for (int m = 0; m < modes.Count; m++) grids[m] = Grid(page.Object, modes[m], selection, out _);
        Button back = Widgets.Button(page.Object, "Back", "BACK", selection.BackToMode);
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(44, -36), new Vector2(200, Widgets.ButtonHeight), new Vector2(0f, 1f));
        page.Object.SetActive(false);
        return (page.Object, grids);
    }

    /// <summary>The grid of one mode: its heading and a button per level (number child 0, lock child 1, scale pulse off).</summary>
    public static SceneObject Grid(SceneObject page, ModeChoice mode, LevelSelection selection, out SceneObject[] buttons)
    {
        UiRect grid = UiBuilder.Group(page, "Level Mode " + mode.Mode);
        grid.Fill();
        Text title = Widgets.Heading(grid.Object, "Title", "MODE " + mode.Mode + "  \u00B7  " + mode.Title.ToUpperInvariant(), 44f);
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(1100, 60), new Vector2(0.5f, 0f));
        Text pick = Widgets.Caption(grid.Object, "Hint", "SELECT A MISSION", 18f, Palette.Amber, TextAnchor.MiddleCenter);
        pick.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 122), new Vector2(600, 26), new Vector2(0.5f, 0f));

        int count = mode.LevelNames.Count;
        buttons = new SceneObject[count];
        // Fewer than five levels narrow the row so that it stays centred. The lower bound of 1
        // keeps the width positive for a mode without levels, which gets its headings and an empty
        // array.
        int columns = Math.Min(Columns, Math.Max(count, 1));
        float rowWidth = columns * LevelButtonSize.X + (columns - 1) * Gap;
        for (int i = 0; i < count; i++)
        {
            int column = i % Columns, row = i / Columns;
            // Positions are button centres. With five columns X runs -400, -200, 0, 200, 400;
            // three levels give -200, 0, 200. Rows are centred at Y 264, 416 and so on. A last row
            // that is not full starts at the left: of seven levels, the last two sit at -400 and
            // -200.
            var centre = new Vector2(-rowWidth / 2f + LevelButtonSize.X / 2f + column * (LevelButtonSize.X + Gap),
                200 + LevelButtonSize.Y / 2f + row * (LevelButtonSize.Y + Gap));
            buttons[i] = LevelButton(grid.Object, i, mode.LevelNames[i], selection, centre);
        }
        // The selection has fields for modes 1 and 2 only; the buttons of any other mode reach the
        // caller just through the out parameter.
        if (mode.Mode == 1) selection.LevelButtonsMode1 = buttons;
        else if (mode.Mode == 2) selection.LevelButtonsMode2 = buttons;
        grid.Object.SetActive(false);
        return grid.Object;
    }

    /// <summary>
    /// Builds one level's button, disabled and locked. The number must be created first and the
    /// lock second, since they are used as children 0 and 1.
    /// </summary>
    static SceneObject LevelButton(SceneObject grid, int index, string name, LevelSelection selection, Vector2 centre)
    {
        Image background = UiBuilder.Image(grid, "Level " + (index + 1).ToString(CultureInfo.InvariantCulture), Palette.Button);
        background.CornerRadius = 14f;
        background.Rect.Place(new Vector2(0.5f, 0f), centre, LevelButtonSize, new Vector2(0.5f, 0.5f));
        Button button = background.Object.AddComponent<Button>();
        // The index passed on counts from zero, while the object's name counts from one: "Level 1"
        // selects index 0.
        button.Clicked += () => selection.SelectLevel(index);
        button.Interactable = false;
        button.DisabledTint = new Color(150, 150, 150);
        // Runs only on the newest open level, which the level selection switches on.
        background.Object.AddComponent<ScalePulse>().Enabled = false;

        // Left empty here for the selection to fill. The bottom inset of 40 keeps the number above
        // the name strip.
        Text number = Widgets.Heading(background.Object, "Number", "", 52f);
        number.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(0, 6, 0, 40));

        // An almost opaque plate over the whole button that hides the number while the level is
        // locked. The icon is its child, so hiding the plate hides both.
        Image locked = UiBuilder.Image(background.Object, "Lock", new Color(14, 17, 15, 246));
        locked.CornerRadius = 14f;
        locked.RaycastTarget = false;
        locked.Rect.Fill();
        Image icon = UiBuilder.Image(locked.Object, "Icon", Palette.Muted, MenuIcons.Lock);
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(48, 48));

        Text label = UiBuilder.Label(background.Object, "Name", name, 17f, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Anchored to the bottom edge: the strip runs from 38 to 6 units above it, which leaves 32
        // units of height for the name.
        label.Rect.Stretch(new Vector2(0f, 1f), Vector2.One, new Vector4(6, -38, 6, 6));

        // A won level wears a tick in its corner; the level selection shows it.
        Image won = UiBuilder.Image(background.Object, LevelSelection.WonMarkName, Palette.Success);
        // Half the mark's size of 34, which makes it a circle. Its centre is 24 units in from the
        // corner, leaving a margin of 7.
        won.CornerRadius = 17f;
        won.RaycastTarget = false;
        won.Rect.Place(new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(34, 34), new Vector2(0.5f, 0.5f));
        Image tick = UiBuilder.Image(won.Object, "Tick", new Color(14, 17, 15), MenuIcons.Check);
        tick.RaycastTarget = false;
        tick.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
        // Starts hidden like the other state marks. It is named by LevelSelection's own constant,
        // so both classes agree on the name without repeating the text.
        won.Object.SetActive(false);
        return background.Object;
    }
}
