using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// How the gameplay scene is put together: where its content lives, the templates levels may
/// name, and the builders of the parts that plug into it (player, camera rig, HUD, timer,
/// typewriter). The defaults are the game as it ships: solid environments, the kit player and
/// the soldiers with their sounds. Each builder runs once per scene load, after the objective
/// handler exists.
/// </summary>
public sealed class GamePlayOptions
{
    public string ContentRoot { get; set; } = ContentLoader.DefaultRoot;

    /// <summary>The game's content, already read with <see cref="Templates"/>; when null the scene reads <see cref="ContentRoot"/> on its first load.</summary>
    public GameContent? Content { get; set; }

    /// <summary>Register a template under an existing name to build that name's objects another way.</summary>
    public TemplateRegistry Templates { get; } = DefaultTemplates.Create(SoldierSounds.From(GameSounds.Library));

    /// <summary>Makes the environments solid; null leaves them without colliders.</summary>
    public IEnvironmentColliders? EnvironmentColliders { get; set; } = new PhysicsEnvironmentColliders();

    /// <summary>Builds the player object and sets <see cref="GamePlayBuild.Player"/>.</summary>
    public Action<GamePlayBuild> BuildPlayer { get; set; } = KitPlayer.Build;

    public Action<GamePlayBuild>? BuildCameraRig { get; set; }

    /// <summary>Builds the HUD (the object with <c>UIManager</c>).</summary>
    public Action<GamePlayBuild> BuildHud { get; set; } = MissionHudBuilder.Build;

    /// <summary>Builds the mission timer; it reads <see cref="GamePlayBuild.TimeToCompleteLevels"/>.</summary>
    public Action<GamePlayBuild>? BuildTimer { get; set; } = MissionHudBuilder.BuildTimer;

    /// <summary>Builds the briefing typewriter (the object with <c>AutoType</c>).</summary>
    public Action<GamePlayBuild> BuildTypewriter { get; set; } = MissionHudBuilder.BuildTypewriter;
}
