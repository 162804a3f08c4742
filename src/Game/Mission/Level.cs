using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Mission;

/// <summary>One level: its objectives in playing order, and per mode its briefing and its own objects.</summary>
public sealed class Level
{
    public Objective[] All = [];
    public string Mode1MissionStatement = "";
    public string Mode2MissionStatement = "";

    /// <summary>Switched on when the level is played in mode 1.</summary>
    public SceneObject? Mode1Levelobj;

    /// <summary>Switched on when the level is played in mode 2.</summary>
    public SceneObject? Mode2Levelobj;
}
