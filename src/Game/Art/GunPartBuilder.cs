using System.Numerics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Art;

/// <summary>
/// Builds a gun model out of primitives: boxes, tubes along the barrel axis, tilted blocks, and the
/// player's gloved hands and sleeves. Every part carries its colour in its vertices.
/// </summary>
public sealed class GunPartBuilder
{
    public static readonly Color Gunmetal = new(74, 77, 84);
    public static readonly Color Polymer = new(46, 47, 50);
    public static readonly Color Parkerized = new(92, 94, 86);
    public static readonly Color Steel = new(148, 150, 156);
    public static readonly Color Wood = new(116, 74, 42);
    public static readonly Color DarkWood = new(84, 52, 30);
    public static readonly Color OliveDrab = new(86, 94, 62);
    public static readonly Color Tan = new(168, 146, 104);
    public static readonly Color Brass = new(196, 156, 72);
    public static readonly Color Glass = new(60, 110, 140);
    public static readonly Color SightDot = new(230, 60, 40);
    public static readonly Color Glove = new(150, 126, 92);
    public static readonly Color Sleeve = new(92, 100, 72);
    public static readonly Color SleeveDark = new(70, 78, 56);
    public static readonly Color GloveDark = new(112, 92, 66);

    readonly MeshBuilder gun = new();
    readonly MeshBuilder arms = new();

    /// <summary>A box centred at <paramref name="center"/>, turned by <paramref name="pitch"/> degrees about X (positive tips the front down).</summary>
    public void Box(Vector3 center, Vector3 size, Color color, float pitch = 0f, float yaw = 0f) =>
        Add(gun, color, Place(center, pitch, yaw), b => b.AddBox(Vector3.Zero, size));

    /// <summary>A round tube along Z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public void Tube(float x, float y, float z0, float z1, float radius, Color color, int segments = 12) =>
        Cone(x, y, z0, z1, radius, radius, color, segments);

    /// <summary>A tube along Z whose radius goes from <paramref name="r0"/> at z0 to <paramref name="r1"/> at z1.</summary>
    public void Cone(float x, float y, float z0, float z1, float r0, float r1, Color color, int segments = 12)
    {
        float length = z1 - z0;
        // The frustum stands along Y: tip it so that its bottom faces -Z and its top +Z.
        Matrix4x4 m = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, z0 + length * 0.5f);
        Add(gun, color, m, b => b.AddFrustum(Vector3.Zero, r0, r1, length, segments));
    }

    /// <summary>A tube along X (a bolt handle, a scope turret axis).</summary>
    public void TubeX(Vector3 center, float radius, float length, Color color)
    {
        Matrix4x4 m = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center);
        Add(gun, color, m, b => b.AddCylinder(Vector3.Zero, radius, length, 10));
    }

    /// <summary>A tube standing along Y (a turret, a knob).</summary>
    public void TubeY(Vector3 center, float radius, float length, Color color) =>
        Add(gun, color, Matrix4x4.CreateTranslation(center), b => b.AddCylinder(Vector3.Zero, radius, length, 10));

    public void Sphere(Vector3 center, float radius, Color color) =>
        Add(gun, color, Matrix4x4.CreateTranslation(center), b => b.AddSphere(Vector3.Zero, radius, 10, 8));

    /// <summary>A gloved hand gripping at <paramref name="grip"/> with its forearm and sleeve running back toward <paramref name="elbow"/>.</summary>
    public void Arm(Vector3 grip, Vector3 elbow, float handPitch = 0f)
    {
        Add(arms, Glove, Place(grip, handPitch, 0f), b => b.AddBox(Vector3.Zero, new Vector3(0.05f, 0.075f, 0.09f)));
        // Fingers wrapped round the grip, a thumb along the left side, the knuckles a shade darker.
        Add(arms, Glove, Place(grip + new Vector3(0f, -0.01f, 0.05f), handPitch, 0f), b => b.AddBox(Vector3.Zero, new Vector3(0.056f, 0.062f, 0.028f)));
        Add(arms, GloveDark, Place(grip + new Vector3(0f, -0.01f, 0.066f), handPitch, 0f), b => b.AddBox(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.008f)));
        Add(arms, Glove, Place(grip + new Vector3(-0.03f, 0.025f, 0.02f), 0f, 0f), b => b.AddBox(Vector3.Zero, new Vector3(0.014f, 0.018f, 0.06f)));
        Vector3 wrist = grip + new Vector3(0f, -0.01f, -0.055f);
        Segment(wrist, Vector3.Lerp(wrist, elbow, 0.3f), 0.024f, 0.028f, Glove);
        Segment(Vector3.Lerp(wrist, elbow, 0.26f), elbow, 0.032f, 0.042f, Sleeve);
        Segment(Vector3.Lerp(wrist, elbow, 0.26f), Vector3.Lerp(wrist, elbow, 0.33f), 0.035f, 0.036f, SleeveDark);
    }

    void Segment(Vector3 from, Vector3 to, float r0, float r1, Color color)
    {
        Vector3 d = to - from;
        float length = d.Length();
        Vector3 axis = d / length;
        // Rotate the standing frustum's +Y onto the segment.
        Quaternion q = FromTo(Vector3.UnitY, axis);
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(from + d * 0.5f);
        Add(arms, color, m, b => b.AddFrustum(Vector3.Zero, r0, r1, length, 10));
    }

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        Vector3 c = Vector3.Cross(a, b);
        float w = 1f + Vector3.Dot(a, b);
        if (w < 1e-5f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(new Quaternion(c, w));
    }

    static Matrix4x4 Place(Vector3 center, float pitch, float yaw) =>
        Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(center);

    static void Add(MeshBuilder b, Color color, Matrix4x4 transform, Action<MeshBuilder> shape)
    {
        b.Color = color;
        b.Transform = transform;
        shape(b);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>The finished gun alone, and the gun with the arms.</summary>
    public (MeshData GunOnly, MeshData WithArms) Build(string name)
    {
        MeshData gunOnly = gun.Build(name);
        var both = new MeshBuilder();
        both.AddMesh(gunOnly);
        both.AddMesh(arms.Build(name + " arms"));
        return (gunOnly, both.Build(name + " in hands"));
    }
}
