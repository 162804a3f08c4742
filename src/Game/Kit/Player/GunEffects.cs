/*
 * Draws the visible side of gunfire for FirearmController, whose Fire reports each pellet through
 * OnBullet and then calls OnShot and EjectCasing. Start must have run first, because it fills the
 * pools those calls draw from. Tracers, sparks and marks are ring buffers: a call takes the slot
 * at the next index and switches its object on, and Update moves or shrinks live pieces and
 * switches expired ones off. Casings are handed to a CasingPool, and the muzzle flash belongs to
 * the gun's model, so only its owner and end time are kept here.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// What the player sees of each shot: the muzzle flash, a tracer streak, sparks or a puff where the
/// bullet lands and a mark left on hard surfaces (not on "NoHitMark" ones). Every effect object is
/// made once when the player is built and reused, so shooting allocates nothing.
/// </summary>
public sealed class GunEffects : Component
{
    const int TracerCount = 24;
    const int SparkCount = 32;
    const int MarkCount = 64;

    public float tracerSpeed = 380f;
    public float tracerLength = 2.6f;
    public float flashTime = 0.045f;
    public float sparkTime = 0.16f;
    public float markLifetime = 30f;
    public float casingLifetime = 3f;

    /// <summary>The player's body: casings and it do not collide.</summary>
    public Collider? ownerBody;

    /// <summary>Every third bullet leaves a visible tracer (every shotgun blast shows one).</summary>
    public int tracerEvery = 2;

    /// <summary>
    /// When a ring wraps, the oldest slot is taken over even if it is still showing, so heavy fire
    /// shortens effects rather than adding objects.
    /// </summary>
    readonly Tracer[] tracers = new Tracer[TracerCount];
    readonly Spark[] sparks = new Spark[SparkCount];
    readonly SceneObject?[] marks = new SceneObject?[MarkCount];
    /// <summary>
    /// Runs parallel to marks: the same index gives the time that mark was placed.
    /// </summary>
    readonly float[] markBorn = new float[MarkCount];
    CasingPool casings = null!;
    int nextTracer, nextSpark, nextMark, bulletCount;

    /// <summary>
    /// The one flash Update will switch off, or null when none is lit.
    /// </summary>
    SceneObject? activeFlash;
    float flashUntil;

    struct Tracer { public SceneObject Obj; public Vector3 From; public Vector3 Dir; public float Length; public float Born; public bool Live; }
    struct Spark { public SceneObject Obj; public Vector3 Pos; public Vector3 Vel; public float Born; public bool Live; public float Size; }

    /// <summary>
    /// ownerBody and casingLifetime are copied into the casing pool here, so they have to be set
    /// beforehand; changing them later does not reach the pool through this code.
    /// </summary>
    protected override void Start()
    {
        var tracerMat = new Material("tracer", new Color(255, 226, 150)) { Unlit = true };
        var sparkMat = new Material("spark", new Color(255, 200, 90)) { Unlit = true };
        var markMat = new Material("bullet mark", new Color(34, 30, 28));
        MeshData box = UnitBox();
        for (int i = 0; i < TracerCount; i++)
        {
            SceneObject o = Engine.CreateObject("Tracer");
            o.Layer = GameLayers.IgnoreRaycast;
            MeshRenderer.Add(o, box, tracerMat).CastShadows = false;
            o.SetActive(false);
            tracers[i] = new Tracer { Obj = o };
        }
        for (int i = 0; i < SparkCount; i++)
        {
            SceneObject o = Engine.CreateObject("Spark");
            o.Layer = GameLayers.IgnoreRaycast;
            MeshRenderer.Add(o, box, sparkMat).CastShadows = false;
            o.SetActive(false);
            sparks[i] = new Spark { Obj = o };
        }
        for (int i = 0; i < MarkCount; i++)
        {
            SceneObject o = Engine.CreateObject("Bullet Mark");
            o.Layer = GameLayers.IgnoreRaycast;
            MeshRenderer.Add(o, box, markMat).CastShadows = false;
            o.Node.LocalScale = new Vector3(0.07f, 0.07f, 0.004f);
            o.SetActive(false);
            marks[i] = o;
        }
        var casingBuilder = new MeshBuilder();
        casingBuilder.AddCylinder(Vector3.Zero, 0.006f, 0.024f, 6);
        casings = Object.AddComponent<CasingPool>();
        casings.mesh = casingBuilder.Build("casing");
        casings.material = new Material("casing", new Color(200, 160, 76));
        casings.lifetime = casingLifetime;
        casings.ownerBody = ownerBody;
        casings.Fill();
    }

    /// <summary>
    /// One box mesh serves tracers, sparks and marks; each object's LocalScale gives it its shape.
    /// </summary>
    static MeshData UnitBox()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.Build("effect box");
    }

    /// <summary>A shot left the barrel: flash the muzzle.</summary>
    public void OnShot(FirearmController gun)
    {
        // In third person the first-person model is hidden: no flash floating in front of the camera.
        if (gun.view is not null && gun.view.ThirdPerson) return;
        // Only one flash is tracked, so after a quick gun change the previous gun's flash must go
        // out here or Update would never turn it off.
        if (activeFlash is not null && activeFlash != gun.muzzleFlash) activeFlash.SetActive(false);
        activeFlash = gun.muzzleFlash;
        if (activeFlash is null) return;
        activeFlash.SetActive(true);
        // A fresh roll and size per shot keeps the flash from looking stamped.
        float roll = (gun.shotsFired * 137.5f) % 360f;
        // The remainder runs 0 to 9, giving sizes from 0.85 to 1.12; shot 3 gives 21 % 10 = 1, so
        // 0.88. No random numbers are drawn, so the gun's spread sequence is untouched.
        float size = 0.85f + 0.3f * ((gun.shotsFired * 7) % 10) / 10f;
        activeFlash.Node.LocalRotation = Mathf.Euler(0f, 0f, roll);
        activeFlash.Node.LocalScale = new Vector3(size, size, size * (gun.isSilenced ? 0.4f : 1f));
        flashUntil = Time.TimeF + flashTime;
    }

    /// <summary>Throws a spent casing out of the ejection port, to the right and up.</summary>
    public void EjectCasing(FirearmController gun)
    {
        if (gun.ejectionPort is null || gun.view is not null && gun.view.ThirdPerson) return;
        Node port = gun.ejectionPort;
        RigidBody body = casings.Throw(port.Position, port.Rotation * Mathf.Euler(90f, 0f, 0f));
        // Varies the throw between 0.9 and 1.08 by shot number: shot 1 gives 37 % 10 = 7, so 1.04.
        // Velocity and spin share the factor.
        float spread = 0.9f + 0.2f * ((gun.shotsFired * 37) % 10) / 10f;
        body.Velocity = (port.Right * 2.2f + port.Up * 1.4f - port.Forward * 0.3f) * spread;
        body.AngularVelocity = new Vector3(14f, 3f, 9f) * spread;
    }

    /// <summary>One bullet ended at <paramref name="end"/>; with a hit, the hit's details.</summary>
    public void OnBullet(FirearmController gun, Vector3 end, bool struck, in ShotHit hit)
    {
        // Without a muzzle the streak starts at the aim node; without either it starts at its own
        // end, and the zero length makes StartTracer skip it.
        Vector3 from = gun.muzzle is not null ? gun.muzzle.Position : gun.aimNode?.Position ?? end;
        // The count is tested before it rises, so the first bullet gets a tracer, and with
        // tracerEvery at 2 so do the third and fifth. Shotgun pellets count singly. Math.Max keeps
        // a zero setting from dividing by zero.
        if (bulletCount++ % Math.Max(1, tracerEvery) == 0) StartTracer(from, end);
        if (!struck) return;
        // Anything that can take damage is treated as flesh: fewer, slower, larger red pieces and
        // no mark.
        bool flesh = hit.Target is not null;
        int pieces = flesh ? 2 : 4;
        for (int i = 0; i < pieces; i++) StartSpark(hit.Point, hit.Normal, i, flesh);
        if (!flesh && hit.Surface is not null && !hit.Surface.CompareTag(GameTags.NoHitMark)) PlaceMark(hit.Point, hit.Normal);
    }

    void StartTracer(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float len = d.Length();
        // Returns before a slot is taken, and also keeps the division by len below away from zero.
        if (len < 1f) return;
        ref Tracer t = ref tracers[nextTracer];
        nextTracer = (nextTracer + 1) % TracerCount;
        t.From = from;
        t.Dir = d / len;
        t.Length = len;
        t.Born = Time.TimeF;
        t.Live = true;
        t.Obj.Node.Rotation = Mathf.LookRotation(t.Dir);
        t.Obj.SetActive(true);
        PlaceTracer(ref t, 0f);
    }

    /// <summary>
    /// Places the streak between tail and head, both distances along the path. At age 0 on a long
    /// path the head is at 2.6 and the tail is pushed out to 1.2, so a 1.4 m streak is centred at
    /// 1.9 m. The head stops at the path's end, so the streak never passes the hit point.
    /// </summary>
    void PlaceTracer(ref Tracer t, float age)
    {
        float head = MathF.Min(t.Length, tracerSpeed * age + tracerLength);
        float tail = MathF.Max(0f, head - tracerLength);
        // The first stretch is hidden: the streak would otherwise start inside the gun model.
        tail = MathF.Max(tail, MathF.Min(1.2f, t.Length));
        // Reached only by paths of 1.2 m or less, which lie wholly in the hidden stretch.
        if (head <= tail) { t.Obj.SetActive(false); return; }
        t.Obj.Node.Position = t.From + t.Dir * ((head + tail) * 0.5f);
        t.Obj.Node.LocalScale = new Vector3(0.018f, 0.018f, head - tail);
    }

    void StartSpark(Vector3 point, Vector3 normal, int piece, bool flesh)
    {
        ref Spark s = ref sparks[nextSpark];
        nextSpark = (nextSpark + 1) % SparkCount;
        // Pieces fly off the surface in a small fan, spread by their index.
        float a = piece * 2.4f + point.X * 3.1f + point.Z * 1.7f;
        // The helper axis must not be parallel to the normal, or the cross product would be zero
        // and normalizing it would give NaN; floors and ceilings therefore use X instead of Y.
        Vector3 side = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        Vector3 up = Vector3.Cross(side, normal);
        s.Pos = point + normal * 0.02f;
        // Side and up span the surface plane, so each piece leaves at 2.2 along the normal and 1.6
        // across it, the angle a choosing the direction.
        s.Vel = (normal * 2.2f + (side * MathF.Cos(a) + up * MathF.Sin(a)) * 1.6f) * (flesh ? 0.5f : 1f);
        s.Born = Time.TimeF;
        s.Live = true;
        s.Size = flesh ? 0.07f : 0.035f;
        // Slots are reused for both kinds of hit, so tint and size are set every time.
        s.Obj.GetComponent<MeshRenderer>()!.Tint = flesh ? new Color(150, 20, 20) : Color.White;
        s.Obj.Node.Position = s.Pos;
        s.Obj.Node.LocalScale = new Vector3(s.Size);
        s.Obj.SetActive(true);
    }

    void PlaceMark(Vector3 point, Vector3 normal)
    {
        SceneObject m = marks[nextMark]!;
        markBorn[nextMark] = Time.TimeF;
        nextMark = (nextMark + 1) % MarkCount;
        // Lifted slightly so the mark does not flicker against the surface it lies on.
        m.Node.Position = point + normal * 0.003f;
        m.Node.Rotation = Mathf.LookRotation(normal, MathF.Abs(normal.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        m.SetActive(true);
    }

    protected override void Update()
    {
        float now = Time.TimeF, dt = Time.DeltaTime;
        if (activeFlash is not null && now >= flashUntil)
        {
            activeFlash.SetActive(false);
            activeFlash = null;
        }
        for (int i = 0; i < TracerCount; i++)
        {
            // Taken by reference because the slots are structs; clearing Live on a copy would
            // leave the stored slot running.
            ref Tracer t = ref tracers[i];
            if (!t.Live) continue;
            float age = now - t.Born;
            // Lives for the time the bullet needs to cover the path: 190 m at 380 m/s lasts half a
            // second.
            if (tracerSpeed * age > t.Length) { t.Live = false; t.Obj.SetActive(false); continue; }
            PlaceTracer(ref t, age);
        }
        for (int i = 0; i < SparkCount; i++)
        {
            ref Spark s = ref sparks[i];
            if (!s.Live) continue;
            float age = now - s.Born;
            // Retiring first keeps the shrink factor below from going negative; halfway through
            // sparkTime a piece has half its size.
            if (age > sparkTime) { s.Live = false; s.Obj.SetActive(false); continue; }
            s.Vel.Y -= 9.8f * dt;
            s.Pos += s.Vel * dt;
            s.Obj.Node.Position = s.Pos;
            s.Obj.Node.LocalScale = new Vector3(s.Size * (1f - age / sparkTime));
        }
        for (int i = 0; i < MarkCount; i++)
        {
            SceneObject? m = marks[i];
            // Reusing a mark renews its birth time, so a recycled slot gets a full lifetime again.
            if (m is not null && m.ActiveSelf && now > markBorn[i] + markLifetime) m.SetActive(false);
        }
    }
}
