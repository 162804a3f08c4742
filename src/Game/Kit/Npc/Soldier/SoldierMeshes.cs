using System.Numerics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// The soldier's pieces, built from low-poly primitives around their joints (limbs hang along −Y,
/// the rifle points along +Z) and coloured by role. Built once per role and shared by every copy,
/// so soldiers of one kind can be drawn merged. Each piece also comes in a far version with fewer
/// sides to its rounds, shown beyond <see cref="FarDistance"/> where the difference is a pixel or
/// two and a crowd's triangles are what the frame pays for.
/// </summary>
public static class SoldierMeshes
{
    /// <summary>Metres from the camera beyond which a soldier shows its far pieces.</summary>
    public const float FarDistance = 20f;

    static readonly Dictionary<(SoldierRole, SoldierPart, bool), MeshData> Cache = new();
    static readonly Lock CacheLock = new();

    public static MeshData Get(SoldierRole role, SoldierPart part, bool far = false)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue((role, part, far), out MeshData? mesh))
            {
                mesh = Build(role, part, far);
                Cache[(role, part, far)] = mesh;
            }
            return mesh;
        }
    }

    static MeshData Build(SoldierRole role, SoldierPart part, bool far)
    {
        SoldierUniform u = SoldierUniform.For(role);
        var b = new MeshBuilder();
        // Sides of a round piece, and rings of a ball: about two thirds of them far away.
        int S(int sides) => far ? Math.Max(4, (sides * 2 + 2) / 3) : sides;
        int R(int rings) => far ? Math.Max(3, (rings * 2 + 2) / 3) : rings;
        switch (part)
        {
            case SoldierPart.Pelvis:
                b.Color = u.Trousers;
                b.AddBox(new Vector3(0, -0.02f, 0), new Vector3(0.34f, 0.2f, 0.22f));
                b.Color = Shade(u.Trousers, 0.6f);
                b.AddBox(new Vector3(0, 0.07f, 0), new Vector3(0.36f, 0.05f, 0.24f));
                break;
            case SoldierPart.Torso:
                b.Color = u.Shirt;
                b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.5f, 0.22f));
                if (u.Armoured)
                {
                    b.Color = u.Vest;
                    b.AddBox(new Vector3(0, 0.27f, 0), new Vector3(0.44f, 0.36f, 0.28f));
                    // Magazine pouches on the chest.
                    b.Color = Shade(u.Vest, 0.8f);
                    for (int i = -1; i <= 1; i++) b.AddBox(new Vector3(i * 0.11f, 0.2f, 0.16f), new Vector3(0.09f, 0.12f, 0.05f));
                }
                break;
            case SoldierPart.Head:
                b.Color = u.Skin;
                b.AddCylinder(new Vector3(0, 0.04f, 0), 0.055f, 0.1f, S(6));
                b.AddSphere(new Vector3(0, 0.15f, 0), 0.115f, S(8), R(6));
                b.Color = u.Helmet;
                if (u.Armoured)
                {
                    b.Transform = Matrix4x4.CreateScale(1f, 0.72f, 1.06f) * Matrix4x4.CreateTranslation(0, 0.19f, -0.005f);
                    b.AddSphere(Vector3.Zero, 0.14f, S(8), R(6));
                    b.Transform = Matrix4x4.Identity;
                    b.AddCylinder(new Vector3(0, 0.17f, 0), 0.15f, 0.02f, S(8));
                }
                else
                {
                    // Hair.
                    b.Transform = Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0, 0.2f, -0.01f);
                    b.AddSphere(Vector3.Zero, 0.12f, S(8), R(4));
                    b.Transform = Matrix4x4.Identity;
                }
                break;
            case SoldierPart.UpperArm:
                b.Color = u.Shirt;
                b.AddFrustum(new Vector3(0, -0.15f, 0), 0.05f, 0.065f, 0.32f, S(6));
                b.Color = u.Band;
                b.AddCylinder(new Vector3(0, -0.07f, 0), 0.068f, 0.05f, S(6));
                break;
            case SoldierPart.Forearm:
                b.Color = u.Shirt;
                b.AddFrustum(new Vector3(0, -0.14f, 0), 0.042f, 0.052f, 0.28f, S(6));
                b.Color = u.Skin;
                b.AddBox(new Vector3(0, -0.32f, 0), new Vector3(0.07f, 0.09f, 0.05f));
                break;
            case SoldierPart.Thigh:
                b.Color = u.Trousers;
                b.AddFrustum(new Vector3(0, -0.23f, 0), 0.062f, 0.085f, 0.46f, S(6));
                break;
            case SoldierPart.Shin:
                b.Color = u.Trousers;
                b.AddFrustum(new Vector3(0, -0.19f, 0), 0.05f, 0.065f, 0.38f, S(6));
                b.Color = u.Boots;
                b.AddBox(new Vector3(0, -0.42f, 0.04f), new Vector3(0.11f, 0.1f, 0.24f));
                break;
            case SoldierPart.Rifle:
                BuildRifle(b, S(6));
                break;
        }
        return b.Build(far ? $"Soldier/{role}/{part}/far" : $"Soldier/{role}/{part}");
    }

    /// <summary>A carbine along +Z with its muzzle at <see cref="SoldierRig.MuzzleOffset"/>.</summary>
    static void BuildRifle(MeshBuilder b, int barrelSides)
    {
        var metal = new Color(40, 42, 44);
        var polymer = new Color(62, 58, 50);
        b.Color = polymer;
        b.AddBox(new Vector3(0, -0.01f, -0.2f), new Vector3(0.05f, 0.1f, 0.22f));
        b.Color = metal;
        b.AddBox(new Vector3(0, 0.01f, 0.06f), new Vector3(0.06f, 0.08f, 0.32f));
        b.AddBox(new Vector3(0, -0.08f, 0.1f), new Vector3(0.04f, 0.14f, 0.06f));
        b.Color = polymer;
        b.AddBox(new Vector3(0, -0.06f, -0.04f), new Vector3(0.035f, 0.1f, 0.04f));
        b.Color = metal;
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.015f, 0.38f);
        b.AddCylinder(Vector3.Zero, 0.014f, 0.32f, barrelSides);
        b.Transform = Matrix4x4.Identity;
    }

    static Color Shade(Color c, float f) =>
        new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
