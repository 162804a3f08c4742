using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Kit;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// A small particle system: each <see cref="Emit(int)"/> sends pieces out of the object's node
/// along its forward axis in a cone; they slow down, fall or rise, shrink and (for transparent
/// materials) fade. The pieces are made once and reused, and they live in the world, so smoke
/// stays where it was fired while the gun moves on. An optional flash object shows for an instant
/// with each burst.
/// </summary>
public sealed class WeaponParticles : Component
{
    public int poolSize = 40;
    public float lifetime = 0.25f;
    public float speed = 3f;
    /// <summary>Cone half-angle, degrees.</summary>
    public float spread = 20f;
    public float startSize = 0.02f;
    public float endSize = 0f;
    /// <summary>Metres per second squared along world up (negative to rise, as smoke does).</summary>
    public float gravity = 0f;
    /// <summary>Share of the speed lost per second.</summary>
    public float drag = 4f;
    public Material? material;
    public SceneObject? flash;
    public float flashTime = 0.045f;

    Piece[] pieces = Array.Empty<Piece>();
    int next;
    float flashUntil;
    Random random = null!;
    static MeshData? cube;

    struct Piece { public SceneObject Obj; public MeshRenderer Renderer; public Vector3 Pos, Vel; public float Born, Life; public bool Live; }

    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (Piece p in pieces) if (p.Live) n++;
            return n;
        }
    }

    protected override void OnCreate()
    {
        random = Engine.Random.Derive(Object.Id);
        cube ??= UnitCube();
        material ??= new Material("particle", Color.White) { Unlit = true };
        pieces = new Piece[poolSize];
        for (int i = 0; i < poolSize; i++)
        {
            SceneObject o = Engine.CreateObject(Name + " Particle");
            o.Layer = GameLayers.IgnoreRaycast;
            MeshRenderer r = MeshRenderer.Add(o, cube, material);
            r.CastShadows = false;
            o.SetActive(false);
            pieces[i] = new Piece { Obj = o, Renderer = r };
        }
    }

    static MeshData UnitCube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.Build("particle");
    }

    /// <summary>A burst of <paramref name="count"/> pieces from the node, along its forward axis.</summary>
    public void Emit(int count) => Emit(count, Node.Position, Node.Forward);

    public void Emit(int count, Vector3 position, Vector3 direction)
    {
        if (pieces.Length == 0) return;
        if (flash is not null)
        {
            flash.SetActive(true);
            float size = 0.85f + 0.3f * random.NextSingle();
            flash.Node.LocalRotation = Mathf.Euler(0f, 0f, random.NextSingle() * 360f);
            flash.Node.LocalScale = new Vector3(size);
            flashUntil = Time.TimeF + flashTime;
        }
        Quaternion aim = Mathf.LookRotation(direction.LengthSquared() > 1e-6f ? direction : Vector3.UnitZ);
        for (int i = 0; i < count; i++)
        {
            ref Piece p = ref pieces[next];
            next = (next + 1) % pieces.Length;
            float yaw = (random.NextSingle() * 2f - 1f) * spread, pitch = (random.NextSingle() * 2f - 1f) * spread;
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, aim * Mathf.Euler(pitch, yaw, 0f));
            p.Pos = position;
            p.Vel = dir * speed * (0.6f + 0.8f * random.NextSingle());
            p.Born = Time.TimeF;
            p.Life = lifetime * (0.7f + 0.6f * random.NextSingle());
            p.Live = true;
            p.Obj.Node.Position = position;
            p.Obj.Node.Rotation = Mathf.Euler(random.NextSingle() * 90f, random.NextSingle() * 90f, 0f);
            p.Obj.Node.LocalScale = new Vector3(startSize);
            p.Renderer.Tint = Color.White;
            p.Obj.SetActive(true);
        }
    }

    protected override void Update()
    {
        float now = Time.TimeF, dt = Time.DeltaTime;
        if (flash is not null && flash.ActiveSelf && now >= flashUntil) flash.SetActive(false);
        bool fade = material is { Transparent: true };
        for (int i = 0; i < pieces.Length; i++)
        {
            ref Piece p = ref pieces[i];
            if (!p.Live) continue;
            float age = (now - p.Born) / p.Life;
            if (age >= 1f)
            {
                p.Live = false;
                p.Obj.SetActive(false);
                continue;
            }
            p.Vel *= MathF.Max(0f, 1f - drag * dt);
            p.Vel.Y -= gravity * dt;
            p.Pos += p.Vel * dt;
            p.Obj.Node.Position = p.Pos;
            p.Obj.Node.LocalScale = new Vector3(startSize + (endSize - startSize) * age);
            if (fade) p.Renderer.Tint = new Color(255, 255, 255, (byte)(255f * (1f - age)));
        }
    }

    // Pieces of a weapon put away vanish with it rather than hanging in the air.
    protected override void OnDisable()
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!pieces[i].Live) continue;
            pieces[i].Live = false;
            pieces[i].Obj.SetActive(false);
        }
        flash?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (Piece p in pieces) if (p.Obj is { IsDestroyed: false }) p.Obj.Destroy();
    }
}
