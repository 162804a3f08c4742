using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>What the last <see cref="RaylibSceneRenderer.Draw3D"/> drew, for the debug overlay and benchmarks.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int StaticChunksDrawn;
    public int StaticChunksCulled;
    public int DynamicDrawn;
    public int DynamicCulled;
    public int OverlayDrawn;

    /// <summary>The level's shadow map was redrawn this frame (scene opened, or the camera moved far).</summary>
    public bool StaticShadowsRedrawn;

    public int DynamicShadowCasters;
    public int MeshesUploaded;

    /// <summary>The lit program's form the world was drawn with (which shadow samples each pixel paid for).</summary>
    public LitFeatures Lit;
    public int TexturesUploaded;
}
