using System.Numerics;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// The sun's two shadow maps. The level's map holds the merged static geometry and is drawn once
/// per scene, again only when the camera wanders far from its centre or the sun turns. The small
/// map of moving casters (characters, doors) follows the camera and is redrawn every frame, but
/// only when such casters are near.
/// </summary>
internal sealed unsafe class SunShadows : IDisposable
{
    Material depthMaterial;
    ShadowMap? levelMap;
    ShadowMap? movingMap;
    bool movingMapUsed;

    public SunShadows()
    {
        depthMaterial = Rl.LoadMaterialDefault();
        depthMaterial.Shader = ProgramLoader.Load("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    }

    /// <summary>Set when this GL cannot build a depth-only framebuffer; shadows then stay off.</summary>
    public bool Unsupported { get; private set; }

    public ShadowMap? LevelMap => levelMap is { Valid: true } ? levelMap : null;
    public ShadowMap? MovingMap => movingMapUsed && movingMap is { Valid: true } ? movingMap : null;

    /// <summary>Forgets the level map's contents (a new scene or re-merged geometry).</summary>
    public void Invalidate()
    {
        if (levelMap is not null) levelMap.Valid = false;
    }

    /// <summary>Redraws the level map when stale. Returns whether it drew.</summary>
    public bool UpdateLevel(StaticBatch batch, GpuResourceCache cache, Vector3 sun, Vector3 eye, RendererSettings settings, ref RenderStats stats)
    {
        levelMap = Ensure(levelMap, settings.ShadowMapSize);
        if (levelMap is null) return false;
        float coverage = MathF.Max(10f, settings.ShadowCoverage);
        bool stale = !levelMap.Valid || levelMap.Coverage != coverage || Vector3.Dot(levelMap.SunDirection, sun) < 0.9999f ||
                     Vector3.Distance(levelMap.Centre, eye) > coverage * 0.25f;
        if (!stale) return false;

        levelMap.Begin(eye, sun, coverage);
        Frustum volume = levelMap.Volume;
        IReadOnlyList<StaticChunk> chunks = batch.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            StaticChunk c = chunks[i];
            if (!c.CastShadows || c.Material.Transparent || c.Material.Unlit || !volume.Intersects(c.Bounds)) continue;
            GpuMesh gpu = cache.Mesh(c.Mesh);
            foreach (Mesh part in gpu.Parts) Rl.DrawMesh(part, depthMaterial, Matrix4x4.Identity);
            stats.DrawCalls += gpu.Parts.Length;
        }
        levelMap.End();
        return true;
    }

    /// <summary>
    /// Redraws the moving casters' map around the eye: the merged pieces that cast, and the
    /// casters drawn on their own. With no caster in reach the map is switched off.
    /// </summary>
    public void UpdateMoving(List<MeshRenderer> casters, IReadOnlyList<DynamicBatchPiece> pieces, GpuDynamicMeshes pieceMeshes,
        GpuResourceCache cache, Vector3 sun, Vector3 eye, RendererSettings settings, ref RenderStats stats)
    {
        movingMapUsed = false;
        int castingPieces = 0;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].CastShadows && pieces[i].VertexCount > 0) castingPieces++;
        if (casters.Count == 0 && castingPieces == 0) return;
        movingMap = Ensure(movingMap, settings.DynamicShadowMapSize);
        if (movingMap is null) return;
        float coverage = MathF.Max(4f, settings.DynamicShadowCoverage);
        movingMap.Begin(eye, sun, coverage);
        Frustum volume = movingMap.Volume;
        for (int i = 0; i < pieces.Count; i++)
        {
            DynamicBatchPiece p = pieces[i];
            if (!p.CastShadows || p.VertexCount == 0) continue;
            Rl.DrawMesh(pieceMeshes.MeshFor(i, p), depthMaterial, Matrix4x4.Identity);
            stats.DrawCalls++;
            stats.DynamicShadowCasters += p.Renderers;
        }
        for (int i = 0; i < casters.Count; i++)
        {
            MeshRenderer r = casters[i];
            Matrix4x4 world = r.Node.WorldMatrix;
            if (!volume.Intersects(r.Mesh!.Bounds.Transform(world))) continue;
            GpuMesh gpu = cache.Mesh(r.Mesh);
            Matrix4x4 m = RaylibConvert.ToRaylib(world);
            foreach (Mesh part in gpu.Parts) Rl.DrawMesh(part, depthMaterial, m);
            stats.DrawCalls += gpu.Parts.Length;
            stats.DynamicShadowCasters++;
        }
        movingMap.End();
        movingMapUsed = stats.DynamicShadowCasters > 0;
    }

    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitProgram.StaticShadowUnit);
        Rlgl.EnableTexture(LevelMap?.DepthTexture ?? 0);
        Rlgl.ActiveTextureSlot(LitProgram.DynamicShadowUnit);
        Rlgl.EnableTexture(MovingMap?.DepthTexture ?? 0);
        // Back to unit 0, or raylib's next texture binds would land on the shadow units.
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(LitProgram.StaticShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(LitProgram.DynamicShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    ShadowMap? Ensure(ShadowMap? map, int size)
    {
        if (Unsupported) return null;
        size = Math.Clamp(size, 256, 8192);
        if (map is not null && map.Size == size) return map;
        map?.Dispose();
        var created = new ShadowMap(size);
        if (created.IsComplete) return created;
        created.Dispose();
        Unsupported = true;
        return null;
    }

    public void Dispose()
    {
        levelMap?.Dispose();
        movingMap?.Dispose();
        Rl.UnloadMaterial(depthMaterial);
    }
}
