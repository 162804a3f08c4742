using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Mission;

/// <summary>
/// A place the player secures by standing in it: a ring fills while the player is inside and drains
/// while outside; when it is full the zone completes its objective through
/// <see cref="ObjectiveHandler.Progressed"/>, once.
/// </summary>
public sealed class SecureZone : Component
{
    public float Radius = 4f;

    /// <summary>How far above or below the zone's centre the player still counts as inside.</summary>
    public float Height = 3f;

    /// <summary>Seconds of game time the player must stay inside.</summary>
    public float HoldSeconds = 4f;

    /// <summary>The objective this zone completes; -1 completes whatever objective is current.</summary>
    public int ObjectiveIndex = -1;

    /// <summary>A unit disc scaled to <see cref="Fill"/> × <see cref="Radius"/> as the zone fills (optional).</summary>
    public Node? FillRing;

    float held;
    float shownFill = -1f;

    /// <summary>How full the ring is, 0 to 1.</summary>
    public float Fill => HoldSeconds <= 0f ? (Completed ? 1f : 0f) : MathF.Min(1f, held / HoldSeconds);

    public bool Completed { get; private set; }

    protected override void Update()
    {
        if (Completed) return;
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        if (handler?.Player is null) return;
        // A zone left over from another objective (or a second copy of this one) must not complete the wrong one.
        if (ObjectiveIndex >= 0 && handler.CurrentObjectiveIndex != ObjectiveIndex) return;

        bool inside = new ZoneArea(Radius, Height).Contains(Node.Position, handler.Player.Node.Position);
        float dt = Time.DeltaTime;
        held = inside ? held + dt : MathF.Max(0f, held - dt);
        if (held >= HoldSeconds && inside)
        {
            Completed = true;
            ShowFill();
            handler.Progressed();
            return;
        }
        ShowFill();
    }

    void ShowFill()
    {
        float fill = Fill;
        if (FillRing is null || fill == shownFill) return;
        shownFill = fill;
        FillRing.LocalScale = new System.Numerics.Vector3(fill * Radius, 1f, fill * Radius);
    }
}
