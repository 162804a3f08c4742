/*
 * Polls the player status once in Start and again in every LateUpdate, and pushes the readings
 * into the HUD widgets. Refresh sets group visibility first, then health, the refusal note and
 * last the ammunition, leaving early when there is no status or no firearm. Status is read afresh
 * on each pass, so it can be set or cleared during play, and a widget left null is skipped.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// The health bar and the ammunition readout. Without a player status to read (a scene without
/// the player kit) both stay hidden. Texts change only when their numbers do.
/// </summary>
public sealed class PlayerStatusView : Component
{
    /// <summary>Below this fraction of health the bar turns red.</summary>
    public const float LowHealth = 0.3f;

    public static readonly Color HealthyColor = Palette.Success;
    public static readonly Color LowHealthColor = Palette.Danger;

    public IHudPlayerStatus? Status;

    public SceneObject? HealthGroup;
    public Image? HealthBar;
    public Text? HealthValue;

    public SceneObject? AmmoGroup;
    public Text? FirearmName;
    public Text? AmmoValue;
    public Text? ReserveValue;
    public SceneObject? ReloadingMark;

    /// <summary>The short note that a pressed gun key belongs to a gun the player does not own.</summary>
    public SceneObject? NotOwnedGroup;
    public Text? NotOwnedText;
    public const float NotOwnedSeconds = 1.6f;
    public const string NotOwnedSuffix = ": not owned";

    /// <summary>
    /// No ordinary reading equals int.MinValue, so the first pass writes each number, even a 0.
    /// </summary>
    int shownHealth = int.MinValue;
    int shownAmmo = int.MinValue;
    int shownReserve = int.MinValue;
    string shownRefusal = "";

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        IHudPlayerStatus? s = Status;
        HealthGroup?.SetActive(s is not null);
        // Hidden here because the return below comes before ShowNotOwned, which would otherwise
        // leave the note up.
        if (s is null) NotOwnedGroup?.SetActive(false);
        AmmoGroup?.SetActive(s is { HasFirearm: true });
        if (s is null) return;

        float fill = s.HealthFill;
        if (HealthBar is not null)
        {
            HealthBar.FillAmount = fill;
            // The comparison is strict: a fill of exactly 0.3 keeps the healthy colour.
            HealthBar.Color = fill < LowHealth ? LowHealthColor : HealthyColor;
        }
        int hp = s.HitPoints;
        // The cache moves only when the text widget exists, so one assigned later still receives
        // the current number.
        if (hp != shownHealth && HealthValue is not null)
        {
            shownHealth = hp;
            HealthValue.Content = NumberText.Of(hp);
        }

        // Runs before the firearm check, so the note can appear while the player has no firearm.
        ShowNotOwned(s);

        if (!s.HasFirearm) return;
        if (FirearmName is not null && !ReferenceEquals(FirearmName.Content, s.FirearmName)) FirearmName.Content = s.FirearmName;
        int ammo = s.Ammo, reserve = s.ReserveAmmo;
        if (ammo != shownAmmo && AmmoValue is not null)
        {
            shownAmmo = ammo;
            AmmoValue.Content = NumberText.Of(ammo);
            AmmoValue.Color = ammo == 0 ? LowHealthColor : Color.White;
        }
        if (reserve != shownReserve && ReserveValue is not null)
        {
            shownReserve = reserve;
            ReserveValue.Content = NumberText.Reserve(reserve);
        }
        ReloadingMark?.SetActive(s.IsReloading);
    }

    void ShowNotOwned(IHudPlayerStatus s)
    {
        float since = Time.TimeF - s.RefusedTime;
        // A refusal at 10 s shows at 11 s (since = 1) but not at 12 s (since = 2); a refusal time
        // ahead of the clock gives a negative value and stays hidden.
        bool showing = s.RefusedGunName.Length > 0 && since >= 0f && since < NotOwnedSeconds;
        NotOwnedGroup?.SetActive(showing);
        // Compares references, so the joined string is built once per name instance, not on every
        // frame the note is up.
        if (!showing || NotOwnedText is null || ReferenceEquals(shownRefusal, s.RefusedGunName)) return;
        shownRefusal = s.RefusedGunName;
        NotOwnedText.Content = shownRefusal + NotOwnedSuffix;
    }
}
