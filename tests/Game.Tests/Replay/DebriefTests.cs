/*
 * Checks the debrief of a won mission, from the notes it gathers to the panel and the PNG. One
 * test lets the autoplay pilot win a level with recording added, compares the notes with the
 * pilot's result and opens the panel through the success panel's button. The title and PNG tests
 * need no engine: they call the line breaker and the encoder directly and read back what comes
 * out. The mission test resets the static mission state before and after its run.
 */
using HollowRidge.Game.Scenes.Gameplay;
using System.IO.Compression;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Replay;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Tests.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Replay;

/// <summary>The debrief: what a won mission's notes hold, the screen the result panel opens, and the PNG.</summary>
[Collection(MissionStatics.Name)]
public sealed class DebriefTests
{
    /// <summary>
    /// Each title has three parts, so three lines is the most that breaking at the separators can
    /// give. The last case gets there because its middle part is too long to share a line.
    /// </summary>
    [Theory]
    [InlineData("Mode 1 \u00B7 level 1 Dust Road \u00B7 2026-12-25 09:07", 1)]
    [InlineData("Mode 1 \u00B7 level 3 Market Day \u00B7 2026-12-25 09:07", 2)]
    [InlineData("Mode 1 \u00B7 level 6 Headman's House \u00B7 2026-12-25 09:07", 2)]
    [InlineData("Mode 2 \u00B7 level 10 A name far too long for one line of the column \u00B7 2026-12-25 09:07", 3)]
    public void The_png_title_breaks_at_its_parts_to_fit_the_column(string title, int lines)
    {
        const int width = 1280 - 720 - 12;
        List<string> fitted = DebriefMap.TitleLines(title, 2, width);
        Assert.Equal(lines, fitted.Count);
        // Joining the lines with the separator has to give the title back, so no text is lost and
        // breaks fall only between parts.
        Assert.Equal(title, string.Join(" \u00B7 ", fitted));
        // Only a single part wider than the column may overrun it.
        Assert.All(fitted, l => Assert.True(DebriefCanvas.TextWidth(l, 2) <= width || !l.Contains('\u00B7'), l));
    }

    [Fact]
    public void A_won_mission_opens_a_debrief_with_its_path_falls_and_objectives_in_order()
    {
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = Prefs.InMemory(log), Seed = 11 });
        Game.Replay.Replay? finished = null;
        // Autoplay is added to the options first and recording on top of it; the callback hands
        // over the replay once it is finished.
        GamePlayScene.Register(engine, ReplayRecording.AddTo(AutoplayMission.AddTo(new GamePlayOptions()), r => finished = r));
        AutoplayResult result = AutoplayMission.Play(engine, 1, 0);
        Assert.True(result.Won, "the scripted player lost the level the debrief is tested on");
        // The recording may end some frames after the pilot's run returns, so the engine runs on
        // for up to 10 s.
        Assert.True(engine.RunUntil(() => finished is not null, 10f));

        DebriefLog notes = engine.FindComponent<DebriefLog>()!;
        Assert.True(notes.Path.Count > 20);
        Assert.True(notes.Kills.Count >= result.Kills, $"{notes.Kills.Count} falls noted, {result.Kills} kills counted");
        // Allies are left out here, but a hostile may fall to someone other than the player, so
        // the player's kills are only a lower bound.
        int hostileFalls = notes.Kills.Count(k => !k.Ally);
        Assert.True(hostileFalls >= result.PlayerKills, $"{hostileFalls} hostile soldiers fell, the player shot {result.PlayerKills}");
        Assert.Equal(ObjectiveHandler.instance!.AllObjectives[0].All.Length, notes.Objectives.Count);
        // Equal times pass; only a step back in time fails.
        for (int i = 1; i < notes.Objectives.Count; i++) Assert.True(notes.Objectives[i].Time >= notes.Objectives[i - 1].Time);
        Assert.NotEmpty(notes.Sightings);

        Button debrief = ButtonNamed(UIManager.Instance!.SuccessPanel!, "Debrief");
        Assert.True(debrief.Click());
        SceneObject panel = engine.Find(DebriefPanel.Name)!;
        Image map = FindImage(panel, "Map");
        Assert.NotNull(map.Sprite);
        // Finding this exact colour among the pixels shows that the map was drawn on, not merely
        // allocated.
        Assert.Contains(map.Sprite!.Pixels, p => p == DebriefMap.TimeColour(1f));

        ButtonNamed(panel, "Back").Click();
        engine.Step(1f / 60f);
        Assert.Null(engine.Find(DebriefPanel.Name));
        MissionStatics.Reset();
    }

    [Fact]
    public void The_png_holds_the_pictures_pixels_in_checked_chunks()
    {
        var canvas = new DebriefCanvas(7, 3);
        // Red and green change from pixel to pixel, so mixed-up rows or columns would show. With
        // 21 pixels, i * 10 peaks at 200 and stays within a byte.
        for (int i = 0; i < canvas.Pixels.Length; i++) canvas.Pixels[i] = new Color((byte)(i * 10), (byte)(255 - i), 3, 255);
        byte[] png = DebriefPng.Encode(canvas);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // Every PNG ends with the same IEND chunk, whose checksum is fixed: it proves the CRC.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
        // The signature takes 8 bytes and the IHDR chunk's length and type another 8, so the width
        // starts at offset 16 and the height at 20.
        Assert.Equal(7, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(3, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        int idat = png.AsSpan().IndexOf("IDAT"u8);
        // A chunk's length sits in the four bytes before its type, and its data begins right after
        // the four bytes of the type.
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat - 4));
        using var z = new ZLibStream(new MemoryStream(png, idat + 4, length), CompressionMode.Decompress);
        // A row is one filter byte and 7 pixels of 4 bytes, 29 bytes in all, so three rows make
        // 87. ReadExactly throws if the stream holds fewer.
        var rows = new byte[3 * (7 * 4 + 1)];
        z.ReadExactly(rows);
        // Pixel 8 is the second pixel of the second row in a picture 7 wide. It lies after the
        // first row's 29 bytes, one filter byte and one pixel, at offset 34.
        Color second = canvas.Pixels[8];
        Assert.Equal(new byte[] { second.R, second.G, second.B, second.A }, rows.AsSpan(29 + 1 + 4, 4).ToArray());
    }

    /// <summary>
    /// Single throws unless exactly one button has the name, so a missing or duplicate button fails
    /// the test. Inactive ones are searched too.
    /// </summary>
    static Button ButtonNamed(SceneObject root, string name)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.Object.Name == name);
    }

    static Image FindImage(SceneObject root, string name)
    {
        var images = new List<Image>();
        root.GetComponentsInChildren(images, includeInactive: true);
        return images.Single(i => i.Object.Name == name);
    }
}
