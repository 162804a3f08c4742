namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>Who a soldier model is dressed as.</summary>
public enum SoldierRole
{
    /// <summary>Opposing force: olive drab, black vest, dark helmet.</summary>
    Enemy,

    /// <summary>The player's side: desert tan, sand vest, a blue armband.</summary>
    Ally,

    /// <summary>A captive civilian: no helmet, vest or rifle.</summary>
    Hostage,
}
