using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>
/// The gun shop's 3D corner: a turning stand with every shop gun on it (one shown at a time), a
/// pedestal under it, the light, and a camera that draws no sky, so the shop's UI backdrop shows
/// around the gun.
/// </summary>
public static class GunStand
{
    public const float FieldOfView = 30f;

    /// <summary>Height of the pedestal's top, and the gap a gun floats above it.</summary>
    const float Floor = -0.2f, Clearance = 0.05f;

    /// <summary>Builds the stand, framed by the camera in <paramref name="frame"/>; returns the gun nodes in shop order, all hidden.</summary>
    public static Node[] Build(Scene scene, IReadOnlyList<GunModel> models, ShopSettings settings, UiRect frame)
    {
        SceneLighting light = scene.Create("Shop Lighting").AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.45f));
        light.SunColor = new Color(255, 246, 230);
        light.Ambient = new Color(118, 122, 128);
        light.FogDensity = 0f;
        light.Shadows = false;

        SceneObject cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.DrawSky = false;
        camera.Near = 0.1f;
        camera.Far = 20f;
        StandFraming framing = cameraObject.AddComponent<StandFraming>();
        framing.Anchor = frame;
        framing.Target = new Vector3(0f, -0.02f, 0f);

        var pedestal = new MeshBuilder();
        pedestal.AddCylinder(new Vector3(0, Floor - 0.05f, 0), 0.44f, 0.06f, 48);
        pedestal.AddCylinder(new Vector3(0, Floor - 0.01f, 0), 0.38f, 0.02f, 48);
        MeshRenderer.Add(scene.Create("Pedestal"), pedestal.Build("pedestal"), new Material("Pedestal", new Color(70, 74, 72)));

        SceneObject stand = scene.Create("Gun Stand");
        Turntable turn = stand.AddComponent<Turntable>();
        turn.DegreesPerSecond = settings.TurntableDegreesPerSecond;
        // Start side on, barrel to the right.
        turn.Angle = 90f;

        var gunMaterial = new Material("Shop gun", Color.White);
        var nodes = new Node[models.Count];
        for (int i = 0; i < models.Count; i++)
        {
            SceneObject gun = scene.Create("Gun " + (i + 1), stand);
            MeshData mesh = models[i].GunOnly;
            Bounds b = mesh.Bounds;
            float scale = FitScale(b.Size, settings.DisplayLength, settings.DisplayHeight);
            // On the stand's axis and just above its top, whatever the model's own origin.
            gun.Node.LocalScale = new Vector3(scale);
            gun.Node.LocalPosition = new Vector3(-b.Center.X * scale, Floor + Clearance - b.Min.Y * scale, -b.Center.Z * scale);
            MeshRenderer r = MeshRenderer.Add(gun, mesh, gunMaterial);
            r.CastShadows = false;
            gun.SetActive(false);
            nodes[i] = gun.Node;
        }
        return nodes;
    }

    /// <summary>The scale that fits a model of <paramref name="size"/> into the display box, however it turns.</summary>
    public static float FitScale(Vector3 size, float length, float height)
    {
        float along = MathF.Max(size.X, size.Z);
        if (along <= 0f || size.Y <= 0f) return 1f;
        return MathF.Min(length / along, height / size.Y);
    }
}
