using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>A view into the scene from its object's placement, looking along the object's forward.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 600f;

    /// <summary>Cameras draw in increasing depth; the highest-depth main camera is the player's view.</summary>
    public float Depth { get; set; }

    public Color Background { get; set; } = new(150, 180, 210);

    /// <summary>
    /// Paints the scene's sky behind the world. False leaves whatever is already on the screen
    /// behind the models, so a camera-space UI (a shop's backdrop) shows around them.
    /// </summary>
    public bool DrawSky { get; set; } = true;

    /// <summary>The camera the player looks through: an enabled camera tagged "MainCamera", else any enabled camera.</summary>
    public static Camera? FindMain(GameEngine engine)
    {
        Camera? best = null;
        List<Camera> live = LiveCameras.Of(engine).Cameras;
        for (int i = 0; i < live.Count; i++)
        {
            Camera c = live[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            bool main = c.Object.CompareTag(MainCameraTag);
            bool bestMain = best is not null && best.Object.CompareTag(MainCameraTag);
            if (best is null || (main && !bestMain) || (main == bestMain && c.Depth > best.Depth)) best = c;
        }
        return best;
    }

    protected internal override void OnEnable() => LiveCameras.Of(Engine).Cameras.Add(this);

    protected internal override void OnDisable() => LiveCameras.Of(Engine).Cameras.Remove(this);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 eye = Node.Position;
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + Node.Forward, Node.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Mathf.Deg2Rad, aspect, Near, Far);

    /// <summary>
    /// Projects a world point to screen pixels (origin top-left); Z is the distance in front of the
    /// camera, negative when the point is behind it.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        Vector3 local = Node.InverseTransformDirection(world - Node.Position);
        float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float aspect = screenWidth / screenHeight;
        float z = local.Z;
        float safeZ = MathF.Abs(z) < 1e-4f ? 1e-4f : MathF.Abs(z);
        float nx = local.X * f / aspect / safeZ;
        float ny = local.Y * f / safeZ;
        if (z < 0f) { nx = -nx; ny = -ny; }
        return new Vector3((nx * 0.5f + 0.5f) * screenWidth, (0.5f - ny * 0.5f) * screenHeight, z);
    }

    /// <summary>A ray from the camera through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, float screenWidth, float screenHeight)
    {
        float f = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float aspect = screenWidth / screenHeight;
        float nx = (pixel.X / screenWidth * 2f - 1f) * f * aspect;
        float ny = (1f - pixel.Y / screenHeight * 2f) * f;
        Vector3 dir = Vector3.Normalize(Node.TransformDirection(new Vector3(nx, ny, 1f)));
        return (Node.Position, dir);
    }
}
