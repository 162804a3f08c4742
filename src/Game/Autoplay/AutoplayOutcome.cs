namespace HollowRidge.Game.Autoplay;

/// <summary>How the scripted player's mission stands.</summary>
public enum AutoplayOutcome
{
    /// <summary>Still reading the briefing or playing.</summary>
    Playing,

    /// <summary>The success panel came up.</summary>
    Won,

    /// <summary>The player was killed.</summary>
    Died,

    /// <summary>The countdown ran out (or the failure panel came up for another reason).</summary>
    Failed,
}
