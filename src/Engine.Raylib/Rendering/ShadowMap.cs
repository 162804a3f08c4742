using System.Numerics;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// A depth-only render target seen from the sun: an orthographic square of <see cref="Coverage"/>
/// metres around a centre. raylib's render textures keep depth in a renderbuffer that shaders
/// cannot read, so the framebuffer is put together by hand with a sampleable depth texture.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far back along the sun the light camera stands, and its depth range.</summary>
    const float LightDistance = 200f, DepthRange = 400f;

    RenderTexture2D target;
    double savedNear, savedFar;

    public ShadowMap(int size)
    {
        Size = size;
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsComplete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }
    public bool IsComplete { get; }
    public uint DepthTexture => target.Depth.Id;

    /// <summary>False until drawn, and again when its contents are stale.</summary>
    public bool Valid { get; set; }

    public Vector3 Centre { get; private set; }
    public float Coverage { get; private set; }
    public Vector3 SunDirection { get; private set; }

    /// <summary>World → light clip space, in raylib's layout, ready for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The light's view volume, to pick the casters worth drawing.</summary>
    public Frustum Volume { get; private set; }

    public float Texel => Coverage / Size;

    /// <summary>A depth bias of a few centimetres, in the map's 0..1 depth units.</summary>
    public float Bias(float metres) => metres / DepthRange;

    /// <summary>
    /// Starts drawing casters. The centre is snapped to whole texels in the light's view so that a
    /// moving centre does not make shadow edges crawl.
    /// </summary>
    public void Begin(Vector3 centre, Vector3 sunDirection, float coverage)
    {
        Vector3 sun = Vector3.Normalize(sunDirection);
        Vector3 up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Matrix4x4 view = Matrix4x4.CreateLookAtLeftHanded(centre - sun * LightDistance, centre, up);
        Vector3 local = Vector3.Transform(centre, view);
        float texel = coverage / Size;
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        Matrix4x4.Invert(view, out Matrix4x4 inverse);
        Vector3 snapped = Vector3.Transform(local, inverse);
        view = Matrix4x4.CreateLookAtLeftHanded(snapped - sun * LightDistance, snapped, up);

        Centre = snapped;
        Coverage = coverage;
        SunDirection = sun;
        Volume = Frustum.FromViewProjection(view * Matrix4x4.CreateOrthographicLeftHanded(coverage, coverage, 1f, DepthRange));

        savedNear = Rlgl.GetCullDistanceNear();
        savedFar = Rlgl.GetCullDistanceFar();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(1.0, DepthRange);
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(Color.White);
        var camera = new Camera3D(RaylibConvert.Mirror(snapped - sun * LightDistance), RaylibConvert.Mirror(snapped),
            RaylibConvert.Mirror(up), coverage, CameraProjection.Orthographic);
        Rl.BeginMode3D(camera);
        Rlgl.Scalef(1f, 1f, -1f);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Draw the faces turned away from the sun (back faces once mirrored), so lit surfaces never
        // compare against their own depth: no acne on the sunny side.
        Rlgl.SetCullFace(1);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rl.EndMode3D();
        Rl.EndTextureMode();
        Rlgl.SetClipPlanes(savedNear, savedFar);
        Valid = true;
    }

    public void Dispose()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }
}
