using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Ads;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// The gun shop's controller. The player pages through the guns (model, stats panel,
/// name, price and shot), buys a locked gun with <see cref="PrefKeys.TotalEarning"/>, and presses Play to carry the
/// shown gun into the mission: its weapon slot goes to <see cref="GlobalScript.weaponIndex"/>,
/// "Gun" is stored and the loading screen opens the mode and level selection.
/// </summary>
public sealed class GunSelection : Component
{
    /// <summary>Seconds the insufficient-cash panel stays up.</summary>
    public const float InsufficientCashSeconds = 3f;

    public Text? totalEarningTxt;
    public Text? GunPrice;
    public Text? GunNameText;
    public SceneObject? playButton;
    public SceneObject? Lock;
    public SceneObject? BuyButton;
    public SceneObject? LoadingScreen;
    public SceneObject? insuficientCash;
    public Button? leftButton;
    public Button? rightButton;

    /// <summary>The Buy button's face and label: greyed, saying what is missing, while the shown gun cannot be bought.</summary>
    public Image? buyLook;
    public Text? buyLabel;
    public Color buyColor = new(176, 118, 24);
    public Color unavailableColor = new(70, 74, 72);
    public const string BuyLabel = "BUY";
    public const string NotForSaleLabel = "NOT FOR SALE";

    /// <summary>The gun models in shop order; exactly one is shown.</summary>
    public Node[] GunList = [];
    public int[] GunsPrice = [];
    public SceneObject[] Specifications = [];
    public AudioClip?[] FireAudioClip = [];
    public string[] NameofGun = [];
    public AudioClip? buttonSound;

    bool isLocked;
    int weaponIndex;
    AudioSource? source;
    Canvas? canvas;
    int shownEarning;
    bool earningShown;
    int shownShortfall = -1;
    readonly Action wait;

    /// <summary>The shown gun: model, panel, price, lock, purchase and "Gun". Kept between visits for the life of the process.</summary>
    public static int activeObjectIdx;

    public GunSelection() => wait = Wait;

    /// <summary>The gun cursor of this visit: name, shot and weapon slot.</summary>
    public int WeaponIndex => weaponIndex;

    /// <summary>The shown gun is not owned (as recomputed on the last frame).</summary>
    public bool IsLocked => isLocked;

    protected override void OnCreate() => PrefKeys.GunOwned(1).Write(Engine.Prefs, 1);

    protected override void Start()
    {
        ShowEarning();
        AudioSystem.Of(Engine).MasterVolume = 1f;
        Time.TimeScale = 1f;
        source = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        source.Volume = 1f;
        isLocked = false;
        canvas = Engine.Scene.FindComponent<Canvas>();

        // The shown gun is kept between visits; the cursor starts on it too, so the name, the shot
        // and the gun carried into the mission are the gun the player sees.
        weaponIndex = activeObjectIdx;
        ShowGun(activeObjectIdx);
        Firesound(weaponIndex);
        if (GunNameText is not null) GunNameText.Content = NameofGun[weaponIndex];
        AdsManager.Instance.HideAdmobBannerRectangle();
    }

    protected override void Update()
    {
        Lock?.SetActive(isLocked);
        BuyButton?.SetActive(isLocked);
        playButton?.SetActive(!isLocked);
        ShowEarning();
        isLocked = LockFree(activeObjectIdx);
        if (isLocked) ShowBuyState();
    }

    /// <summary>
    /// What stands between the player and buying the shown gun: 0 when Buy would buy it, the cash
    /// still missing when it is short, <see cref="int.MaxValue"/> for a gun the shop does not sell.
    /// </summary>
    public int Shortfall()
    {
        int k = activeObjectIdx;
        if (k < 1 || k > 5 || k >= GunsPrice.Length || PrefKeys.GunOwned(k + 1).Read(Engine.Prefs) != 0) return int.MaxValue;
        return Math.Max(0, GunsPrice[k] - PrefKeys.TotalEarning.Read(Engine.Prefs));
    }

    // Buy stays clickable (the insufficient-cash card explains), but looks unavailable while it would fail.
    void ShowBuyState()
    {
        int shortfall = Shortfall();
        if (shortfall == shownShortfall) return;
        shownShortfall = shortfall;
        if (buyLook is not null) buyLook.Color = shortfall == 0 ? buyColor : unavailableColor;
        if (buyLabel is not null)
            buyLabel.Content = shortfall == 0 ? BuyLabel
                : shortfall == int.MaxValue ? NotForSaleLabel
                : "NEED " + shortfall.ToString(System.Globalization.CultureInfo.InvariantCulture) + " MORE";
    }

    /// <summary>A gun is locked unless its ownership key ("Gun1" for index 0 … "Gun9" for index 8) holds exactly 1.</summary>
    bool LockFree(int index) =>
        index < 0 || index >= PrefKeys.OwnershipKeyCount || PrefKeys.GunOwned(index + 1).Read(Engine.Prefs) != 1;

    public void Next()
    {
        Click();
        weaponIndex += 1;
        activeObjectIdx = weaponIndex;
        if (leftButton is not null) leftButton.Interactable = true;
        int last = GunList.Length - 1;
        if (weaponIndex >= last)
        {
            weaponIndex = activeObjectIdx = last;
            if (rightButton is not null) rightButton.Interactable = false;
        }
        Moved();
    }

    public void Previous()
    {
        Click();
        weaponIndex -= 1;
        activeObjectIdx = weaponIndex;
        if (rightButton is not null) rightButton.Interactable = true;
        if (weaponIndex <= 0)
        {
            weaponIndex = activeObjectIdx = 0;
            if (leftButton is not null) leftButton.Interactable = false;
        }
        Moved();
    }

    /// <summary>Shows gun <paramref name="id"/> (model, panel, price and name) without moving the cursor or playing its shot.</summary>
    public void SelectGun(int id)
    {
        Click();
        activeObjectIdx = id;
        ShowGun(id);
        if (GunNameText is not null) GunNameText.Content = NameofGun[id];
    }

    /// <summary>Buys the shown gun, or shows the insufficient-cash panel when it cannot be bought.</summary>
    public void ShowDialogs()
    {
        Click();
        int k = activeObjectIdx;
        if (k >= 1 && k <= 5)
        {
            IntPref owned = PrefKeys.GunOwned(k + 1);
            int price = GunsPrice[k];
            if (PrefKeys.TotalEarning.Read(Engine.Prefs) >= price && owned.Read(Engine.Prefs) == 0)
            {
                PrefKeys.TotalEarning.Write(Engine.Prefs, PrefKeys.TotalEarning.Read(Engine.Prefs) - price);
                owned.Write(Engine.Prefs, 1);
                return;
            }
        }
        insuficientCash?.SetActive(true);
        if (canvas is not null) canvas.Mode = CanvasMode.ScreenOverlay;
        if (insuficientCash is not null) Tween.PunchScale(insuficientCash, new Vector2(1.5f, 1.5f), 1f);
        Schedule(wait, InsufficientCashSeconds);
    }

    public void Play()
    {
        Click();
        if (canvas is not null) canvas.Mode = CanvasMode.ScreenOverlay;
        if (isLocked)
        {
            ShowDialogs();
            return;
        }
        if (weaponIndex >= 0 && weaponIndex < WeaponSlots.ShopGunCount)
            GlobalScript.weaponIndex = WeaponSlots.SlotOf(weaponIndex + 1);
        LoadingScreen?.SetActive(true);
        PrefKeys.Gun.Write(Engine.Prefs, activeObjectIdx + 2);
        Engine.Log.Info("Gun selected :" + PrefKeys.Gun.Read(Engine.Prefs));
        Engine.Log.Info("GlobalScript " + GlobalScript.weaponIndex);
    }

    public void Bact_To_MainMenu()
    {
        Click();
        Engine.Scenes.Load("MainMenu");
    }

    public void watchVideo() { }

    /// <summary>Plays the shot of gun <paramref name="clip"/> from its start.</summary>
    public void Firesound(int clip)
    {
        if (source is null) return;
        source.Clip = FireAudioClip[clip];
        source.Play();
    }

    /// <summary>Ends the insufficient-cash panel: the gun model shows in front of the shop again.</summary>
    public void Wait()
    {
        if (canvas is not null) canvas.Mode = CanvasMode.CameraSpace;
        insuficientCash?.SetActive(false);
    }

    void Moved()
    {
        ShowGun(activeObjectIdx);
        Firesound(weaponIndex);
        if (GunNameText is not null) GunNameText.Content = NameofGun[weaponIndex];
        Engine.Log.Info(weaponIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void ShowGun(int index)
    {
        foreach (Node gun in GunList) gun.Object.SetActive(false);
        GunList[index].Object.SetActive(true);
        foreach (SceneObject panel in Specifications) panel.SetActive(false);
        Specifications[index].SetActive(true);
        if (GunPrice is not null) GunPrice.Content = GunsPrice[index].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The cash label changes only when the money does; the text is rebuilt only then.
    void ShowEarning()
    {
        int earning = PrefKeys.TotalEarning.Read(Engine.Prefs);
        if (earningShown && earning == shownEarning) return;
        shownEarning = earning;
        earningShown = true;
        if (totalEarningTxt is not null) totalEarningTxt.Content = earning.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void Click() => source?.PlayOneShot(buttonSound);
}
