using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Mission;

/// <summary>
/// A captive the player frees by using it (the use key within reach) and then leads: it walks after
/// the player, keeping a short distance, until its extraction zone takes it in.
/// </summary>
public sealed class Hostage : Component
{
    /// <summary>The zone this hostage must be led to.</summary>
    public RescueZone? Extraction;

    public float UseDistance = 2.5f;
    public float FollowDistance = 2f;

    /// <summary>Walking speed in metres per second of game time.</summary>
    public float Speed = 3.5f;

    public Key UseKey = Key.E;

    SceneObject? leader;

    public bool Following { get; private set; }
    public bool Rescued { get; private set; }

    /// <summary>Starts following <paramref name="by"/>; the player's use action calls this.</summary>
    public void Use(SceneObject by)
    {
        if (Rescued) return;
        leader = by;
        Following = true;
    }

    internal void MarkRescued()
    {
        Rescued = true;
        Following = false;
        leader = null;
    }

    protected override void OnEnable() => Extraction?.Register(this);

    protected override void OnDisable() => Extraction?.Unregister(this);

    protected override void Update()
    {
        if (Rescued) return;
        if (!Following)
        {
            SceneObject? player = ObjectiveHandler.instance?.Player;
            if (player is not null && Input.GetKeyDown(UseKey) &&
                Vector3.Distance(player.Node.Position, Node.Position) <= UseDistance)
                Use(player);
            return;
        }
        if (leader is null || leader.IsDestroyed) return;

        Vector3 to = leader.Node.Position - Node.Position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance <= FollowDistance || distance < 1e-4f) return;
        Vector3 direction = to / distance;
        float step = MathF.Min(Speed * Time.DeltaTime, distance - FollowDistance);
        Node.Position += direction * step;
        Node.Rotation = Mathf.LookRotation(direction);
    }
}
