using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// Keeps the gun stand where the shop's screen leaves room for it, whatever the window's shape:
/// each frame the camera moves so that <see cref="Target"/> shows at the middle of
/// <see cref="Anchor"/>, looking down at a fixed pitch, and from a distance that keeps the gun the
/// same size against the screen's layout.
/// </summary>
public sealed class StandFraming : Component
{
    /// <summary>The spot on the screen's layout (canvas units) where the stand belongs.</summary>
    public UiRect? Anchor;

    /// <summary>The world point shown at the anchor.</summary>
    public Vector3 Target;

    /// <summary>Distance from the camera to <see cref="Target"/> along its view, in a 1280×720 window.</summary>
    public float Depth = 2.9f;

    /// <summary>Downward tilt of the view, degrees.</summary>
    public float Pitch = 7f;

    Camera? view;

    protected override void OnCreate() => view = GetComponent<Camera>();

    protected override void Start() => Frame();

    // After the UI has laid itself out for this frame's window size.
    protected override void LateUpdate() => Frame();

    void Frame()
    {
        if (view is null || Anchor is null) return;
        float w = Engine.Platform.ScreenWidth, h = Engine.Platform.ScreenHeight;
        if (w <= 0f || h <= 0f) return;
        Canvas? canvas = Anchor.GetComponentInParent<Canvas>();
        float scale = canvas?.ScaleFor(w, h) ?? h / Canvas.DefaultReference.Y;
        if (Anchor.LayoutFrame < 0) return;
        Node.Position = CameraPosition(Anchor.ScreenCenter, w, h, scale);
        Node.Rotation = Mathf.Euler(Pitch, 0f, 0f);
    }

    /// <summary>Where the camera stands to show <see cref="Target"/> at <paramref name="pixel"/> of a <paramref name="w"/>×<paramref name="h"/> window.</summary>
    public Vector3 CameraPosition(Vector2 pixel, float w, float h, float canvasScale)
    {
        float tan = MathF.Tan(view!.FieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3((pixel.X / w * 2f - 1f) * tan * (w / h), (1f - pixel.Y / h * 2f) * tan, 1f);
        // Apparent size goes with the window's height; the layout's with the canvas scale.
        float depth = Depth * (h / Canvas.DefaultReference.Y) / canvasScale;
        return Target - Vector3.Transform(local, Mathf.Euler(Pitch, 0f, 0f)) * depth;
    }
}
