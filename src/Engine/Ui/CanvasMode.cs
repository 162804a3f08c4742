namespace HollowRidge.Engine.Ui;

/// <summary>Where a canvas is drawn relative to the 3D view.</summary>
public enum CanvasMode
{
    /// <summary>Camera-space drawing: drawn before the 3D view, so 3D models stand in front of the UI.</summary>
    CameraSpace,

    /// <summary>Screen-overlay drawing: drawn over everything.</summary>
    ScreenOverlay,
}
