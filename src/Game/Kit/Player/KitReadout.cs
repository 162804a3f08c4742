using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// A plain text readout of the player's state for practice scenes: hit points, the gun, the
/// ammunition and the auto-aim power. The text is rebuilt only when a shown value changes.
/// </summary>
public sealed class KitReadout : Component
{
    public Text text = null!;
    public PlayerVitals vitals = null!;
    public PlayerArsenal arsenal = null!;
    public PlayerView? view;

    int shownHp = -1, shownAmmo = -1, shownReserve = -1, shownGrenades = -1, shownAuto = -1;
    bool shownReload;
    FirearmController? shownGun;

    protected override void LateUpdate()
    {
        FirearmController? gun = arsenal.currentFirearm;
        int hp = (int)MathF.Ceiling(vitals.hitPoints);
        int ammo = gun?.ammo ?? 0, reserve = gun?.reserveAmmo ?? 0;
        bool reload = gun?.isReloading ?? false;
        int auto = view is null ? 0 : view.AutoAimOn ? 1 + (int)(view.AutoAimLeft * 20f) : view.AutoAimCooling ? -1 : 0;
        if (hp == shownHp && ammo == shownAmmo && reserve == shownReserve && reload == shownReload && gun == shownGun
            && arsenal.grenades == shownGrenades && auto == shownAuto) return;
        shownHp = hp; shownAmmo = ammo; shownReserve = reserve; shownReload = reload; shownGun = gun;
        shownGrenades = arsenal.grenades; shownAuto = auto;
        string power = auto > 0 ? "  AUTO AIM ON" : auto < 0 ? "  auto aim cooling" : "  [X] auto aim";
        text.Content = $"HP {hp}/{(int)vitals.maxHitPoints}    {gun?.definition.DisplayName ?? "-"}  {ammo} / {reserve}{(reload ? "  RELOADING" : "")}    grenades {arsenal.grenades}{power}";
    }
}
