/*
 * Runs the content loader over the shipped files and over damaged copies of them, checking both
 * that good content passes and that bad content is refused with exact messages. The tests on good
 * content read the default root directly, while those that delete or edit files first call
 * CopyShippedContent and work in a temporary folder, which they remove in a finally block. Load
 * either returns a GameContent or throws a ContentException that carries its errors as a list, so
 * the failure tests compare that whole list, order included.
 */
using System.Text.RegularExpressions;
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Tests.Content;

public sealed class ShippedContentTests
{
    /// <summary>The most triangles a level may show at once on this machine's software renderer.</summary>
    const int TriangleBudget = 35_000;

    [Fact]
    public void The_shipped_content_loads_clean_and_every_mode_offers_playable_levels()
    {
        // Load throws when it finds problems, so getting past this call is already the check that
        // the files load clean.
        GameContent content = ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create());
        foreach (int mode in GameContent.Modes)
        {
            ModeLevels levels = content.LevelsFor(mode)!;
            // A mode must hold at least one level and no more than MaxLevels, or the loop below
            // would pass on an empty list.
            Assert.InRange(levels.LevelCount, 1, ModeLevels.MaxLevels);
            Assert.Equal(levels.LevelCount, levels.TimeToCompleteLevels.Length);
            foreach (LevelDef level in levels.Levels)
            {
                Assert.NotEmpty(level.Statement);
                Assert.True(level.TimeAllowance > 0, $"mode {mode} level {level.Index}: no time to play");
                // The pay for a won level is counted from its last Kill objective.
                Assert.Contains(ObjectiveTypes.Kill, level.Objectives.Select(o => o.Type));
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_environment_stays_within_the_triangle_budget_and_draw_call_limits(int mode)
    {
        GameContent content = ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create());
        EnvironmentDef env = content.EnvironmentFor(mode)!;
        PreparedEnvironment prepared = EnvironmentBuilder.Prepare(env);
        Assert.InRange(prepared.TriangleCount, 1, TriangleBudget);
        // With at most 65,535 vertices the highest index is 65,534, which still fits in 16 bits.
        Assert.All(prepared.Chunks, c => Assert.True(c.Mesh.VertexCount <= 65_535));
        // One solid shape per shape, and one more for the terrain.
        Assert.Equal(env.Shapes.Count + (env.Terrain is null ? 0 : 1), prepared.Colliders.Count);
    }

    [Fact]
    public void A_content_folder_without_a_modes_files_or_with_two_for_one_mode_is_refused()
    {
        string root = CopyShippedContent();
        try
        {
            // Two faults are planted together, but only the duplicate environment is expected: the
            // missing level file of mode 2 goes unreported until the duplicate is gone. The copy's
            // name sorts before mode1.json, and the message blames the later of the two.
            File.Delete(Path.Combine(root, "levels", "mode2.json"));
            File.Copy(Path.Combine(root, "environments", "mode1.json"), Path.Combine(root, "environments", "desert-copy.json"));
            var e = Assert.Throws<ContentException>(() => ContentLoader.Load(root, DefaultTemplates.Create()));
            Assert.Equal(
                ["environments/mode1.json: $.mode: mode 1 already has its environment in environments/desert-copy.json"],
                e.Errors.Select(x => x.ToString()));

            File.Delete(Path.Combine(root, "environments", "desert-copy.json"));
            e = Assert.Throws<ContentException>(() => ContentLoader.Load(root, DefaultTemplates.Create()));
            Assert.Equal(["levels/: $: no level file declares mode 2"], e.Errors.Select(x => x.ToString()));

            // The level file of mode 2 is still missing here, yet a missing sector plan must be
            // the single error.
            File.Delete(Path.Combine(root, "sectors.json"));
            e = Assert.Throws<ContentException>(() => ContentLoader.Load(root, DefaultTemplates.Create()));
            Assert.StartsWith("sectors.json: $: file not found", e.Errors.Single().ToString());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Problems_of_several_files_are_reported_together()
    {
        string root = CopyShippedContent();
        try
        {
            string levels = Path.Combine(root, "levels", "mode1.json");
            // The count of 1 changes the first allowance only, which is why the error is expected
            // at levels[0].
            File.WriteAllText(levels, new Regex("\"timeAllowance\": \\d+").Replace(File.ReadAllText(levels), "\"timeAllowance\": -1", 1));
            string env = Path.Combine(root, "environments", "mode2.json");
            // This replaces each match in the file, so the single expected error also relies on
            // one material using the tiles texture.
            File.WriteAllText(env, File.ReadAllText(env).Replace("\"texture\": \"tiles\"", "\"texture\": \"marble\""));
            var e = Assert.Throws<ContentException>(() => ContentLoader.Load(root, DefaultTemplates.Create()));
            Assert.Equal(
                [
                    "environments/mode2.json: $.materials.concreteDark.texture: unknown texture \"marble\" (known: flat, noise, bricks, planks, tiles, streaks)",
                    "levels/mode1.json: $.levels[0].timeAllowance: must be 0 or more, found -1",
                ],
                e.Errors.Select(x => x.ToString()));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static string CopyShippedContent()
    {
        // A fresh Guid in the name keeps copies of different tests and runs apart.
        string root = Path.Combine(Path.GetTempPath(), "hollow-ridge-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(ContentLoader.DefaultRoot, "*.json", SearchOption.AllDirectories))
        {
            // Keeping the relative path rebuilds the levels and environments subfolders, which the
            // loader's messages name.
            string target = Path.Combine(root, Path.GetRelativePath(ContentLoader.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }
}
