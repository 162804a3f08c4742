using System.Numerics;
using HollowRidge.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move(Vector3)"/> with sweep and slide: it slides along
/// walls, climbs steps up to <see cref="StepOffset"/>, will not walk up slopes steeper than
/// <see cref="SlopeLimit"/>, stays glued to the ground going down stairs and slopes, cannot pass
/// through thin walls at any speed, and treats dynamic bodies as obstacles that it shoves instead
/// of squeezing them into walls. Gravity is the caller's: include it in the motion. The capsule
/// (total <see cref="Height"/>, <see cref="Radius"/>, centred at the object's position plus
/// <see cref="Collider.Center"/>, never tilted, not scaled) is a kinematic body in the physics
/// world, so rays hit it on its object's layer.
/// </summary>
public sealed class CharacterMover : Collider
{
    float radius = 0.4f;
    float height = 1.8f;
    float peakHeight;
    float minWalkableNormalY = MathF.Cos(45f * MathF.PI / 180f);
    float slopeLimit = 45f;
    readonly List<(RigidBody Body, Vector3 Direction, float Speed)> pushes = new(2);

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = MathF.Max(0.01f, value);
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included (at least twice the radius).</summary>
    public float Height
    {
        get => height;
        set
        {
            if (height == value) return;
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The tallest step the mover climbs without jumping, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope, in degrees, that the mover walks up and stands on.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            slopeLimit = Math.Clamp(value, 0f, 89f);
            minWalkableNormalY = MathF.Cos(slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Shove dynamic bodies that the mover walks into.</summary>
    public bool PushDynamicBodies { get; set; } = true;

    /// <summary>
    /// How fast a shoved body is brought up to the mover's speed, in m/s². A gentle push, about
    /// gravity's, lets the simulation hold a crate against a wall the way it holds one on the floor.
    /// </summary>
    public float PushAcceleration { get; set; } = 10f;

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The normal of the ground under the mover (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the last move touched.</summary>
    public MoverCollisions Collisions { get; private set; }

    /// <summary>The displacement of the last move divided by its time step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Metres dropped from the highest point reached since the mover last stood on the ground
    /// (0 while grounded).
    /// </summary>
    public float FallDistance => IsGrounded ? 0f : MathF.Max(0f, peakHeight - Node.Position.Y);

    /// <summary>The fall distance of the last landing.</summary>
    public float LastLandingFall { get; private set; }

    /// <summary>Raised when the mover lands, with the distance it fell.</summary>
    public event Action<float>? Landed;

    internal float HalfLength => MathF.Max(0f, height * 0.5f - radius);

    /// <summary>Moves by <paramref name="motion"/> metres over the current frame time.</summary>
    public void Move(Vector3 motion) => Move(motion, Time.DeltaTime);

    /// <summary>
    /// Moves by <paramref name="motion"/> metres; <paramref name="deltaTime"/> is the time the move
    /// covers (for <see cref="Velocity"/> and pushing), e.g. the fixed step when called from a fixed update.
    /// </summary>
    public void Move(Vector3 motion, float deltaTime)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return;
        Node node = Object.Node;
        Vector3 before = node.Position;
        if (World is not { } world)
        {
            node.Position = before + motion;
            return;
        }

        MoverQueries q = world.Movers;
        q.Begin(this);
        MoverCollisions flags = MoverCollisions.None;
        pushes.Clear();
        Vector3 pos = before + Center;
        Vector3 start = pos;
        q.Depenetrate(ref pos, SkinWidth);
        bool wasGrounded = IsGrounded;
        bool stepped = false;

        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > 1e-12f)
        {
            Vector3 plain = pos;
            bool blocked = Slide(q, ref plain, horizontal, flatten: true, ref flags);
            Vector3 chosen = plain;
            if (blocked && wasGrounded && StepOffset > 0f && motion.Y <= 0f &&
                TryStep(q, pos, horizontal, plain, out Vector3 up))
            {
                chosen = up;
                stepped = true;
            }
            pos = chosen;
        }

        bool grounded = false;
        Vector3 groundNormal = Vector3.UnitY;
        if (motion.Y > 0f)
        {
            Slide(q, ref pos, new Vector3(0f, motion.Y, 0f), flatten: false, ref flags);
        }
        else
        {
            float fall = -motion.Y;
            // Keep to the ground down steps and slopes; a falling mover does not snap.
            float snap = wasGrounded || stepped ? StepOffset : 0f;
            if (q.Sweep(pos, -Vector3.UnitY, fall + snap + SkinWidth, out MoverQueries.Hit hit))
            {
                float travel = MathF.Max(0f, hit.Distance - SkinWidth);
                if (IsWalkable(q, pos, hit))
                {
                    // Rolling over an edge can leave less than the skin below; rise back to it.
                    pos.Y -= hit.Distance < SkinWidth ? hit.Distance - SkinWidth : travel;
                    grounded = true;
                    groundNormal = hit.Normal;
                    flags |= MoverCollisions.Below;
                }
                else
                {
                    // Too steep to stand on: fall as far as the motion allows, sliding down the slope.
                    float drop = MathF.Min(travel, fall);
                    pos.Y -= drop;
                    if (fall - drop > 1e-5f) Slide(q, ref pos, new Vector3(0f, drop - fall, 0f), flatten: false, ref flags);
                    flags |= MoverCollisions.Sides;
                }
            }
            else
            {
                pos.Y -= fall;
            }
        }
        q.End();

        node.Position = pos - Center;
        Body!.Position = node.Position;
        NodeVersion = node.Version;
        Velocity = deltaTime > 0f ? (pos - start) / deltaTime : Vector3.Zero;
        Collisions = flags;
        GroundNormal = groundNormal;
        ApplyPushes(deltaTime);
        UpdateGroundState(grounded, before.Y, node.Position.Y);
    }

    /// <summary>Puts the mover at <paramref name="position"/> at once and forgets any fall in progress.</summary>
    public void Warp(Vector3 position)
    {
        Node.Position = position;
        if (Body is not null)
        {
            Body.Position = position;
            NodeVersion = Node.Version;
        }
        peakHeight = position.Y;
        Velocity = Vector3.Zero;
        IsGrounded = ProbeGround();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        peakHeight = Node.Position.Y;
        IsGrounded = ProbeGround();
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(Center == Vector3.Zero ? new ColliderCapsuleShape(radius, 2f * HalfLength, this) : new ColliderShape(new CapsuleShape(radius, 2f * HalfLength), Center, this));

    void UpdateGroundState(bool grounded, float previousY, float y)
    {
        bool wasGrounded = IsGrounded;
        IsGrounded = grounded;
        if (!grounded)
        {
            peakHeight = wasGrounded ? MathF.Max(previousY, y) : MathF.Max(peakHeight, y);
            return;
        }
        if (wasGrounded) return;
        LastLandingFall = MathF.Max(0f, peakHeight - y);
        peakHeight = y;
        Landed?.Invoke(LastLandingFall);
    }

    bool ProbeGround()
    {
        if (World is not { } world) return false;
        MoverQueries q = world.Movers;
        q.Begin(this);
        Vector3 pos = Node.Position + Center;
        bool found = q.Sweep(pos, -Vector3.UnitY, SkinWidth * 2f + 0.01f, out MoverQueries.Hit hit) && IsWalkable(q, pos, hit);
        q.End();
        return found;
    }

    /// <summary>
    /// Tries the move again lifted by the step height, then settles down onto what is below. Taken
    /// when it lands on walkable ground and gets further than the plain move.
    /// </summary>
    bool TryStep(MoverQueries q, Vector3 from, Vector3 horizontal, Vector3 plain, out Vector3 result)
    {
        result = from;
        float rise = StepOffset;
        if (q.Sweep(from, Vector3.UnitY, StepOffset + SkinWidth, out MoverQueries.Hit ceiling))
            rise = MathF.Max(0f, ceiling.Distance - SkinWidth);
        if (rise < 1e-3f) return false;

        Vector3 raised = from + new Vector3(0f, rise, 0f);
        MoverCollisions ignored = MoverCollisions.None;
        Slide(q, ref raised, horizontal, flatten: true, ref ignored);
        if (!q.Sweep(raised, -Vector3.UnitY, rise + SkinWidth * 2f, out MoverQueries.Hit floor)) return false;
        if (!IsWalkable(q, raised, floor)) return false;
        // What it would stand on must be no higher than a step above the ground it stood on.
        float groundBefore = from.Y - HalfLength - radius - SkinWidth;
        if (floor.Point.Y - groundBefore > StepOffset + 1e-3f) return false;
        raised.Y -= MathF.Max(0f, floor.Distance - SkinWidth);

        Vector3 dir = Vector3.Normalize(horizontal);
        float stepProgress = Vector3.Dot(raised - from, dir);
        float plainProgress = Vector3.Dot(plain - from, dir);
        if (stepProgress <= plainProgress + 1e-3f) return false;
        result = raised;
        return true;
    }

    /// <summary>
    /// Moves along <paramref name="motion"/> until something blocks it, then along the blocking
    /// surfaces (up to four times). With <paramref name="flatten"/>, surfaces too steep to walk on
    /// count as upright walls, so sliding never climbs them. True when a wall cut the move short.
    /// </summary>
    bool Slide(MoverQueries q, ref Vector3 pos, Vector3 motion, bool flatten, ref MoverCollisions flags)
    {
        Vector3 remaining = motion;
        Vector3 plane0 = Vector3.Zero;
        int planes = 0;
        bool blocked = false;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            Vector3 dir = remaining / length;
            if (!q.Sweep(pos, dir, length + SkinWidth, out MoverQueries.Hit hit))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Min(length, MathF.Max(0f, hit.Distance - SkinWidth));
            pos += dir * travel;
            RecordPush(hit, dir, length);

            Vector3 n = hit.Normal;
            if (n.Y < -0.1f && dir.Y > 0f) flags |= MoverCollisions.Above;
            else if (n.Y >= minWalkableNormalY) flags |= MoverCollisions.Below;
            else flags |= MoverCollisions.Sides;
            if (flatten && n.Y < minWalkableNormalY)
            {
                n = new Vector3(n.X, 0f, n.Z);
                n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : -new Vector3(dir.X, 0f, dir.Z);
                blocked = true;
            }

            Vector3 rest = ClipToPlane(dir * (length - travel), n);
            if (planes > 0 && Vector3.Dot(rest, plane0) < 0f)
            {
                // Pressed into a crease of two surfaces: move along the crease only.
                Vector3 crease = Vector3.Cross(plane0, n);
                float creaseLength = crease.Length();
                if (creaseLength < 1e-4f) break;
                crease /= creaseLength;
                rest = crease * Vector3.Dot(dir * (length - travel), crease);
            }
            plane0 = n;
            planes++;
            // Never turn back against the wanted motion (stops jitter in corners).
            if (Vector3.Dot(rest, motion) <= 0f) break;
            remaining = rest;
        }
        return blocked;
    }

    static Vector3 ClipToPlane(Vector3 v, Vector3 n)
    {
        float into = Vector3.Dot(v, n);
        return into < 0f ? v - n * into : v;
    }

    /// <summary>
    /// A surface is walkable when its normal is within the slope limit. A contact on an edge reports
    /// a tilted normal, so short rays just either side of the contact read the faces that meet
    /// there: resting on the edge of a step or a ledge counts as standing on it.
    /// </summary>
    bool IsWalkable(MoverQueries q, Vector3 centre, in MoverQueries.Hit hit)
    {
        if (hit.Normal.Y >= minWalkableNormalY) return true;
        if (hit.Normal.Y <= 0.05f) return false;
        Vector3 towardAxis = new(centre.X - hit.Point.X, 0f, centre.Z - hit.Point.Z);
        float d = towardAxis.Length();
        if (d < 1e-5f) return false;
        Vector3 nudge = towardAxis / d * 0.02f;
        return WalkableUnder(q, hit.Point + nudge) || WalkableUnder(q, hit.Point - nudge);
    }

    bool WalkableUnder(MoverQueries q, Vector3 point) =>
        q.Ray(point + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, 0.1f, out Vector3 n) && n.Y >= minWalkableNormalY;

    void RecordPush(in MoverQueries.Hit hit, Vector3 dir, float length)
    {
        if (!PushDynamicBodies || hit.Collider.Attached is not { IsKinematic: false } rb) return;
        Vector3 away = new(-hit.Normal.X, 0f, -hit.Normal.Z);
        if (away.LengthSquared() < 1e-6f) return;
        away = Vector3.Normalize(away);
        float along = Vector3.Dot(dir * length, away);
        if (along > 0f) pushes.Add((rb, away, along));
    }

    void ApplyPushes(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        foreach ((RigidBody rb, Vector3 away, float distance) in pushes)
        {
            float speed = distance / deltaTime;
            float current = Vector3.Dot(rb.Velocity, away);
            if (current < speed) rb.Velocity += away * MathF.Min(speed - current, PushAcceleration * deltaTime);
        }
        pushes.Clear();
    }
}
