/*
 * Drives the gun shop scene through a headless MenuRig, by clicks, key presses and direct calls,
 * and checks what the player sees, hears, pays and carries into the mission. Most tests prepare
 * the stored values, open the scene, page to a gun with Next and step a frame or two so the shop
 * can refresh before they assert. The shown gun and the carried weapon slot are static, so they
 * outlive a scene; the class therefore joins the FrontendStatics collection, whose tests don't run
 * in parallel. Guns are counted from 0 in the shop's arrays but from 1 in the ownership keys.
 */
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Art;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Frontend;

[Collection(FrontendStatics.Name)]
public class GunShopTests
{
    /// <summary>
    /// The weapon slot that Play must carry for each shop gun, indexed from 0: gun 3 expects slot
    /// 4.
    /// </summary>
    static readonly int[] Slots = [2, 16, 3, 4, 7, 17];

    /// <summary>
    /// The setup runs before the scene opens, so the shop already finds those values when it
    /// starts.
    /// </summary>
    static MenuRig OpenShop(Action<Prefs>? setup = null)
    {
        var rig = new MenuRig();
        setup?.Invoke(rig.Engine.Prefs);
        rig.Open(WeaponSelectionScene.Name);
        return rig;
    }

    /// <summary>
    /// Ownership keys count from 1, so shop index 0 is stored under gun 1 and index 5 under gun 6.
    /// </summary>
    static void OwnAll(Prefs p)
    {
        for (int gun = 1; gun <= 6; gun++) PrefKeys.GunOwned(gun).Write(p, 1);
    }

    /// <summary>
    /// Looks the shop up at each call, which matters after a scene change, when an earlier
    /// reference belongs to the old scene.
    /// </summary>
    static GunSelection Shop(MenuRig rig) => rig.Find<GunSelection>();
    static Canvas Canvas(MenuRig rig) => rig.Object("Gun Shop").GetComponent<Canvas>()!;
    static int Cash(MenuRig rig) => PrefKeys.TotalEarning.Read(rig.Engine.Prefs);

    /// <summary>
    /// Button clicks and menu music go through the same list of played sounds, so they are skipped
    /// to find the latest gunshot. The result is null when no shot has been played.
    /// </summary>
    static AudioClip? LastShot(MenuRig rig) => rig.Audio.Played.LastOrDefault(p => p.Clip != GameSounds.Library.UiClick && p.Clip != GameSounds.Library.MenuMusic)?.Clip;

    [Fact]
    public void The_first_gun_is_owned_on_every_visit_and_shown_with_its_play_button()
    {
        using MenuRig rig = OpenShop(p => PrefKeys.GunOwned(1).Write(p, 0));
        GunSelection shop = Shop(rig);
        rig.Step();

        // The setup stored 0 for this gun, so the 1 read here was written by the shop itself.
        Assert.Equal(1, PrefKeys.GunOwned(1).Read(rig.Engine.Prefs));
        Assert.False(shop.IsLocked);
        Assert.True(shop.playButton!.ActiveSelf);
        Assert.False(shop.BuyButton!.ActiveSelf);
        Assert.False(shop.Lock!.ActiveSelf);
        Assert.Equal(shop.NameofGun[0], shop.GunNameText!.Content);
        Assert.Equal("0", shop.GunPrice!.Content);
        Assert.True(shop.GunList[0].Object.ActiveSelf);
        // Counting the active guns and stat panels catches a second one left visible, which
        // checking only index 0 would miss.
        Assert.Equal(1, shop.GunList.Count(g => g.Object.ActiveSelf));
        Assert.Equal(1, shop.Specifications.Count(s => s.ActiveSelf));
        Assert.Same(shop.FireAudioClip[0], LastShot(rig));
        Assert.Equal(CanvasMode.CameraSpace, Canvas(rig).Mode);
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_plays_each_guns_shot()
    {
        using MenuRig rig = OpenShop(OwnAll);
        GunSelection shop = Shop(rig);
        int last = shop.GunList.Length - 1;

        for (int i = 1; i <= last; i++)
        {
            rig.Click(shop.rightButton!);
            Assert.Equal(i, GunSelection.activeObjectIdx);
            Assert.Equal(i, shop.WeaponIndex);
            Assert.True(shop.GunList[i].Object.ActiveSelf);
            Assert.True(shop.Specifications[i].ActiveSelf);
            Assert.Equal(shop.NameofGun[i], shop.GunNameText!.Content);
            Assert.Equal(shop.GunsPrice[i].ToString(), shop.GunPrice!.Content);
            Assert.Same(shop.FireAudioClip[i], LastShot(rig));
        }
        Assert.False(shop.rightButton!.Interactable);
        Assert.True(shop.leftButton!.Interactable);
        // The greyed-out arrow does nothing; Next itself keeps the last gun.
        rig.Click(shop.rightButton);
        shop.Next();
        Assert.Equal(last, GunSelection.activeObjectIdx);
        // Next logs the shown index as a single digit. Five clicks give 1 to 5, the click on the
        // disabled arrow adds nothing, and the direct call at the end logs 5 again without moving.
        Assert.Equal(["1", "2", "3", "4", "5", "5"], rig.Log.At(Engine.Diagnostics.LogLevel.Info).Where(l => l.Length == 1).ToList());

        for (int i = 0; i < last; i++) shop.Previous();
        Assert.Equal(0, GunSelection.activeObjectIdx);
        Assert.False(shop.leftButton.Interactable);
        // Previous at the first gun keeps it.
        shop.Previous();
        Assert.Equal(0, shop.WeaponIndex);
        Assert.True(shop.rightButton.Interactable);
    }

    /// <summary>
    /// The cases are cash equal to the price, which buys and leaves 0, cash 250 above it, which
    /// leaves 250, and cash one short, which buys nothing and keeps the full amount.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(250, true)]
    [InlineData(-1, false)]
    public void Buying_takes_the_price_when_the_cash_is_enough(int cashAbovePrice, bool buys)
    {
        using var rig = new MenuRig();
        rig.Open(WeaponSelectionScene.Name);
        GunSelection shop = Shop(rig);
        int price = shop.GunsPrice[1];
        Assert.True(price > 0);
        // The cash is written after the shop has opened, so the purchase must go by the stored
        // value and not by one kept from the start.
        PrefKeys.TotalEarning.Write(rig.Engine.Prefs, price + cashAbovePrice);
        shop.Next();
        rig.Step(2);
        // The buy button is shown even when the cash is one short; the click then leads to the
        // insufficient cash card.
        Assert.True(shop.BuyButton!.ActiveSelf);

        rig.Click(shop.BuyButton.GetComponent<Button>()!);

        // Shop index 1 is stored as gun 2.
        Assert.Equal(buys ? 1 : 0, PrefKeys.GunOwned(2).Read(rig.Engine.Prefs));
        Assert.Equal(buys ? cashAbovePrice : price + cashAbovePrice, Cash(rig));
        Assert.Equal(!buys, shop.insuficientCash!.ActiveSelf);
        if (buys)
        {
            rig.Step();
            Assert.True(shop.playButton!.ActiveSelf);
            Assert.False(shop.Lock!.ActiveSelf);
            Assert.Equal(Cash(rig).ToString(), shop.totalEarningTxt!.Content);
        }
    }

    [Fact]
    public void The_buy_button_looks_unavailable_and_says_what_is_missing_while_the_cash_is_short()
    {
        using var rig = new MenuRig();
        rig.Open(WeaponSelectionScene.Name);
        GunSelection shop = Shop(rig);
        int price = shop.GunsPrice[1];
        // Being 300 below the price is what makes the label read NEED 300 MORE.
        PrefKeys.TotalEarning.Write(rig.Engine.Prefs, price - 300);
        shop.Next();
        rig.Step(2);
        Image face = (Image)shop.BuyButton!.GetComponent<Button>()!.TargetGraphic!;
        Text label = shop.BuyButton.GetComponentInChildren<Text>()!;
        Assert.Equal(shop.unavailableColor, face.Color);
        Assert.Equal("NEED 300 MORE", label.Content);

        // Earning the rest brings the button back, with no visit to another screen.
        PrefKeys.TotalEarning.Write(rig.Engine.Prefs, price);
        // One frame is enough, so the shop must compare cash and price while it is open and not
        // only when the gun changes.
        rig.Step();
        Assert.Equal(shop.buyColor, face.Color);
        Assert.Equal(GunSelection.BuyLabel, label.Content);
    }

    [Theory]
    [InlineData(0, 0)]   // the first gun has no purchase
    [InlineData(2, 1)]   // already owned
    [InlineData(2, 2)]   // an odd stored value: shown locked, counted as owned for buying
    public void A_gun_that_cannot_be_bought_shows_the_insufficient_cash_card_and_changes_nothing(int gun, int owned)
    {
        using MenuRig rig = OpenShop(p =>
        {
            // With this much cash, a shortage can't be the reason for the refusal.
            PrefKeys.TotalEarning.Write(p, 1_000_000);
            if (gun > 0) PrefKeys.GunOwned(gun + 1).Write(p, owned);
        });
        GunSelection shop = Shop(rig);
        for (int i = 0; i < gun; i++) shop.Next();
        rig.Step(2);
        // Only a stored 1 unlocks a gun on screen, so the odd value 2 shows it locked. The first
        // gun is unlocked although its row says 0, because the shop grants it on opening.
        Assert.Equal(owned == 2, shop.IsLocked);

        shop.ShowDialogs();

        Assert.True(shop.insuficientCash!.ActiveSelf);
        Assert.Equal(1_000_000, Cash(rig));
        // The first gun is left out because the shop stores its ownership itself.
        if (gun > 0) Assert.Equal(owned, PrefKeys.GunOwned(gun + 1).Read(rig.Engine.Prefs));
    }

    [Fact]
    public void The_insufficient_cash_card_covers_the_shop_for_three_seconds_with_a_punch()
    {
        using MenuRig rig = OpenShop();
        GunSelection shop = Shop(rig);
        shop.Next();
        rig.Step();

        shop.ShowDialogs();
        Assert.Equal(CanvasMode.ScreenOverlay, Canvas(rig).Mode);
        Assert.True(shop.insuficientCash!.GetComponent<PunchScale>()!.IsRunning);
        // The first card opens at 0 s and the second call comes at 1 s. At 2.9 s the card still
        // shows and at 3.1 s it is gone; a timer restarted by the second call would have kept it
        // until 4 s.
        rig.Run(1f);
        // A second failure within the three seconds: the card goes at the first one's end.
        shop.ShowDialogs();
        rig.Run(1.9f);
        Assert.True(shop.insuficientCash.ActiveSelf);
        rig.Run(0.2f);
        Assert.False(shop.insuficientCash.ActiveSelf);
        Assert.Equal(CanvasMode.CameraSpace, Canvas(rig).Mode);
        // The punch changes the card's scale for a while, so it must end at exactly one or the
        // card would be the wrong size next time.
        Assert.Equal(Vector3One, shop.insuficientCash.Node.LocalScale);
    }

    static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Play_carries_the_guns_weapon_slot_and_stores_Gun(int gun)
    {
        using MenuRig rig = OpenShop(OwnAll);
        GunSelection shop = Shop(rig);
        for (int i = 0; i < gun; i++) shop.Next();
        rig.Step(2);

        rig.Click(shop.playButton!.GetComponent<Button>()!);

        Assert.Equal(Slots[gun], GlobalScript.weaponIndex);
        // The stored Gun value is the shop index plus 2, so the first gun stores 2 and the sixth
        // 7. It is a separate number from the weapon slot.
        Assert.Equal(gun + 2, PrefKeys.Gun.Read(rig.Engine.Prefs));
        Assert.True(shop.LoadingScreen!.ActiveSelf);
        Assert.Equal(CanvasMode.ScreenOverlay, Canvas(rig).Mode);
        Assert.Equal(1, rig.Log.Count($"Gun selected :{gun + 2}"));
        Assert.Equal(1, rig.Log.Count($"GlobalScript {Slots[gun]}"));
    }

    [Fact]
    public void Play_on_a_locked_gun_clicks_twice_and_offers_the_purchase_instead()
    {
        using MenuRig rig = OpenShop();
        GunSelection shop = Shop(rig);
        // The value 99 is no slot of the shop, so finding it again afterwards shows that Play did
        // not write one.
        GlobalScript.weaponIndex = 99;
        shop.Next();
        rig.Step(2);
        int clicks = rig.ClicksPlayed;

        shop.Play();

        // Play clicks once itself and the purchase it falls back to clicks again, hence two more
        // than before.
        Assert.Equal(clicks + 2, rig.ClicksPlayed);
        Assert.True(shop.insuficientCash!.ActiveSelf);
        Assert.False(shop.LoadingScreen!.ActiveSelf);
        Assert.Equal(99, GlobalScript.weaponIndex);
        // Asks for the key itself, since reading a value could not tell an unset Gun from a
        // default.
        Assert.False(rig.Engine.Prefs.HasKey("Gun"));
    }

    [Fact]
    public void A_new_visit_shows_the_gun_of_the_last_one_and_carries_that_gun()
    {
        using MenuRig rig = OpenShop(OwnAll);
        // Two steps leave index 2 in the static activeObjectIdx, which is what carries the choice
        // over to the next visit.
        Shop(rig).Next();
        Shop(rig).Next();
        rig.Click("Gun Shop/Back");
        Assert.True(rig.RunUntilScene(MainMenuScene.Name));

        rig.Open(WeaponSelectionScene.Name);
        GunSelection shop = Shop(rig);
        Assert.True(shop.GunList[2].Object.ActiveSelf);
        Assert.Equal(shop.NameofGun[2], shop.GunNameText!.Content);
        Assert.Same(shop.FireAudioClip[2], LastShot(rig));
        // Play is called without paging first, so slot and Gun value must come from the restored
        // index: Gun becomes 2 + 2 = 4.
        shop.Play();
        Assert.Equal(Slots[2], GlobalScript.weaponIndex);
        Assert.Equal(4, PrefKeys.Gun.Read(rig.Engine.Prefs));
    }

    [Fact]
    public void A_gun_beyond_the_slot_table_keeps_the_stored_slot_but_still_stores_Gun_and_loads_on()
    {
        using var rig = new MenuRig();
        // Builds a shop by hand with nine guns. The arrays must have matching lengths, as the shop
        // uses one index for all of them. Buttons and texts are left unassigned, so the shop must
        // also run without them.
        rig.Engine.Scenes.Register("Nine Guns", scene =>
        {
            SceneObject root = scene.Create("Shop");
            root.AddComponent<AudioSource>();
            var shop = root.AddComponent<GunSelection>();
            shop.GunList = new Node[9];
            shop.Specifications = new SceneObject[9];
            for (int i = 0; i < 9; i++)
            {
                shop.GunList[i] = scene.Create("Gun " + i, root).Node;
                shop.Specifications[i] = scene.Create("Stats " + i, root);
            }
            shop.GunsPrice = new int[9];
            shop.FireAudioClip = new AudioClip?[9];
            shop.NameofGun = Enumerable.Range(1, 9).Select(i => "Gun " + i).ToArray();
            shop.LoadingScreen = scene.Create("Loading", root);
            // Starts hidden, so that seeing it active at the end is the work of Play.
            shop.LoadingScreen.SetActive(false);
        });
        // All nine are owned, or Play would offer a purchase and never reach the slot lookup.
        for (int gun = 1; gun <= 9; gun++) PrefKeys.GunOwned(gun).Write(rig.Engine.Prefs, 1);
        rig.Open("Nine Guns");
        GunSelection shop = Shop(rig);
        GlobalScript.weaponIndex = 16;
        // Seven steps lead to index 7, which has no slot in the table. The 16 set just before must
        // survive, while Gun still becomes 7 + 2 = 9.
        for (int i = 0; i < 7; i++) shop.Next();
        rig.Step(2);

        shop.Play();

        Assert.Equal(16, GlobalScript.weaponIndex);
        Assert.Equal(9, PrefKeys.Gun.Read(rig.Engine.Prefs));
        Assert.True(shop.LoadingScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_gun_stand_stays_in_its_place_on_the_screen_whatever_the_windows_shape(int width, int height)
    {
        using var rig = new MenuRig();
        // The size is set before the scene opens, so the first framing already uses it.
        rig.Platform.ScreenWidth = width;
        rig.Platform.ScreenHeight = height;
        rig.Open(WeaponSelectionScene.Name);
        rig.Step();
        var framing = rig.Find<StandFraming>();
        var camera = framing.GetComponent<HollowRidge.Engine.Rendering.Camera>()!;
        float scale = Canvas(rig).ScaleFor(width, height);

        System.Numerics.Vector3 at = camera.WorldToScreen(framing.Target, width, height);
        System.Numerics.Vector2 slot = framing.Anchor!.ScreenCenter;
        // The projected stand may be off the centre of its layout slot by at most one pixel each
        // way.
        Assert.InRange(at.X - slot.X, -1f, 1f);
        Assert.InRange(at.Y - slot.Y, -1f, 1f);
        // A metre across the stand spans the same part of the layout at every size.
        System.Numerics.Vector3 right = camera.WorldToScreen(framing.Target + System.Numerics.Vector3.UnitX, width, height);
        // Dividing the pixels of one metre by the canvas scale gives layout units, which can be
        // compared between window sizes.
        Assert.InRange((right.X - at.X) / scale, 430f, 470f);
    }

    [Fact]
    public void The_arrow_keys_page_the_guns_unless_a_card_covers_the_shop()
    {
        using MenuRig rig = OpenShop();
        GunSelection shop = Shop(rig);
        rig.Press(HollowRidge.Engine.Input.Key.Right);
        rig.Press(HollowRidge.Engine.Input.Key.Right);
        Assert.Equal(2, GunSelection.activeObjectIdx);
        rig.Press(HollowRidge.Engine.Input.Key.Left);
        Assert.Equal(1, GunSelection.activeObjectIdx);

        // The index stands at 1 after two steps right and one left. With the card open, the next
        // key press must leave it there.
        shop.ShowDialogs();
        rig.Press(HollowRidge.Engine.Input.Key.Right);
        Assert.Equal(1, GunSelection.activeObjectIdx);
    }
}
