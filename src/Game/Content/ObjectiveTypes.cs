namespace HollowRidge.Game.Content;

/// <summary>What completes an objective.</summary>
public enum ObjectiveTypes
{
    /// <summary>Completed by a call of <see cref="Mission.ObjectiveHandler.Progressed"/> (a secure zone).</summary>
    Secure = 0,

    /// <summary>Completed by enough NPC deaths reported through <see cref="Mission.ObjectiveHandler.EnemyKilled"/>.</summary>
    Kill = 1,

    /// <summary>Completed by a call of <see cref="Mission.ObjectiveHandler.Progressed"/> (an extraction zone).</summary>
    Rescue = 2,
}
