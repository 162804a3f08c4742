using System.Numerics;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Weapon;

/// <summary>The firing range's three weapons, made from the shop's guns: an automatic rifle, a semi-automatic pistol and a pump shotgun loaded shell by shell.</summary>
public static class RangeWeapons
{
    public static IReadOnlyList<HandWeaponDef> All(GunCatalog catalog) =>
    [
        new HandWeaponDef { Gun = Gun(catalog, "rifle"), Model = GunModels.Build("rifle"), KickBack = 0.03f, KickPitch = 3f },
        new HandWeaponDef
        {
            Gun = Gun(catalog, "pistol"), Model = GunModels.Build("pistol"), KickBack = 0.035f, KickPitch = 9f,
            CasingForce = new Vector3(1f, 0.9f, -0.1f),
        },
        new HandWeaponDef
        {
            Gun = Gun(catalog, "shotgun"), Model = GunModels.Build("shotgun"), LoadType = WeaponScript.ReloadType.Single,
            PumpAction = true, KickBack = 0.07f, KickPitch = 10f, ShellCasing = true, CasingForce = new Vector3(1.3f, 0.9f, -0.2f),
        },
    ];

    static GunDefinition Gun(GunCatalog catalog, string id) =>
        catalog.ById(id) ?? throw new InvalidOperationException($"guns.json has no \"{id}\" for the firing range");
}
