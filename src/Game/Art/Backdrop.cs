/*
 * Builds the scenery behind the menus in code. One mesh builder is filled, turned into a static
 * object by Static and cleared again for each of the ground, compound, tower and pines, so each
 * group ends up as one mesh with one material. The camera comes last and gets a CameraDrift, which
 * circles the compound at the scene's origin.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Art;

/// <summary>
/// The ridge-top outpost seen behind the title and the menus: dunes, a walled compound, a
/// watchtower and a few pines, merged into a handful of meshes, with a drifting camera.
/// </summary>
public static class Backdrop
{
    public static void Build(Scene scene, float cameraSpeed = 3f)
    {
        var light = scene.Create("Lighting").AddComponent<SceneLighting>();
        light.FogColor = new Color(214, 196, 170);
        light.SkyHorizon = new Color(226, 206, 176);
        light.SkyTop = new Color(96, 140, 196);
        light.FogDensity = 0.008f;

        var ground = new Material("Sand", new Color(255, 236, 205), GameTextures.Sand);
        var adobe = new Material("Adobe", new Color(230, 182, 140), GameTextures.Concrete);
        var wood = new Material("Wood", new Color(200, 170, 140), GameTextures.Wood);
        var pine = new Material("Pine", new Color(62, 98, 64));

        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, 600f, 600f, uvPerMetre: 0.25f);
        // The fixed seed gives the same landscape on each run. Dunes and pines draw from this one
        // sequence, so adding a dune or another draw in the first loop also moves and resizes the
        // pines.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float a = i / 26f * MathF.Tau, r = 70f + (float)rng.NextDouble() * 90f;
            // Flattens a sphere centred at ground level into a dune: a radius of 30 with a factor
            // of 0.3 rises 9 above the sand.
            b.Transform = Matrix4x4.CreateScale(1f, 0.22f + (float)rng.NextDouble() * 0.2f, 1f);
            b.AddSphere(new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r) / new Vector3(1, 0.3f, 1), 18f + (float)rng.NextDouble() * 22f, 14, 8);
        }
        Static(scene, "Ground", b, ground);

        b.Clear();
        // Compound walls with a gate gap on the south side, and three houses inside.
        b.AddBox(new Vector3(0, 1.5f, 14), new Vector3(28, 3, 0.6f));
        b.AddBox(new Vector3(-14, 1.5f, 0), new Vector3(0.6f, 3, 28));
        b.AddBox(new Vector3(14, 1.5f, 0), new Vector3(0.6f, 3, 28));
        // The two south pieces end at x = -3 and x = 3, leaving a gate 6 wide.
        b.AddBox(new Vector3(-8.5f, 1.5f, -14), new Vector3(11, 3, 0.6f));
        b.AddBox(new Vector3(8.5f, 1.5f, -14), new Vector3(11, 3, 0.6f));
        b.AddBox(new Vector3(-7, 2.2f, 6), new Vector3(8, 4.4f, 6));
        b.AddBox(new Vector3(6, 1.8f, 7), new Vector3(6, 3.6f, 5));
        b.AddBox(new Vector3(5, 2.6f, -4), new Vector3(7, 5.2f, 7));
        // A roof slab resting on the house top at 5.2 and overhanging it by 0.2 on each side.
        b.AddBox(new Vector3(5, 5.5f, -4), new Vector3(7.4f, 0.6f, 7.4f));
        Static(scene, "Compound", b, adobe);

        b.Clear();
        // Watchtower: four legs, a platform and a roof.
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(-20 + (i % 2) * 3, 4, -18 + (i / 2) * 3), new Vector3(0.35f, 8, 0.35f));
        // The legs stand at x -20 and -17 and z -18 and -15, so their middle, used here, is
        // (-18.5, -16.5).
        b.AddBox(new Vector3(-18.5f, 8, -16.5f), new Vector3(4, 0.3f, 4));
        b.AddBox(new Vector3(-18.5f, 10.4f, -16.5f), new Vector3(4.4f, 0.25f, 4.4f));
        // Three crates: two on the ground and a third on top, spanning heights 1 to 2.
        b.AddBox(new Vector3(-2, 0.5f, -20), new Vector3(1.2f, 1, 1.2f));
        b.AddBox(new Vector3(-0.6f, 0.5f, -20.3f), new Vector3(1.2f, 1, 1.2f));
        b.AddBox(new Vector3(-1.3f, 1.5f, -20.1f), new Vector3(1.2f, 1, 1.2f));
        Static(scene, "Tower", b, wood);

        b.Clear();
        for (int i = 0; i < 18; i++)
        {
            // At 30 to 55 from the centre, the pines stay outside the walls and inside the dune
            // ring, which starts at 70.
            float a = i / 18f * MathF.Tau + 0.3f, r = 30f + (float)rng.NextDouble() * 25f;
            var p = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            float h = 5f + (float)rng.NextDouble() * 4f;
            // The cone spans 0.1h to h. With h below 9 its base stays under 0.9, so the trunk, 1
            // high, always reaches into it.
            b.AddFrustum(p + new Vector3(0, h * 0.55f, 0), 1.8f, 0f, h * 0.9f, 10);
            b.AddCylinder(p + new Vector3(0, 0.5f, 0), 0.25f, 1f, 6);
        }
        Static(scene, "Pines", b, pine);

        var cam = scene.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.AddComponent<CameraDrift>().Speed = cameraSpeed;
    }

    static void Static(Scene scene, string name, MeshBuilder b, Material m) =>
        MeshRenderer.Add(scene.Create(name), b.Build(name), m, isStatic: true);
}
