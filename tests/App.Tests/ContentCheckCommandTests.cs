/*
 * Runs the program's entry point inside the test process and reads the content check's verdict
 * from its exit code, 0 for a pass and 1 for a failure. The seed tests call the parser directly
 * instead.
 */
using HollowRidge.Game.Content;

namespace HollowRidge.App.Tests;

public class ContentCheckCommandTests
{
    [Fact]
    public void The_check_passes_the_shipped_folder_and_fails_a_broken_one_without_a_window()
    {
        Assert.Equal(0, Program.Main(["--check-content"]));
        // A fresh GUID keeps simultaneous runs out of each other's folder.
        string broken = Path.Combine(Path.GetTempPath(), "hollow-ridge-broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(broken);
        try
        {
            // 1e39 is well-formed JSON but beyond the largest float, about 3.4e38.
            File.WriteAllText(Path.Combine(broken, "guns.json"), "{ \"format\": \"hollow-ridge/guns\", \"version\": 1, \"guns\": [ { \"damage\": 1e39 } ] }");
            Assert.Equal(1, Program.Main(["--check-content", broken]));
        }
        finally
        {
            Directory.Delete(broken, recursive: true);
        }
        Assert.True(Directory.Exists(ContentLoader.DefaultRoot));
    }

    /// <summary>
    /// Zero is a valid seed, and must come back as 0 and not as null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "42" }, 42)]
    [InlineData(new[] { "--seed", "0" }, 0)]
    public void A_seed_is_taken_from_the_command_line(string[] args, int seed) =>
        Assert.Equal(seed, CommandLine.Parse(args, out _)!.Seed);

    [Theory]
    [InlineData("--seed")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "x")]
    public void A_bad_seed_is_refused(params string[] args) => Assert.Null(CommandLine.Parse(args, out _));
}
