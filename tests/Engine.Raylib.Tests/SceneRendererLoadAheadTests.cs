/*
 * Follows a prepared level from merging to its first drawn frame, counting GPU uploads on the way.
 * One engine runs an empty loader scene while a second, short-lived one builds the level only to
 * supply the pieces to merge. The first engine then holds the merged batch, draws a few loader
 * frames, and switches to the real level, which must adopt that batch.
 */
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

public class SceneRendererLoadAheadTests
{
    const int Width = 320, Height = 180;

    /// <summary>
    /// The level merged ahead for a scene being loaded goes to the GPU during the loader's frames
    /// (a loader without a camera), survives the scene switch, and the scene's first frame takes
    /// it without uploading any of it.
    /// </summary>
    [DisplayFact]
    public void The_level_merged_ahead_is_uploaded_while_the_loader_runs_and_the_first_frame_uploads_none_of_it()
    {
        HiddenWindow.Open(Width, Height, "load ahead");
        try
        {
            // Materials and meshes are made once, outside BuildLevel, so the levels built in both
            // engines refer to the same instances.
            var ground = new Material("ground", new Color(180, 170, 150)) { Texture = TextureGen.Sand(64) };
            var stone = new Material("stone", new Color(120, 120, 130));
            // Far apart, so the level merges into several chunks.
            MeshData[] blocks = Enumerable.Range(0, 12).Select(i => HiddenWindow.Box(new Vector3(i % 4 * 70f, 1f, i / 4 * 70f), new Vector3(4, 2, 4))).ToArray();
            // Spans x from -30 to 230 and z from -20 to 160, under all the blocks, with its top at
            // y = 0 where they stand.
            MeshData floor = HiddenWindow.Box(new Vector3(100, -0.5f, 70), new Vector3(260, 1, 180));
            void BuildLevel(Scene scene)
            {
                SceneObject eye = scene.Create("Camera");
                eye.Node.Position = new Vector3(0, 3, -10);
                eye.AddComponent<Camera>();
                scene.Create("Light").AddComponent<SceneLighting>();
                MeshRenderer.Add(scene.Create("Floor"), floor, ground, isStatic: true);
                foreach (MeshData b in blocks) MeshRenderer.Add(scene.Create("Block"), b, stone, isStatic: true);
            }

            using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
            engine.Scenes.Register("Loader", _ => { });
            engine.Scenes.Register("Level", BuildLevel);
            engine.Scenes.LoadImmediately("Loader");
            using var renderer = new RaylibSceneRenderer(new RendererSettings { Shadows = ShadowQuality.Medium });
            void Frame()
            {
                engine.Step(1f / 60f);
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw3D(engine, Width, Height);
                RL.EndDrawing();
            }
            // Drawn before the baseline count is taken, so meshes the renderer uploads on its
            // first frame are not mistaken for the level's.
            Frame();

            // What the level's loader merges on its worker: the pieces the level's renderers give.
            using (var shaped = new GameEngine())
            {
                shaped.Scenes.Register("Level", BuildLevel);
                shaped.Scenes.LoadImmediately("Level");
                var renderers = new List<MeshRenderer>();
                shaped.FindComponents(renderers);
                var pieces = new List<StaticPiece>();
                StaticBatcher.CollectPieces(renderers, pieces);
                // The pieces come from the second engine, but the batch is prepared on the first,
                // whose renderer will draw it.
                PreparedStaticBatch.Of(engine)!.Prepare([.. pieces]);
            }
            StaticBatch ahead = PreparedStaticBatch.Of(engine)!.Held!;
            Assert.True(ahead.Chunks.Count > 3, $"the level merged into only {ahead.Chunks.Count} chunks");

            int before = renderer.GpuMeshCount;
            for (int i = 0; i < 3; i++) Frame();
            // Three loader frames must be enough to upload the whole batch, at one GPU mesh per
            // chunk.
            Assert.Equal(before + ahead.Chunks.Count, renderer.GpuMeshCount);

            engine.Scenes.LoadImmediately("Level");
            Frame();
            // Compares references: an equal batch merged again after the switch would fail.
            Assert.Same(ahead.Chunks, renderer.Batch.Chunks);
            Assert.Equal(0, renderer.LastFrame.MeshesUploaded);
            // The ground's sand texture has to be on the GPU by now as well, not just the meshes.
            Assert.Equal(0, renderer.LastFrame.TexturesUploaded);
            // Zero uploads would also hold for a frame that drew nothing, so this shows the level
            // was drawn.
            Assert.True(renderer.LastFrame.DrawCalls > 0);
        }
        finally
        {
            // The renderer and engine are disposed on leaving the try block, before this runs, so
            // the renderer is released while its GL context still exists.
            RL.CloseWindow();
        }
    }
}
