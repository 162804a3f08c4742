using HollowRidge.Engine.Core;
using RenderCamera = HollowRidge.Engine.Rendering.Camera;

namespace HollowRidge.Game.Kit.Player;

/// <summary>The pieces of a built player, for the scene that made it and for tests.</summary>
public sealed class PlayerParts
{
    /// <summary>"Player Kit": the motor's root object, parent of the player and the view pivot.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>"Player": tagged "Player", carries the motor, the vitals, the sights and the input.</summary>
    public required SceneObject Player { get; init; }
    public required SceneObject ViewPivot { get; init; }
    public required SceneObject MainCamera { get; init; }
    public required SceneObject WeaponRoot { get; init; }

    /// <summary>"Player HUD": the kit's own overlay (crosshair, damage flash, scope, fade).</summary>
    public required SceneObject Hud { get; init; }

    public required KitInput Input { get; init; }
    public required PlayerMotor Motor { get; init; }
    public required PlayerVitals Vitals { get; init; }
    public required SightsController Sights { get; init; }
    public required LookController Look { get; init; }
    public required ViewAnimations ViewAnimations { get; init; }
    /// <summary>The view state the camera rig writes and the kit reads.</summary>
    public required PlayerView View { get; init; }
    public required RenderCamera Camera { get; init; }
    public required PlayerArsenal Arsenal { get; init; }
    public required WeaponSway Sway { get; init; }
    public required PlayerAvatar Avatar { get; init; }
    public required SceneFader DeathFader { get; init; }
}
