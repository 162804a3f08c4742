using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's weapon list on the weapon root: 18 slots, of which the six shop guns own slots
/// 2, 16, 3, 4, 7 and 17. Carries the guns the player owns, starts with the shop's choice and
/// switches between them.
/// </summary>
public sealed class PlayerArsenal : Component
{
    public const int SlotCount = 18;

    /// <summary>The gun in each slot (null for an empty slot).</summary>
    public readonly FirearmController?[] weapons = new FirearmController?[SlotCount];

    /// <summary>Slots the player carries this mission.</summary>
    public readonly bool[] ownedSlots = new bool[SlotCount];

    public int currentWeapon;
    public FirearmController? currentFirearm;

    /// <summary>Game time the last switch began; a gun is ready <c>readyDelay</c> after it.</summary>
    public float switchStartTime;

    /// <summary>A grenade is being thrown with the off hand.</summary>
    public bool offhandThrowing;

    public int grenades = 3;
}
