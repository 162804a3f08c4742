using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineColor = HollowRidge.Engine.Core.Color;
using EngineCamera = HollowRidge.Engine.Rendering.Camera;
using EngineMaterial = HollowRidge.Engine.Rendering.Material;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// Draws the open scene and the kept-across-loads objects from the main camera, opaque things
/// nearest first: first-person overlay models (in front of everything), merged moving meshes,
/// merged static level geometry in view-culled chunks, other moving renderers one call each, the
/// sky where nothing else was drawn, then transparent surfaces back to front. The left-handed
/// world is drawn by mirroring Z inside raylib's 3D mode. Make it after the window opens; call
/// <see cref="Draw3D"/> between BeginDrawing and EndDrawing; dispose before the window closes.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : IDisposable
{
    /// <summary>Overlay depth is squeezed into the front 0.1 % of the depth range, so overlays always win without clearing depth.</summary>
    const float OverlayDepthShare = 0.001f;

    readonly GpuResourceCache cache = new();
    readonly LitProgram lit;
    readonly SkyDome sky;
    readonly SunShadows shadows;
    readonly SceneLighting defaultLighting = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<StaticPiece> pieces = new();
    PreparedStaticBatch? prepared;

    // Vertices of the level merged ahead uploaded in one loader frame: a few milliseconds here.
    const int UploadAheadVertices = 60_000;
    readonly List<MeshRenderer> overlays = new();
    readonly List<MeshRenderer> movingCasters = new();
    readonly List<TransparentItem> transparent = new();
    readonly DynamicBatcher movingBatch = new();
    readonly GpuDynamicMeshes movingMeshes = new();
    Scene? scene;
    SceneLighting? sceneLighting, keptLighting;
    StaticBatch batch = StaticBatch.Empty;
    int[] chunkOrder = [];
    float[] chunkDistance = [];
    RenderStats stats;
    bool disposed;

    public RaylibSceneRenderer(RendererSettings? settings = null)
    {
        Settings = settings ?? new RendererSettings();
        lit = new LitProgram();
        sky = new SkyDome();
        shadows = new SunShadows();
    }

    public RendererSettings Settings { get; set; }

    /// <summary>Counts from the last frame drawn.</summary>
    public RenderStats LastFrame => stats;

    /// <summary>The merged level geometry of the open scene.</summary>
    public StaticBatch Batch => batch;

    /// <summary>Whether the lit program's form for <paramref name="features"/> is compiled.</summary>
    internal bool LitBuilt(LitFeatures features) => lit.Built(features);

    /// <summary>Meshes and textures currently held on the GPU (merged chunks included).</summary>
    public int GpuMeshCount => cache.MeshCount;
    public int GpuTextureCount => cache.TextureCount;

    public void Draw3D(GameEngine engine, int screenWidth, int screenHeight)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        stats = default;
        // Built ahead, in whatever frame the setting changed in (a menu), not in the first frame that needs it.
        lit.Prepare(Settings.Shadows);
        int meshUploads = cache.MeshUploads, textureUploads = cache.TextureUploads;
        // Before the camera check: a scene loading behind a loader without a camera prepares its batch too.
        prepared ??= PreparedStaticBatch.Install(engine);
        prepared.ChunkSize = Settings.StaticChunkSize;
        UploadAhead();
        EngineCamera? camera = EngineCamera.FindMain(engine);
        if (camera is null || screenWidth <= 0 || screenHeight <= 0) return;
        Gather(engine);
        if (!ReferenceEquals(engine.Scene, scene)) OpenScene(engine);
        else if (StaticBatcher.SignatureOf(renderers) != batch.Signature) Merge();
        // The open scene's lighting wins over one kept across loads; with neither, the defaults.
        SceneLighting light = sceneLighting ?? keptLighting ?? defaultLighting;

        Vector3 eye = camera.Node.Position;
        Vector3 sun = light.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(light.SunDirection) : -Vector3.UnitY;
        bool shadowsOn = Settings.Shadows != ShadowQuality.Off && light.Shadows && !shadows.Unsupported;
        Frustum view = Frustum.FromCamera(camera, (float)screenWidth / screenHeight);
        CollectMoving(view, eye, sun, camera, shadowsOn && Settings.DynamicShadows);
        movingMeshes.Upload(movingBatch.Pieces);
        if (shadowsOn)
        {
            stats.StaticShadowsRedrawn = shadows.UpdateLevel(batch, cache, sun, eye, Settings, ref stats);
            shadows.UpdateMoving(movingCasters, movingBatch.Pieces, movingMeshes, cache, sun, eye, Settings, ref stats);
        }
        double savedNear = Rlgl.GetCullDistanceNear(), savedFar = Rlgl.GetCullDistanceFar();
        ShadowMap? levelMap = shadowsOn ? shadows.LevelMap : null;
        ShadowMap? movingMap = shadowsOn && Settings.DynamicShadows ? shadows.MovingMap : null;
        lit.Use(LitFeatures.For(Settings, levelMap is not null, movingMap is not null));
        stats.Lit = lit.Features;
        lit.SetFrame(light, eye);
        lit.SetStaticShadows(levelMap, levelMap is null ? 0f : levelMap.Texel * 1.5f);
        lit.SetDynamicShadows(movingMap);
        shadows.Bind();

        // Nearest first, so the depth test turns away hidden pixels before they are shaded: the
        // held weapon (its depth is in front of everything), soldiers, then the level's chunks.
        if (overlays.Count > 0)
        {
            DrawOverlays(camera, transparentPass: false);
            Rl.EndMode3D();
        }
        BeginView(camera, camera.Near, camera.Far);
        transparent.Clear();
        DrawMovingBatch();
        DrawStatic(view, eye);
        DrawMoving(view, eye);
        // Last of the opaque passes: the sky shades only the pixels the world left uncovered.
        if (camera.DrawSky) sky.Draw(light, eye, (camera.Near + camera.Far) * 0.5f);
        DrawTransparent();
        Rlgl.DrawRenderBatchActive();
        if (overlays.Count > 0)
        {
            Rl.EndMode3D();
            DrawOverlays(camera, transparentPass: true);
        }

        shadows.Unbind();
        Rlgl.SetCullFace(1);
        Rl.EndMode3D();
        Rlgl.SetClipPlanes(savedNear, savedFar);
        stats.MeshesUploaded = cache.MeshUploads - meshUploads;
        stats.TexturesUploaded = cache.TextureUploads - textureUploads;
    }

    // ---- scene bookkeeping ----

    /// <summary>
    /// Every live renderer of the open and kept scenes, and the first live lighting of each,
    /// walked by index so nothing is allocated.
    /// </summary>
    void Gather(GameEngine engine)
    {
        renderers.Clear();
        sceneLighting = GatherFrom(engine.Scene, renderers, false);
        keptLighting = GatherFrom(engine.PersistentScene, renderers, false);
    }

    static SceneLighting? GatherFrom(Scene source, List<MeshRenderer> into, bool includeInactive)
    {
        SceneLighting? lighting = null;
        IReadOnlyList<SceneObject> objects = source.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            IReadOnlyList<Component> components = o.Components;
            for (int k = 0; k < components.Count; k++)
            {
                Component c = components[k];
                if (c is MeshRenderer r && !r.IsDestroyed && (includeInactive || r.IsActiveAndEnabled)) into.Add(r);
                else if (lighting is null && c is SceneLighting l && l.IsActiveAndEnabled && !l.IsDestroyed) lighting = l;
            }
        }
        return lighting;
    }

    /// <summary>
    /// A new scene: merge its level geometry, then free the GPU copies of meshes and textures that
    /// nothing in the new scene (active or not) refers to.
    /// </summary>
    void OpenScene(GameEngine engine)
    {
        scene = engine.Scene;
        movingBatch.Clear();
        movingMeshes.Clear();
        cache.BeginGeneration();
        Merge();
        var all = new List<MeshRenderer>();
        GatherFrom(engine.Scene, all, true);
        GatherFrom(engine.PersistentScene, all, true);
        foreach (MeshRenderer r in all)
        {
            cache.Keep(r.Mesh);
            cache.Keep(r.Material?.Texture);
        }
        // The level merged ahead was uploaded while the loader ran: taken already, or shown in one of the scene's first frames.
        KeepChunks(batch);
        if (prepared?.Held is { } ahead) KeepChunks(ahead);
        cache.FreeUnused();
    }

    void KeepChunks(StaticBatch chunks)
    {
        foreach (StaticChunk c in chunks.Chunks)
        {
            cache.Keep(c.Mesh);
            cache.Keep(c.Material.Texture);
        }
    }

    /// <summary>
    /// Uploads the level geometry merged ahead for the scene being loaded, a share per frame while
    /// the loader runs, so the mission's first frame draws it like any other.
    /// </summary>
    void UploadAhead()
    {
        if (prepared?.Held is not { } ahead) return;
        int vertices = 0;
        IReadOnlyList<StaticChunk> chunks = ahead.Chunks;
        for (int i = 0; i < chunks.Count && vertices < UploadAheadVertices; i++)
        {
            StaticChunk c = chunks[i];
            if (c.Mesh.BackendHandle is not null) continue;
            cache.Mesh(c.Mesh);
            if (c.Material.Texture is { } texture) cache.Texture(texture);
            vertices += c.Mesh.VertexCount;
        }
    }

    /// <summary>
    /// Re-merges the static renderers (first draw of a scene, or the set of static renderers changed),
    /// or takes the batch the scene's loader merged ahead from the very same pieces.
    /// </summary>
    void Merge()
    {
        foreach (StaticChunk c in batch.Chunks) cache.Free(c.Mesh);
        pieces.Clear();
        StaticBatcher.CollectPieces(renderers, pieces);
        batch = (prepared?.Take(pieces) ?? StaticBatcher.Build(pieces, Settings.StaticChunkSize)).SignedFor(renderers);
        shadows.Invalidate();
    }

    /// <summary>
    /// Sorts this frame's moving renderers: small opaque meshes seen by the camera or casting a
    /// shadow near it go into the merged moving batch; the first-person overlay of the camera's own
    /// rig is kept apart; other moving shadow casters near the camera are listed for the shadow pass.
    /// Moving objects cast shadows only within the moving shadow map's square around the eye, and
    /// only where their shadow may fall in view.
    /// </summary>
    void CollectMoving(in Frustum view, Vector3 eye, Vector3 sun, EngineCamera camera, bool movingShadows)
    {
        movingCasters.Clear();
        overlays.Clear();
        movingBatch.Begin();
        for (int i = 0; i < renderers.Count; i++)
            if (DynamicBatcher.Accepts(renderers[i])) movingBatch.Expect(renderers[i]);
        Node cameraRoot = camera.Node.Root;
        float reach = MathF.Max(4f, Settings.DynamicShadowCoverage) * 0.5f;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh is null || r.Material is null || r.Mesh.TriangleCount == 0 || StaticBatcher.IsBatched(r)) continue;
            if (r.Overlay)
            {
                // An overlay belongs to the camera's own rig (the held weapon); other cameras never see it.
                if (ReferenceEquals(r.Node.Root, cameraRoot)) overlays.Add(r);
                continue;
            }
            bool caster = movingShadows && r.CastShadows && !r.Material.Transparent && !r.Material.Unlit;
            if (!DynamicBatcher.Accepts(r))
            {
                if (caster && DynamicBatcher.ShadowMayShow(view, r.Mesh.Bounds.Transform(r.Node.WorldMatrix), sun)) movingCasters.Add(r);
                continue;
            }
            Matrix4x4 world = r.Node.WorldMatrix;
            MeshData mesh = r.MeshSeenFrom(eye)!;
            Bounds bounds = mesh.Bounds.Transform(world);
            bool inView = view.Intersects(bounds);
            bool casts = caster && Near(bounds, eye, reach) && (inView || DynamicBatcher.ShadowMayShow(view, bounds, sun));
            if (inView) stats.DynamicDrawn++;
            else stats.DynamicCulled++;
            if (inView || casts) movingBatch.Add(r, mesh, world, inView, casts);
        }
    }

    static bool Near(in Bounds b, Vector3 eye, float reach) =>
        b.Max.X >= eye.X - reach && b.Min.X <= eye.X + reach && b.Max.Z >= eye.Z - reach && b.Min.Z <= eye.Z + reach;

    // ---- passes ----

    void BeginView(EngineCamera camera, float near, float far)
    {
        Vector3 eye = camera.Node.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        var rlCamera = new Camera3D(RaylibConvert.Mirror(eye), RaylibConvert.Mirror(eye + camera.Node.Forward),
            RaylibConvert.Mirror(camera.Node.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rl.BeginMode3D(rlCamera);
        // Mirror Z in the view (not inside a push/pop, so model matrices stay in our world), and
        // cull what GL now sees as front faces: our outward faces are clockwise from outside.
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// Opaque chunks nearest first, so the depth test turns away the hidden pixels of those behind
    /// before they are shaded; transparent chunks wait for their own pass.
    /// </summary>
    void DrawStatic(in Frustum view, Vector3 eye)
    {
        IReadOnlyList<StaticChunk> chunks = batch.Chunks;
        if (chunkOrder.Length < chunks.Count)
        {
            chunkOrder = new int[chunks.Count];
            chunkDistance = new float[chunks.Count];
        }
        int opaque = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            StaticChunk c = chunks[i];
            if (!view.Intersects(c.Bounds)) { stats.StaticChunksCulled++; continue; }
            stats.StaticChunksDrawn++;
            if (c.Material.Transparent)
            {
                transparent.Add(new TransparentItem(Vector3.DistanceSquared(c.Bounds.Center, eye), c, null, Matrix4x4.Identity));
                continue;
            }
            chunkOrder[opaque] = i;
            chunkDistance[opaque] = Vector3.DistanceSquared(Vector3.Clamp(eye, c.Bounds.Min, c.Bounds.Max), eye);
            opaque++;
        }
        Array.Sort(chunkDistance, chunkOrder, 0, opaque);
        for (int i = 0; i < opaque; i++) DrawChunk(chunks[chunkOrder[i]]);
    }

    void DrawMovingBatch()
    {
        IReadOnlyList<DynamicBatchPiece> pieces = movingBatch.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            DynamicBatchPiece p = pieces[i];
            if (!p.InView || p.VertexCount == 0) continue;
            EngineMaterial m = p.Material;
            // The renderers' tints are in the vertex colours, the texture scale in the coordinates.
            lit.SetSurface(TextureOf(m), RaylibConvert.ToRaylib(m.Color), m.Unlit, false, Vector2.One);
            Rl.DrawMesh(movingMeshes.MeshFor(i, p), lit.Material, Matrix4x4.Identity);
            stats.DrawCalls++;
            stats.Triangles += p.TriangleCount;
        }
    }

    /// <summary>Moving renderers that are not merged: large or transparent meshes, one call each.</summary>
    void DrawMoving(in Frustum view, Vector3 eye)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Overlay || r.Mesh is null || r.Material is null || r.Mesh.TriangleCount == 0 || StaticBatcher.IsBatched(r) || DynamicBatcher.Accepts(r)) continue;
            Matrix4x4 world = r.Node.WorldMatrix;
            Bounds bounds = r.Mesh.Bounds.Transform(world);
            if (!view.Intersects(bounds)) { stats.DynamicCulled++; continue; }
            stats.DynamicDrawn++;
            if (r.Material.Transparent)
            {
                transparent.Add(new TransparentItem(Vector3.DistanceSquared(bounds.Center, eye), null, r, world));
                continue;
            }
            DrawRenderer(r, world);
        }
    }

    void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(TransparentItem.FarthestFirst);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++)
        {
            TransparentItem t = transparent[i];
            if (t.Chunk is not null) DrawChunk(t.Chunk);
            else DrawRenderer(t.Renderer!, t.World);
        }
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    /// <summary>
    /// First-person models: the same camera with a near plane of 1 cm, and depth squeezed in front
    /// of everything the world writes, so the gun never sinks into a wall. The opaque ones go
    /// before the world (which then skips the pixels they cover), the transparent ones after it.
    /// Leaves the overlay view open.
    /// </summary>
    void DrawOverlays(EngineCamera camera, bool transparentPass)
    {
        BeginView(camera, MathF.Min(camera.Near, 0.01f), MathF.Min(camera.Far, 100f));
        Matrix4x4 p = Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        p.M13 = p.M13 * OverlayDepthShare + p.M14 * (OverlayDepthShare - 1f);
        p.M23 = p.M23 * OverlayDepthShare + p.M24 * (OverlayDepthShare - 1f);
        p.M33 = p.M33 * OverlayDepthShare + p.M34 * (OverlayDepthShare - 1f);
        p.M43 = p.M43 * OverlayDepthShare + p.M44 * (OverlayDepthShare - 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(p));
        if (transparentPass) Rlgl.DisableDepthMask();
        for (int i = 0; i < overlays.Count; i++)
        {
            MeshRenderer r = overlays[i];
            if (r.Material!.Transparent != transparentPass) continue;
            DrawRenderer(r, r.Node.WorldMatrix);
            stats.OverlayDrawn++;
        }
        if (transparentPass) Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
    }

    void DrawChunk(StaticChunk c)
    {
        EngineMaterial m = c.Material;
        // Merged chunks carry world-space texture coordinates already scaled by the material.
        lit.SetSurface(TextureOf(m), RaylibConvert.ToRaylib(m.Color), m.Unlit, m.Transparent, Vector2.One);
        GpuMesh gpu = cache.Mesh(c.Mesh);
        Raylib_cs.Material material = lit.Material;
        foreach (Mesh part in gpu.Parts) Rl.DrawMesh(part, material, Matrix4x4.Identity);
        stats.DrawCalls += gpu.Parts.Length;
        stats.Triangles += gpu.TriangleCount;
    }

    void DrawRenderer(MeshRenderer r, Matrix4x4 world)
    {
        EngineMaterial m = r.Material!;
        EngineColor color = m.Color * r.Tint;
        lit.SetSurface(TextureOf(m), RaylibConvert.ToRaylib(color), m.Unlit, m.Transparent, m.TextureScale);
        GpuMesh gpu = cache.Mesh(r.Mesh!);
        Matrix4x4 transform = RaylibConvert.ToRaylib(world);
        Raylib_cs.Material material = lit.Material;
        foreach (Mesh part in gpu.Parts) Rl.DrawMesh(part, material, transform);
        stats.DrawCalls += gpu.Parts.Length;
        stats.Triangles += gpu.TriangleCount;
    }

    Texture2D? TextureOf(EngineMaterial m) => m.Texture is null ? null : cache.Texture(m.Texture).Texture;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        cache.Dispose();
        movingMeshes.Dispose();
        shadows.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
