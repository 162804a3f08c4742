using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// Uploads meshes and textures the first time they are drawn and remembers the upload on the
/// data itself. Every use stamps the current scene generation; when a scene opens, whatever the
/// new scene no longer references is freed, so loading scene after scene does not pile up GPU memory.
/// </summary>
internal sealed class GpuResourceCache : IDisposable
{
    readonly List<GpuMesh> meshes = new();
    readonly List<GpuTexture> textures = new();

    /// <summary>Bumped at each scene change.</summary>
    public int Generation { get; private set; } = 1;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    /// <summary>Uploads since the cache was made (a frame's difference shows what it uploaded).</summary>
    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }

    public GpuMesh Mesh(MeshData data)
    {
        if (data.BackendHandle is not GpuMesh gpu)
        {
            gpu = GpuMesh.Upload(data);
            data.BackendHandle = gpu;
            meshes.Add(gpu);
            MeshUploads++;
        }
        gpu.Generation = Generation;
        return gpu;
    }

    public GpuTexture Texture(TextureData data)
    {
        if (data.BackendHandle is not GpuTexture gpu)
        {
            gpu = GpuTexture.Upload(data);
            data.BackendHandle = gpu;
            textures.Add(gpu);
            TextureUploads++;
        }
        gpu.Generation = Generation;
        return gpu;
    }

    /// <summary>Marks a mesh as still in use without uploading it (objects not drawn yet).</summary>
    public void Keep(MeshData? data)
    {
        if (data?.BackendHandle is GpuMesh gpu) gpu.Generation = Generation;
    }

    public void Keep(TextureData? data)
    {
        if (data?.BackendHandle is GpuTexture gpu) gpu.Generation = Generation;
    }

    /// <summary>Starts a new generation: resources must be kept or used again to survive the next <see cref="FreeUnused"/>.</summary>
    public void BeginGeneration() => Generation++;

    /// <summary>Frees what was not kept or used since <see cref="BeginGeneration"/>.</summary>
    public int FreeUnused()
    {
        int freed = 0;
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            GpuMesh m = meshes[i];
            if (m.Generation == Generation) continue;
            Release(m);
            meshes.RemoveAt(i);
            freed++;
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            GpuTexture t = textures[i];
            if (t.Generation == Generation) continue;
            t.Unload();
            t.Source.BackendHandle = null;
            textures.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    /// <summary>Frees one mesh now (merged level chunks are replaced as a whole).</summary>
    public void Free(MeshData data)
    {
        if (data.BackendHandle is not GpuMesh gpu) return;
        Release(gpu);
        meshes.Remove(gpu);
    }

    static void Release(GpuMesh m)
    {
        m.Unload();
        m.Source.BackendHandle = null;
    }

    public void Dispose()
    {
        foreach (GpuMesh m in meshes) Release(m);
        foreach (GpuTexture t in textures)
        {
            t.Unload();
            t.Source.BackendHandle = null;
        }
        meshes.Clear();
        textures.Clear();
    }
}
