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

public class SceneRendererAllocationTests
{
    const int Width = 640, Height = 360;

    /// <summary>
    /// A fight as the renderer meets it: static level geometry, a crowd of small moving pieces
    /// walking in and out of view and of the moving shadows' reach, a transparent and an unlit
    /// one, the held weapon, moving shadows on. Once warm, drawing it allocates nothing, and again
    /// after the crowd grows by half (the next wave).
    /// </summary>
    [DisplayFact]
    public void A_steady_fight_draws_without_allocating_before_and_after_the_crowd_grows()
    {
        HiddenWindow.Open(Width, Height, "scene allocations");
        try
        {
            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
            SceneObject eye = engine.CreateObject("Camera");
            eye.Node.Position = new Vector3(0, 2, -10);
            eye.AddComponent<Camera>();
            engine.CreateObject("Light").AddComponent<SceneLighting>();

            var ground = new Material("ground", new Color(180, 170, 150)) { Texture = TextureGen.Sand(64) };
            MeshRenderer.Add(engine.CreateObject("Ground"), HiddenWindow.Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80)), ground, isStatic: true);
            for (int i = 0; i < 6; i++)
                MeshRenderer.Add(engine.CreateObject("Pillar"), HiddenWindow.Box(new Vector3(i * 6 - 15, 1.5f, 8), new Vector3(1, 3, 1)), ground, isStatic: true);

            var cloth = new Material("cloth", new Color(90, 110, 70));
            MeshData part = HiddenWindow.Box(Vector3.Zero, new Vector3(0.3f, 0.5f, 0.3f));
            var crowd = new List<MeshRenderer>();
            void Spawn(int n)
            {
                for (int i = 0; i < n; i++) crowd.Add(MeshRenderer.Add(engine.CreateObject("Part"), part, cloth));
            }
            Spawn(40);
            var glass = new Material("glass", new Color(120, 160, 255, 100)) { Transparent = true };
            MeshRenderer window = MeshRenderer.Add(engine.CreateObject("Glass"), HiddenWindow.Box(Vector3.Zero, Vector3.One), glass);
            var flash = new Material("flash", new Color(255, 220, 120)) { Unlit = true };
            MeshRenderer spark = MeshRenderer.Add(engine.CreateObject("Spark"), HiddenWindow.Box(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f)), flash);
            MeshRenderer held = MeshRenderer.Add(engine.CreateObject("Held"), HiddenWindow.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.5f)), cloth);
            held.Overlay = true;
            held.Node.SetParent(eye.Node, keepWorld: false);
            held.Node.LocalPosition = new Vector3(0.2f, -0.2f, 0.6f);

            using var renderer = new RaylibSceneRenderer(new RendererSettings { Shadows = ShadowQuality.Medium });
            long allocated = 0;
            void Frame(int frame)
            {
                // The crowd walks in a wide ring round the camera: in and out of view and of shadow reach.
                for (int i = 0; i < crowd.Count; i++)
                {
                    float a = i * 0.7f + frame * 0.02f, r = 3f + i % 7 * 4f;
                    crowd[i].Node.Position = new Vector3(MathF.Cos(a) * r, 0.25f, MathF.Sin(a) * r);
                }
                window.Node.Position = new Vector3(MathF.Sin(frame * 0.05f) * 3f, 1f, 0f);
                spark.Node.Position = new Vector3(1f, 1f + MathF.Sin(frame * 0.3f), -2f);
                engine.Step(1f / 60f);
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                long before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw3D(engine, Width, Height);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                RL.EndDrawing();
            }
            // The fewest bytes of a few 30-frame spans: what the frame itself allocates shows in
            // every span, while the runtime's own tiering may allocate on this thread in one.
            int f = 0;
            long Fewest()
            {
                long fewest = long.MaxValue;
                for (int span = 0; span < 3; span++)
                {
                    allocated = 0;
                    for (int end = f + 30; f < end; f++) Frame(f);
                    fewest = Math.Min(fewest, allocated);
                }
                return fewest;
            }

            for (; f < 20; f++) Frame(f);
            Assert.True(renderer.LastFrame.DynamicShadowCasters > 0, "no moving shadow drawn: the path under test was not taken");
            Assert.Equal(0, Fewest());

            // The next wave: the renderer's own lists may take the new renderers in one frame
            // (the merged pieces must not: the batcher's tests hold them to that), then nothing.
            Spawn(20);
            Frame(f++);
            Assert.Equal(0, Fewest());
        }
        finally
        {
            RL.CloseWindow();
        }
    }
}
