/*
 * Checks the replay codec, the folder that keeps replays and the build id that ties a file to the
 * game and its content. The codec tests start from Sample, which makes a replay without an engine,
 * encode it and decode it whole, cut or altered, to see it accepted or refused with
 * ReplayRefusedException. The folder tests save samples with chosen dates and check names, order
 * and how many stay. xUnit makes a new instance for each test case, so each has its own temp
 * directory, which Dispose removes.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Replay;

namespace HollowRidge.Game.Tests.Replay;

/// <summary>The replay file: what it keeps, and what it refuses.</summary>
public sealed class ReplayFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hollow-ridge-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never use the folder leave it uncreated, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Builds a replay whose content depends only on the arguments and the current build id. The
    /// build defaults to that id, so Decode accepts the file; passing another makes one that has to
    /// be refused. With zero steps there are no frames or checkpoints, and callers may add their
    /// own frames.
    /// </summary>
    internal static Game.Replay.Replay Sample(DateTime at, int steps = 600, string? build = null)
    {
        var replay = new Game.Replay.Replay
        {
            Header = new ReplayHeader
            {
                Build = build ?? ReplayBuild.Id, Mode = 2, Level = 7, LevelName = "Quarry", Seed = 42, RecordedAt = at,
                Phase = new FramePhase(12.5, 13.25, 700, 1f / 60f, 1f, 0.004f, 4321),
                Settings = [new("Difficulty", ReplaySettingKind.Int, 3, 0f, null), new("Sensitivity", ReplaySettingKind.Float, 0, 0.4f, null)],
                Scripted = true,
                Statics = new MissionStart(3, 2, 1, false, false, false, true),
            },
            Outcome = new ReplayOutcome
            {
                Result = "won", Steps = steps, PlaySeconds = 9.5f, TimeLeft = 50f, Kills = 3, Headshots = 1,
                ShotsFired = 20, ShotsLanded = 9, HitPoints = 70f, Position = new Vector3(1.5f, 0f, -3.25f),
            },
        };
        for (int i = 0; i < steps; i++)
        {
            // Movement switches every 60 steps, the button bit is set on one step in 30 and a gun
            // is selected only at step 5, so the frames hold both long runs of equal values and
            // lone changes.
            replay.Frames.Add(new ReplayFrame
            {
                Dt = 1f / 60f, MoveY = i % 120 < 60 ? 1f : 0f, LookX = MathF.Sin(i * 0.1f) * 2f,
                Buttons = i % 30 == 0 ? 1u << 8 : 0u, SelectGun = (byte)(i == 5 ? 2 : 0),
            });
            // Checkpoints start at step 0 and fall on multiples of CheckpointEvery. Their values
            // derive from i, so a dropped or reordered one would show in a comparison.
            if (i % Game.Replay.Replay.CheckpointEvery == 0)
                replay.Checkpoints.Add(new ReplayCheckpoint(i, new Vector3(i, 0, -i), 100f - i / 10f, i / 100, (ulong)i * 977));
        }
        // These are added whatever the step count, so a short sample of 10 steps has control
        // events beyond its last frame.
        replay.Controls.Add(new ReplayControlEvent(90, Early: false, Control: 4, Value: 0f));
        replay.Controls.Add(new ReplayControlEvent(300, Early: true, Control: 9, Value: 0.75f));
        return replay;
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        Game.Replay.Replay written = Sample(new DateTime(2026, 5, 1, 14, 3, 22, DateTimeKind.Utc));
        Game.Replay.Replay read = ReplayCodec.Decode(ReplayCodec.Encode(written), ReplayBuild.Id);

        // The settings are a collection, which record equality does not compare element by
        // element. They are blanked on both sides here and compared on their own in the next line.
        Assert.Equal(written.Header with { Settings = [] }, read.Header with { Settings = [] });
        Assert.Equal(written.Header.Settings, read.Header.Settings);
        Assert.Equal(written.Frames.Count, read.Frames.Count);
        for (int i = 0; i < written.Frames.Count; i++) Assert.Equal(written.Frames[i], read.Frames[i]);
        Assert.Equal(written.Controls, read.Controls);
        Assert.Equal(written.Checkpoints, read.Checkpoints);
        Assert.Equal(written.Outcome, read.Outcome);
    }

    [Fact]
    public void Ten_minutes_of_busy_play_stay_well_under_a_megabyte()
    {
        // The fixed seed gives the same frames on each run, so the size check does not depend on
        // luck.
        var random = new Random(3);
        Game.Replay.Replay replay = Sample(DateTime.UtcNow, steps: 0);
        // A person's mouse moves every step; keys come and go.
        for (int i = 0; i < 10 * 60 * 60; i++)
            replay.Frames.Add(new ReplayFrame
            {
                Dt = 1f / 60f + (float)random.NextDouble() * 0.002f, MoveY = i % 200 < 150 ? 1f : 0f, MoveX = i % 90 < 20 ? -1f : 0f,
                LookX = (float)random.NextDouble() * 4f - 2f, LookY = (float)random.NextDouble() - 0.5f, Buttons = (uint)(i / 40 % 4),
            });
        // The limit allows about 19 bytes for each of the 36,000 frames, although the time and
        // look values are random and compress poorly.
        Assert.InRange(ReplayCodec.Encode(replay).Length, 1, 700_000);
    }

    /// <summary>
    /// Each case holds a label for the failure text, a function that turns a good file into a bad
    /// one, and a piece of the expected message. Where the cut falls matters: at two thirds the
    /// file is reported as cut short, at 20 bytes as damaged. The flipped byte leaves the length
    /// right, so that refusal has to come from the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Refusals => new()
    {
        { "another build", _ => ReplayCodec.Encode(Sample(DateTime.UtcNow, build: "0123456789abcdef")), "another build of the game (0123456789abcdef)" },
        { "cut short", b => b[..(b.Length * 2 / 3)], "cut short" },
        { "cut inside its head", b => b[..20], "damaged" },
        { "a flipped byte", b => { var c = (byte[])b.Clone(); c[^40] ^= 0x20; return c; }, "do not match their checksum" },
        { "not a replay", _ => "{\"Volume\": 1}"u8.ToArray(), "not a Hollow Ridge replay" },
        { "empty", _ => [], "not a Hollow Ridge replay" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_cannot_play_the_same_is_refused_with_its_reason(string what, Func<byte[], byte[]> spoil, string message)
    {
        byte[] good = ReplayCodec.Encode(Sample(DateTime.UtcNow));
        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayCodec.Decode(spoil(good), ReplayBuild.Id));
        Assert.True(refused.Message.Contains(message, StringComparison.Ordinal), $"{what}: {refused.Message}");
    }

    [Fact]
    public void Every_cut_of_a_file_is_refused_never_read_in_part()
    {
        byte[] good = ReplayCodec.Encode(Sample(DateTime.UtcNow, steps: 120));
        // Cuts are tried every 7 bytes, from an empty span up to just below the full length.
        for (int length = 0; length < good.Length; length += 7)
            Assert.Throws<ReplayRefusedException>(() => ReplayCodec.Decode(good.AsSpan(0, length), ReplayBuild.Id));
    }

    [Fact]
    public void The_folder_keeps_the_newest_twenty_by_date()
    {
        var replays = new ReplayFolder(folder);
        var start = new DateTime(2026, 3, 1, 9, 0, 0);
        // The saves run from 09:00 to 09:24, a minute apart. Keeping the newest 20 drops 09:00 to
        // 09:04, so the list, oldest first, starts at 09:05.
        for (int i = 0; i < 25; i++) replays.Save(Sample(start.AddMinutes(i), steps: 10));

        List<string> kept = replays.List();
        Assert.Equal(ReplayFolder.Keep, kept.Count);
        Assert.Equal("2026-03-01_09-05-00_mode2_level7.replay", Path.GetFileName(kept[0]));
        Assert.Equal("2026-03-01_09-24-00_mode2_level7.replay", Path.GetFileName(kept[^1]));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Two_missions_ended_in_one_second_keep_both()
    {
        var replays = new ReplayFolder(folder);
        var at = new DateTime(2026, 3, 1, 9, 0, 0);
        // Date, mode and level are the same for both, so Save has to tell the names apart by
        // itself. The step counts of 10 and 20 show which file is which when loaded.
        string first = replays.Save(Sample(at, steps: 10)), second = replays.Save(Sample(at, steps: 20));
        Assert.NotEqual(first, second);
        Assert.Equal([first, second], replays.List());
        Assert.Equal(20, ReplayFolder.Load(second).Frames.Count);
    }

    [Fact]
    public void A_save_killed_halfway_leaves_only_whole_replays_to_read()
    {
        var replays = new ReplayFolder(folder);
        string whole = replays.Save(Sample(new DateTime(2026, 3, 1, 9, 0, 0), steps: 30));
        // A kill during a save leaves at most its temp file, half written, beside the real ones.
        byte[] next = ReplayCodec.Encode(Sample(new DateTime(2026, 3, 1, 9, 1, 0)));
        string named = Path.Combine(folder, "2026-03-01_09-01-00_mode2_level7.replay");
        // The half file has the name of a real replay plus .tmp. List has to pass over it, and
        // loading it directly still has to be refused.
        File.WriteAllBytes(named + ".tmp", next[..(next.Length / 2)]);

        Assert.Equal([whole], replays.List());
        Assert.Equal(30, ReplayFolder.Load(whole).Frames.Count);
        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayFolder.Load(named + ".tmp"));
        Assert.Contains("cut short", refused.Message);
    }

    [Fact]
    public void A_change_to_the_content_makes_another_build()
    {
        string content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        File.WriteAllText(Path.Combine(content, "levels", "mode1.json"), "{\"time\": 150}");
        File.WriteAllText(Path.Combine(content, "weapons.json"), "{}");
        string before = ReplayBuild.Compute(content);
        // Unchanged content has to give the same id again, or a replay would be refused as coming
        // from another build.
        Assert.Equal(before, ReplayBuild.Compute(content));

        // One digit changes while the name and length stay the same, so the id has to depend on
        // what the file contains.
        File.WriteAllText(Path.Combine(content, "levels", "mode1.json"), "{\"time\": 151}");
        Assert.NotEqual(before, ReplayBuild.Compute(content));
    }

    /// <summary>
    /// Only an absolute data home is used. Null, empty and relative values fall back to
    /// .local/share under the home directory.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ann", "/data/hollow-ridge/replays")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/hollow-ridge/replays")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/hollow-ridge/replays")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/hollow-ridge/replays")]
    public void The_folder_follows_the_xdg_data_home(string? xdg, string home, string expected) =>
        Assert.Equal(expected, ReplayFolder.DefaultPath(xdg, home));
}
