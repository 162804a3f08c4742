using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Raylib.Rendering;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = HollowRidge.Engine.Core.Color;
using Material = HollowRidge.Engine.Rendering.Material;
using Camera = HollowRidge.Engine.Rendering.Camera;

namespace HollowRidge.Engine.Raylib.Tests;

public class SceneRendererPixelTests
{
    const int Width = 640, Height = 360;

    /// <summary>
    /// Soldiers' pieces and other small moving meshes are drawn merged: each must still show at
    /// its own place in its own tint, and one that moves is drawn where it moved to. The colour
    /// grade tints and greys the world and the sky. One window, one test method: the GL context
    /// belongs to the thread that opened it.
    /// </summary>
    [DisplayFact]
    public void Merged_moving_meshes_and_the_colour_grade_draw_the_pixels_they_promise()
    {
        HiddenWindow.Open(Width, Height, "scene pixels");
        try
        {
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
            SceneObject eye = engine.CreateObject("Camera");
            eye.Node.Position = new Vector3(0, 1, -6);
            eye.AddComponent<Camera>();
            var lighting = engine.CreateObject("Light").AddComponent<SceneLighting>();
            lighting.FogDensity = 0f;
            lighting.Shadows = false;

            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, new Vector3(1f, 1f, 1f));
            MeshData cube = b.Build("cube");
            var flat = new Material("flat", Color.White) { Unlit = true };
            MeshRenderer left = MeshRenderer.Add(engine.CreateObject("Left"), cube, flat);
            left.Node.Position = new Vector3(-1.5f, 1, 0);
            left.Tint = new Color(255, 0, 0);
            MeshRenderer right = MeshRenderer.Add(engine.CreateObject("Right"), cube, flat);
            right.Node.Position = new Vector3(1.5f, 1, 0);
            right.Tint = new Color(0, 0, 255);
            Assert.True(DynamicBatcher.Accepts(left));

            using var renderer = new RaylibSceneRenderer();
            var leftPixel = (X: 242, Y: 180);
            var rightPixel = (X: 398, Y: 180);

            using (Frame(engine, renderer, out Raylib_cs.Image shot))
            {
                Assert.Equal(1, renderer.LastFrame.DrawCalls);
                AssertColour(shot, leftPixel, 255, 0, 0);
                AssertColour(shot, rightPixel, 0, 0, 255);
            }

            // The red cube moves right, over where the blue one was; the blue one moves away.
            right.Node.Position = new Vector3(5f, 1, 0);
            left.Node.Position = new Vector3(1.5f, 1, 0);
            using (Frame(engine, renderer, out Raylib_cs.Image shot))
                AssertColour(shot, rightPixel, 255, 0, 0);

            // Saturation 0 leaves the red cube's luminance in grey, and greys the sky; a tint multiplies.
            lighting.Grade = new ColorGrade(Color.White, Saturation: 0f);
            using (Frame(engine, renderer, out Raylib_cs.Image shot))
            {
                AssertColour(shot, rightPixel, 54, 54, 54);
                Raylib_cs.Color sky = RL.GetImageColor(shot, Width / 2, 10);
                Assert.InRange(Math.Abs(sky.R - sky.B), 0, 3);
            }
            lighting.Grade = new ColorGrade(new Color(128, 255, 255));
            using (Frame(engine, renderer, out Raylib_cs.Image shot))
                AssertColour(shot, rightPixel, 128, 0, 0);
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// The shadow levels the settings offer: Off leaves the ground under a pillar lit; every other
    /// level darkens it; a moving box casts a shadow from Medium up only, and none while neither it
    /// nor its shadow can be seen. The sky, drawn after the
    /// world, never covers what stands beyond its dome, and still fills the empty pixels; the held
    /// weapon, drawn before the world, still wins over a wall nearer than it.
    /// </summary>
    [DisplayFact]
    public void Shadow_levels_darken_what_they_promise_and_the_sky_stays_behind_the_world()
    {
        HiddenWindow.Open(Width, Height, "shadow pixels");
        try
        {
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
            SceneObject eye = engine.CreateObject("Camera");
            eye.Node.Position = new Vector3(0, 6, -8);
            eye.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.Atan2(6f, 8f), 0f);
            Camera camera = eye.AddComponent<Camera>();
            var lighting = engine.CreateObject("Light").AddComponent<SceneLighting>();
            lighting.FogDensity = 0f;
            lighting.SunDirection = Vector3.Normalize(new Vector3(1f, -1f, 0f));

            var grey = new Material("ground", new Color(200, 200, 200));
            MeshRenderer.Add(engine.CreateObject("Ground"), HiddenWindow.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)), grey, isStatic: true);
            // A static pillar (the level's map) on the left, a moving box (the moving map) on the right.
            MeshRenderer.Add(engine.CreateObject("Pillar"), HiddenWindow.Box(new Vector3(-4, 1.5f, 0), new Vector3(1, 3, 1)), grey, isStatic: true);
            MeshRenderer crate = MeshRenderer.Add(engine.CreateObject("Crate"), HiddenWindow.Box(new Vector3(3, 1.5f, 0), new Vector3(1, 1, 1)), grey);
            // Shadows fall one metre along +X per metre of height: on the ground beside each caster.
            (int X, int Y) Screen(Vector3 p)
            {
                Vector3 s = camera.WorldToScreen(p, Width, Height);
                return ((int)s.X, (int)s.Y);
            }
            var pillarShadow = Screen(new Vector3(-2.2f, 0, 0));
            var crateShadow = Screen(new Vector3(4.7f, 0, 0));
            var open = Screen(new Vector3(0.5f, 0, 0));

            using var renderer = new RaylibSceneRenderer();
            foreach (ShadowQuality level in Enum.GetValues<ShadowQuality>())
            {
                renderer.Settings.Shadows = level;
                using (Frame(engine, renderer, out Raylib_cs.Image shot))
                {
                    int lit = Brightness(shot, open);
                    Assert.True(Brightness(shot, pillarShadow) < lit - 40 == (level != ShadowQuality.Off),
                        $"{level}: pillar shadow {Brightness(shot, pillarShadow)} against open ground {lit}");
                    Assert.True(Brightness(shot, crateShadow) < lit - 40 == renderer.Settings.DynamicShadows,
                        $"{level}: crate shadow {Brightness(shot, crateShadow)} against open ground {lit}");
                    // The pixels paid only for the samples this level draws.
                    Assert.Equal(LitFeatures.For(renderer.Settings, level != ShadowQuality.Off, renderer.Settings.DynamicShadows), renderer.LastFrame.Lit);
                }
                // Every form this level may ask for is compiled already: the crate walking out of the
                // moving map's reach (or back) switches programs without a compile in play.
                foreach (LitFeatures f in LitFeatures.UsedAt(level)) Assert.True(renderer.LitBuilt(f), $"{level}: {f} not built");
            }

            // Behind the camera, with its shadow falling behind it too, the crate is left out of the
            // moving map though it stands within its reach; back where it was, it casts again.
            renderer.Settings.Shadows = ShadowQuality.Medium;
            crate.Node.Position = new Vector3(-3f, 0f, -12f);
            using (Frame(engine, renderer, out _))
                Assert.Equal(0, renderer.LastFrame.DynamicShadowCasters);
            crate.Node.Position = Vector3.Zero;
            using (Frame(engine, renderer, out Raylib_cs.Image shot))
            {
                Assert.Equal(1, renderer.LastFrame.DynamicShadowCasters);
                Assert.True(Brightness(shot, crateShadow) < Brightness(shot, open) - 40, "the crate back in view casts no shadow");
            }

            // A red block far beyond the sky's dome (half the far plane) still shows; above it, sky.
            var red = new Material("red", new Color(255, 0, 0)) { Unlit = true };
            eye.Node.LocalRotation = Quaternion.Identity;
            eye.Node.Position = new Vector3(0, 2, 0);
            MeshRenderer.Add(engine.CreateObject("Far"), HiddenWindow.Box(new Vector3(0, 2, camera.Far * 0.8f), new Vector3(60, 20, 1)), red, isStatic: true);
            using (Frame(engine, renderer, out Raylib_cs.Image shot))
            {
                AssertColour(shot, (Width / 2, Height / 2), 255, 0, 0);
                Raylib_cs.Color sky = RL.GetImageColor(shot, Width / 2, 10);
                Assert.True(sky.B > sky.R + 30, $"sky pixel ({sky.R}, {sky.G}, {sky.B}) is not sky blue");
            }

            // The held weapon is drawn before the world, yet a wall closer than it never covers it.
            var green = new Material("green", new Color(0, 255, 0)) { Unlit = true };
            MeshRenderer held = MeshRenderer.Add(engine.CreateObject("Held"), HiddenWindow.Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f)), green);
            held.Overlay = true;
            held.Node.SetParent(eye.Node, keepWorld: false);
            held.Node.LocalPosition = new Vector3(0, 0, 1f);
            MeshRenderer.Add(engine.CreateObject("Wall"), HiddenWindow.Box(new Vector3(0, 2, 0.5f), new Vector3(4, 4, 0.1f)), red, isStatic: true);
            using (Frame(engine, renderer, out Raylib_cs.Image shot))
            {
                AssertColour(shot, (Width / 2, Height / 2), 0, 255, 0);
                AssertColour(shot, (Width / 2 + 120, Height / 2), 255, 0, 0);
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }


    static int Brightness(Raylib_cs.Image image, (int X, int Y) at)
    {
        Raylib_cs.Color c = RL.GetImageColor(image, at.X, at.Y);
        return (c.R + c.G + c.B) / 3;
    }

    static ImageLease Frame(GameEngine engine, RaylibSceneRenderer renderer, out Raylib_cs.Image shot)
    {
        engine.Step(1f / 60f);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw3D(engine, Width, Height);
        Rlgl.DrawRenderBatchActive();
        shot = RL.LoadImageFromScreen();
        RL.EndDrawing();
        return new ImageLease(shot);
    }

    static void AssertColour(Raylib_cs.Image image, (int X, int Y) at, int r, int g, int b)
    {
        Raylib_cs.Color c = RL.GetImageColor(image, at.X, at.Y);
        Assert.True(Math.Abs(c.R - r) <= 4 && Math.Abs(c.G - g) <= 4 && Math.Abs(c.B - b) <= 4,
            $"pixel {at} is ({c.R}, {c.G}, {c.B}), expected about ({r}, {g}, {b})");
    }

    readonly struct ImageLease(Raylib_cs.Image image) : IDisposable
    {
        public void Dispose() => RL.UnloadImage(image);
    }
}
