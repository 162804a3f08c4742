using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's health, death, zoom state, crosshair and the use action. Hit points come from the
/// level being played; death asks for the failure panel and then darkens the screen.
/// </summary>
public sealed class PlayerVitals : Component, IDamageable
{
    /// <summary>
    /// Asks the mission for its failure panel after a delay in seconds. The mission HUD connects it;
    /// with nothing connected a death only darkens the screen.
    /// </summary>
    public static Action<float>? FailRequested;

    public SceneObject? weaponRoot;
    public SceneObject? crosshairObject;
    public bool isZoomed;
    public bool detachedFromRoot;

    public float hitPoints;
    public float maxHitPoints;
    public bool isDead;

    /// <summary>The health bar's fill, 0..1: hit points over the level's full hit points.</summary>
    public float HealthFill => maxHitPoints > 0f ? Math.Clamp(hitPoints / maxHitPoints, 0f, 1f) : 0f;

    // Damage feedback the HUD draws: the red flash strength (0..1) and the direction to the shooter.
    public float damageFlash;
    public float damageHintAlpha;
    public float damageHintAngle;

    /// <summary>The crosshair is on an ally who answers the use key.</summary>
    public bool useReticleShown;

    /// <summary>The kit's "Game Type" setting; 2 switches on the wave-mode HUD objects.</summary>
    public int gameType;
    public SceneObject? waveModeHud;

    public SceneFader? fader;

    public void ApplyDamage(in DamageInfo damage) { }

    /// <summary>Full hit points for a level index.</summary>
    public static float HitPointsForLevel(int levelIndex) => levelIndex switch
    {
        0 or 1 => 100f,
        2 or 3 => 200f,
        4 or 5 => 300f,
        6 or 7 => 400f,
        _ => 500f,
    };

    internal Vector3 lastAttackerPosition;
}
