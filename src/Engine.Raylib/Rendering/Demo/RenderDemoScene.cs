using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Raylib.Rendering.Demo;

/// <summary>
/// A test yard for the renderer: grass ground with a dirt track, about fifty brick and concrete
/// blocks, crates and containers, a few capsule figures and spheres that move and cast shadows, a
/// glass pane, a held box on the camera as an overlay, and sun, fog and sky. A red pillar stands at
/// +X and a blue one at −X in front of the camera, so left and right can be checked in a picture.
/// Register it with <c>engine.Scenes.Register("RenderDemo", RenderDemoScene.Build)</c>.
/// </summary>
public static class RenderDemoScene
{
    public const string Name = "RenderDemo";

    public static void Build(Scene scene)
    {
        var lighting = scene.Create("Lighting").AddComponent<SceneLighting>();
        lighting.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.45f));
        lighting.FogDensity = 0.0085f;

        var grass = new Material("grass", Color.White, TextureGen.Grass()) { TextureScale = new Vector2(0.2f) };
        var dirt = new Material("dirt", Color.White, TextureGen.Dirt()) { TextureScale = new Vector2(0.25f) };
        var brick = new Material("brick", Color.White, TextureGen.Brick()) { TextureScale = new Vector2(0.5f) };
        var concrete = new Material("concrete", Color.White, TextureGen.Concrete()) { TextureScale = new Vector2(0.25f) };
        var wood = new Material("wood", Color.White, TextureGen.Wood()) { TextureScale = new Vector2(0.6f) };
        var metal = new Material("metal", new Color(150, 170, 190), TextureGen.Metal()) { TextureScale = new Vector2(0.3f) };
        var camo = new Material("camouflage", Color.White, TextureGen.Camouflage());
        var red = new Material("red", new Color(210, 40, 36));
        var blue = new Material("blue", new Color(40, 80, 220));
        var glass = new Material("glass", new Color(150, 200, 230, 110)) { Transparent = true };

        MeshData ground = Build("ground", b => b.AddPlane(Vector3.Zero, 400f, 400f));
        MeshData track = Build("track", b => b.AddPlane(Vector3.Zero, 6f, 160f));
        MeshData box = Build("unit box", b => b.AddBox(Vector3.Zero, Vector3.One));
        MeshData figure = Build("figure", b => b.AddCapsule(Vector3.Zero, 0.35f, 1.8f));
        MeshData ball = Build("ball", b => b.AddSphere(Vector3.Zero, 0.8f, 24, 16));
        MeshData pane = Build("pane", b => b.AddBox(Vector3.Zero, new Vector3(4f, 2.5f, 0.05f)));

        Static(scene, "Ground", ground, grass, Vector3.Zero, Vector3.One);
        Static(scene, "Track", track, dirt, new Vector3(0, 0.02f, 40f), Vector3.One);

        // Blocks on a loose grid either side of the track; the same seed gives the same yard.
        var random = new Random(20240611);
        int blocks = 0;
        for (int gz = 0; gz < 9 && blocks < 50; gz++)
        {
            for (int gx = -3; gx <= 3 && blocks < 50; gx++)
            {
                if (gx == 0) continue;
                float x = gx * 12f + (float)(random.NextDouble() - 0.5) * 4f;
                float z = 14f + gz * 14f + (float)(random.NextDouble() - 0.5) * 4f;
                var size = new Vector3(3f + (float)random.NextDouble() * 5f, 2.5f + (float)random.NextDouble() * 7f, 3f + (float)random.NextDouble() * 5f);
                Material m = (gx + gz) % 2 == 0 ? brick : concrete;
                Static(scene, $"Block {blocks}", box, m, new Vector3(x, size.Y * 0.5f, z), size);
                blocks++;
            }
        }

        // Crates and containers near the camera.
        for (int i = 0; i < 4; i++)
            Static(scene, $"Crate {i}", box, wood, new Vector3(-4.5f + (i % 2) * 1.1f, 0.5f + (i / 2) * 1.0f, 6f), Vector3.One);
        Static(scene, "Container", box, metal, new Vector3(6.5f, 1.3f, 22f), new Vector3(2.5f, 2.6f, 6f));

        // Left/right markers: red at +X, blue at −X.
        Static(scene, "Red pillar (+X)", box, red, new Vector3(4f, 1.5f, 9f), new Vector3(0.8f, 3f, 0.8f));
        Static(scene, "Blue pillar (-X)", box, blue, new Vector3(-4f, 1.5f, 9f), new Vector3(0.8f, 3f, 0.8f));

        for (int i = 0; i < 5; i++)
        {
            SceneObject o = scene.Create($"Figure {i}");
            o.Node.Position = new Vector3(-2.2f + i * 1.1f, 0.9f, 11f + (i % 2) * 1.5f);
            MeshRenderer.Add(o, figure, camo).Tint = i == 2 ? new Color(255, 190, 190) : Color.White;
            o.AddComponent<DemoBob>().Phase = i * 1.3f;
        }
        for (int i = 0; i < 3; i++)
        {
            SceneObject o = scene.Create($"Ball {i}");
            o.Node.Position = new Vector3(2.5f + i * 2.2f, 0.8f, 15f);
            MeshRenderer.Add(o, ball, i == 1 ? metal : concrete);
        }

        SceneObject glassPane = scene.Create("Glass");
        glassPane.Node.Position = new Vector3(1.5f, 1.25f, 7.5f);
        glassPane.Node.LocalRotation = Mathf.Euler(0f, 20f, 0f);
        MeshRenderer.Add(glassPane, pane, glass).CastShadows = false;

        SceneObject cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Node.Position = new Vector3(0f, 3.2f, -4f);
        cameraObject.Node.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        cameraObject.AddComponent<Camera>().FieldOfView = 62f;

        // A held block in the lower right, like a first-person weapon.
        SceneObject held = scene.Create("Held", cameraObject);
        held.Node.LocalPosition = new Vector3(0.28f, -0.22f, 0.55f);
        held.Node.LocalScale = new Vector3(0.09f, 0.12f, 0.5f);
        held.Node.LocalRotation = Mathf.Euler(0f, -4f, 0f);
        MeshRenderer.Add(held, box, metal).Overlay = true;
    }

    static MeshData Build(string name, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.Build(name);
    }

    static void Static(Scene scene, string name, MeshData mesh, Material material, Vector3 position, Vector3 scale)
    {
        SceneObject o = scene.Create(name);
        o.Node.Position = position;
        o.Node.LocalScale = scale;
        MeshRenderer.Add(o, mesh, material, isStatic: true);
    }
}
