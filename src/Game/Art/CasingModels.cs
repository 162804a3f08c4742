using System.Numerics;
using HollowRidge.Engine.Rendering;
using static HollowRidge.Game.Art.GunPartBuilder;

namespace HollowRidge.Game.Art;

/// <summary>Spent cartridges, lying along +Z: a bottlenecked brass case, and a shotgun shell with a brass head.</summary>
public static class CasingModels
{
    static MeshData? rifleCase, shotgunShell;

    public static MeshData RifleCase => rifleCase ??= BuildCase();
    public static MeshData ShotgunShell => shotgunShell ??= BuildShell();

    static MeshData BuildCase()
    {
        var b = new GunPartBuilder();
        b.Tube(0f, 0f, -0.012f, 0.006f, 0.0048f, Brass, 8);
        b.Cone(0f, 0f, 0.006f, 0.009f, 0.0048f, 0.0032f, Brass, 8);
        b.Tube(0f, 0f, 0.009f, 0.013f, 0.0032f, Brass, 8);
        b.Tube(0f, 0f, -0.0135f, -0.012f, 0.0052f, new(150, 116, 52), 8);
        return b.Build("rifle case").GunOnly;
    }

    static MeshData BuildShell()
    {
        var b = new GunPartBuilder();
        b.Tube(0f, 0f, -0.014f, 0.03f, 0.0095f, new(176, 36, 30), 10);
        b.Tube(0f, 0f, -0.03f, -0.014f, 0.01f, Brass, 10);
        b.Tube(0f, 0f, -0.031f, -0.03f, 0.0105f, new(150, 116, 52), 10);
        return b.Build("shotgun shell").GunOnly;
    }

    /// <summary>Size of a box around the model, for its collider.</summary>
    public static Vector3 Size(bool shell) => shell ? new Vector3(0.02f, 0.02f, 0.062f) : new Vector3(0.01f, 0.01f, 0.027f);
}
