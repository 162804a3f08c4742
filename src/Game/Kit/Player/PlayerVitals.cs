using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.Mission;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's health, death, zoom state, crosshair and the use action. Full hit points come from
/// the level being played (100 for levels 0–1 up to 500 from level 8). Hits flash the screen red and
/// show which way the shooter is. Death first asks the mission for its failure panel, then plays the
/// death sound and darkens the screen to black over 1.2 s; the scene is not reloaded.
/// </summary>
public sealed class PlayerVitals : Component, IDamageable
{
    public const string FollowerDirectoryName = "NPC Manager";

    public SceneObject? weaponRoot;
    public SceneObject? crosshairObject;
    public bool isZoomed;
    public bool detachedFromRoot;

    public float hitPoints;
    public float maxHitPoints;
    public bool isDead;
    public float deathTime = -10f;

    /// <summary>The health bar's fill, 0..1: hit points over the level's full hit points.</summary>
    public float HealthFill => maxHitPoints > 0f ? Math.Clamp(hitPoints / maxHitPoints, 0f, 1f) : 0f;

    /// <summary>Strength of the red damage flash, 1 right after a hit, fading to 0.</summary>
    public float damageFlash;

    /// <summary>The direction hint: its strength and the shooter's bearing in degrees from straight ahead (positive right).</summary>
    public float damageHintAlpha;
    public float damageHintAngle;

    /// <summary>The crosshair is on an ally who answers the use key.</summary>
    public bool useReticleShown;
    public float useRange = 3f;
    public float orderRange = 120f;

    /// <summary>The kit's "Game Type" setting; 2 switches on the wave-mode HUD objects.</summary>
    public int gameType;
    public SceneObject? waveModeHud;

    public float flashFadeRate = 1.6f;
    public float hintFadeRate = 0.7f;
    public float deathFadeTime = 1.2f;
    public float failDelay = 2f;

    // Wiring, filled in by the player factory.
    public SceneFader? fader;
    public Node? viewNode;
    public IShotCaster? useCaster;
    public KitInput? input;

    /// <summary>Played at death; the death sound of the kit.</summary>
    public Action? deathSound;
    public Action? hurtSound;

    IFollowerDirectory? followers;
    SceneObject? lastUseSurface;
    IUsableAgent? lastUseAgent;

    protected override void Start()
    {
        gameType = PrefKeys.GameType.Read(Engine.Prefs);
        waveModeHud?.SetActive(gameType == 2);
        maxHitPoints = HitPointsForLevel(GlobalScript.CurrLevelIndex);
        hitPoints = maxHitPoints;
    }

    /// <summary>Full hit points for a level index.</summary>
    public static float HitPointsForLevel(int levelIndex) => levelIndex switch
    {
        0 or 1 => 100f,
        2 or 3 => 200f,
        4 or 5 => 300f,
        6 or 7 => 400f,
        _ => 500f,
    };

    public void ApplyDamage(in DamageInfo damage)
    {
        if (isDead || !(damage.Amount > 0f)) return;
        hitPoints -= damage.Amount;
        damageFlash = 1f;
        PointHintAt(damage);
        if (hitPoints <= 0f)
        {
            KillingBlow = damage;
            KillerPosition = damage.Attacker?.Node.Position ?? damage.Point;
            Die();
        }
        else hurtSound?.Invoke();
    }

    void PointHintAt(in DamageInfo damage)
    {
        Vector3 from;
        if (damage.Attacker is not null) from = damage.Attacker.Node.Position;
        else if (damage.Direction != Vector3.Zero) from = Node.Position - damage.Direction * 10f;
        else return;
        Vector3 to = from - Node.Position;
        Vector3 forward = viewNode?.Forward ?? Node.Forward;
        float bearing = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float facing = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        damageHintAngle = Mathf.DeltaAngle(facing, bearing);
        damageHintAlpha = 1f;
    }

    /// <summary>The hit that killed the player (default when the player died some other way), and where its attacker stood then.</summary>
    public DamageInfo KillingBlow { get; private set; }
    public Vector3 KillerPosition { get; private set; }

    /// <summary>Kills the player: the failure panel is asked for first, then the death sequence runs.</summary>
    public void Die()
    {
        if (isDead) return;
        isDead = true;
        hitPoints = 0f;
        deathTime = Time.TimeF;
        // A scene without the mission HUD (a practice range) has no failure panel to ask for.
        UIManager.Instance?.InvokeFail(failDelay);
        deathSound?.Invoke();
        fader?.Fade(new Color(0, 0, 0, 255), deathFadeTime, fadeIn: false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        damageFlash = MathF.Max(0f, damageFlash - flashFadeRate * dt);
        damageHintAlpha = MathF.Max(0f, damageHintAlpha - hintFadeRate * dt);
        if (isDead || input is null) { useReticleShown = false; return; }
        UpdateUse();
        if (input.sendFollowersPressed) SendFollowers();
    }

    void UpdateUse()
    {
        IUsableAgent? agent = AgentUnderCrosshair();
        useReticleShown = agent is not null && agent.CanBeCommandedByPlayer;
        if (useReticleShown && input!.usePressed) agent!.CommandNPC();
    }

    IUsableAgent? AgentUnderCrosshair()
    {
        if (useCaster is null || viewNode is null) return null;
        if (!useCaster.Cast(viewNode.Position, viewNode.Forward, useRange, out ShotHit hit) || hit.Surface is null)
        {
            lastUseSurface = null;
            lastUseAgent = null;
            return null;
        }
        // The same collider as last frame: keep its agent rather than searching the parents again.
        if (hit.Surface != lastUseSurface)
        {
            lastUseSurface = hit.Surface;
            lastUseAgent = hit.Surface.GetComponentInParent<IUsableAgent>();
        }
        return lastUseAgent;
    }

    /// <summary>Sends every follower to the point under the crosshair.</summary>
    public bool SendFollowers()
    {
        if (useCaster is null || viewNode is null) return false;
        // Looked up on the first order: the directory may be built after the player.
        followers ??= Engine.Find(FollowerDirectoryName)?.GetComponent<IFollowerDirectory>();
        if (followers is null) return false;
        if (!useCaster.Cast(viewNode.Position, viewNode.Forward, orderRange, out ShotHit hit)) return false;
        followers.SendFollowersTo(hit.Point);
        return true;
    }
}
