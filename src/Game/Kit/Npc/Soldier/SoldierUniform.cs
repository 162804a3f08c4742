using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>The colours a role is dressed in; the meshes carry them as vertex colours so every soldier shares one material.</summary>
public readonly record struct SoldierUniform(
    Color Shirt, Color Trousers, Color Vest, Color Helmet, Color Skin, Color Boots, Color Band, bool Armed, bool Armoured)
{
    /// <summary>
    /// The player's own soldier, seen in third person: slate blue, a colour no other soldier
    /// wears, so the player never mistakes the body in front of the camera for a foe or an ally.
    /// </summary>
    public static readonly SoldierUniform Player = new(
        Shirt: new Color(60, 96, 150), Trousers: new Color(52, 82, 128), Vest: new Color(92, 112, 140),
        Helmet: new Color(46, 64, 96), Skin: new Color(196, 150, 118), Boots: new Color(34, 30, 26),
        Band: new Color(40, 92, 180), Armed: true, Armoured: true);

    public static SoldierUniform For(SoldierRole role) => role switch
    {
        SoldierRole.Enemy => new SoldierUniform(
            Shirt: new Color(86, 94, 62), Trousers: new Color(74, 80, 54), Vest: new Color(38, 40, 36),
            Helmet: new Color(52, 56, 44), Skin: new Color(196, 150, 118), Boots: new Color(34, 30, 26),
            Band: new Color(140, 36, 30), Armed: true, Armoured: true),
        SoldierRole.Ally => new SoldierUniform(
            Shirt: new Color(186, 162, 118), Trousers: new Color(168, 146, 104), Vest: new Color(142, 124, 88),
            Helmet: new Color(150, 132, 96), Skin: new Color(206, 164, 130), Boots: new Color(92, 72, 50),
            Band: new Color(40, 92, 180), Armed: true, Armoured: true),
        _ => new SoldierUniform(
            Shirt: new Color(214, 210, 198), Trousers: new Color(58, 72, 104), Vest: new Color(214, 210, 198),
            Helmet: new Color(60, 44, 32), Skin: new Color(200, 156, 122), Boots: new Color(70, 56, 44),
            Band: new Color(214, 210, 198), Armed: false, Armoured: false),
    };
}
