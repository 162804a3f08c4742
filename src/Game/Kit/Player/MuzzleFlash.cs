/*
 * Builds a small unlit flash object under a gun's muzzle and returns it switched off, so the
 * caller decides when it shows. The first call to Build makes the mesh and the material; later
 * calls reuse them from the static fields, so a change to either shows on every gun's flash.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>The muzzle flash model: a bright core with four petals, drawn with the gun over the world.</summary>
public static class MuzzleFlash
{
    static MeshData? mesh;
    static Material? material;

    public static SceneObject Build(GameEngine engine, SceneObject muzzle)
    {
        mesh ??= BuildMesh();
        material ??= new Material("muzzle flash", Color.White) { Unlit = true };
        SceneObject flash = engine.CreateObject("Muzzle Flash", muzzle);
        flash.Layer = GameLayers.IgnoreRaycast;
        MeshRenderer r = MeshRenderer.Add(flash, mesh, material);
        r.Overlay = true;
        r.CastShadows = false;
        flash.SetActive(false);
        return flash;
    }

    static MeshData BuildMesh()
    {
        var b = new MeshBuilder { Color = new Color(255, 244, 200) };
        b.AddSphere(new Vector3(0, 0, 0.02f), 0.022f, 8, 6);
        b.Color = new Color(255, 190, 80);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            // Applied left to right: move out from the axis, turn about Z, then shift forward. For
            // i = 1 the turn is 90 degrees, which takes the centre from (0, 0.03) to (-0.03, 0).
            b.Transform = Matrix4x4.CreateTranslation(0, 0.03f, 0) * Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(0, 0, 0.015f);
            b.AddBox(Vector3.Zero, new Vector3(0.01f, 0.06f, 0.004f));
        }
        // The quarter turn about X takes the Y axis onto +Z, the way the flash points.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, 0.06f);
        b.Color = new Color(255, 210, 120);
        b.AddFrustum(Vector3.Zero, 0.03f, 0.004f, 0.1f, 8);
        b.Transform = Matrix4x4.Identity;
        return b.Build("muzzle flash");
    }
}
