/*
 * Tests the caption list that soldiers' voice lines go into, and the label that draws it. Each
 * test builds its own engine with an empty scene, gets the captions through VoiceCaptions.Of and
 * calls Show with the words, a speaker id, a speaker name and a time in seconds. Lines keep their
 * order, oldest first, so the assertions compare whole lists. The last test covers how long a
 * voice line lasts and needs no engine.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;

namespace HollowRidge.Game.Tests.Kit.Npc;

public class VoiceCaptionsTests
{
    /// <summary>
    /// RethrowComponentErrors lets an exception inside a component fail the test. The scene's build
    /// step does nothing, so objects found later come from the code under test.
    /// </summary>
    static GameEngine NewEngine()
    {
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        engine.Scenes.Register("Test", _ => { });
        engine.Scenes.LoadImmediately("Test");
        return engine;
    }

    [Fact]
    public void A_caption_stays_for_its_time_in_game_time_and_waits_through_a_pause()
    {
        using GameEngine engine = NewEngine();
        var captions = VoiceCaptions.Of(engine);
        captions.Show("Contact!", 7, "Ward", 1f);
        engine.RunFor(0.9f);
        Assert.Single(captions.Lines);

        // At time scale 0 the five seconds run here add nothing to the caption's age, which stays
        // at 0.9 of its 1 second.
        engine.Clock.TimeScale = 0f;
        engine.RunFor(5f);
        Assert.Single(captions.Lines);

        engine.Clock.TimeScale = 1f;
        // 0.9 s before the pause and 0.2 s after it make 1.1 s, just over the caption's time.
        engine.RunFor(0.2f);
        Assert.Empty(captions.Lines);
    }

    [Fact]
    public void The_soldiers_own_lines_under_their_call_signs_are_captioned_without_allocating()
    {
        using GameEngine engine = NewEngine();
        var captions = VoiceCaptions.Of(engine);
        // Once through the code with a line of no soldier's, so the measure sees no first-run cost.
        captions.Show("Testing.", 9, "Tester", 5f);
        // The counter covers this thread only, and nothing but the two Show calls may stand
        // between the two readings, or their allocations would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        captions.Show(SoldierVoices.EnemyAlerts[2], 1, SoldierVoices.EnemyCallSign, 5f);
        captions.Show(SoldierVoices.Joke1, 2, SoldierVoices.AllyCallSign, 5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Militia: There he is!", captions.Lines[^2].Display);
    }

    [Fact]
    public void A_speaker_replaces_its_own_line_and_the_oldest_line_gives_way()
    {
        using GameEngine engine = NewEngine();
        var captions = VoiceCaptions.Of(engine);
        captions.Show("Moving.", 1, "A", 5f);
        captions.Show("Contact!", 2, "B", 5f);
        captions.Show("Reloading!", 1, "A", 5f);
        // Speaker 1's new line does not take over the old one's place: "Moving." goes and
        // "Reloading!" joins at the end, behind speaker 2.
        Assert.Equal(new[] { "Contact!", "Reloading!" }, captions.Lines.Select(l => l.Text));

        captions.Show("One", 3, "C", 5f);
        captions.Show("Two", 4, "D", 5f);
        Assert.Equal(VoiceCaptions.MaxLines, captions.Lines.Count);
        // "Two" would be the fourth line and the limit is three, so "Contact!", now the oldest, is
        // dropped.
        Assert.Equal(new[] { "Reloading!", "One", "Two" }, captions.Lines.Select(l => l.Text));

        // The argument is a speaker id, not a position in the list: 3 is the speaker of "One".
        captions.Clear(3);
        Assert.Equal(new[] { "Reloading!", "Two" }, captions.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_new_scene_starts_without_captions()
    {
        using GameEngine engine = NewEngine();
        engine.Scenes.Register("Other", _ => { });
        VoiceCaptions.Of(engine).Show("Contact!", 1, "A", 5f);
        engine.Scenes.LoadImmediately("Other");
        Assert.Empty(VoiceCaptions.Of(engine).Lines);
    }

    [Fact]
    public void One_name_speaks_one_line_at_a_time_and_the_same_words_show_once()
    {
        using GameEngine engine = NewEngine();
        var captions = VoiceCaptions.Of(engine);
        // Three militiamen shouting the same order, and one of them something else.
        captions.Show("Keep his head down!", 11, "Militia", 5f);
        // A different speaker id with the same name and words must not add a second line. The last
        // repeat, from 13, also moves the line to the end, behind Ward's.
        captions.Show("Keep his head down!", 12, "Militia", 5f);
        captions.Show("On you.", 2, "Ward", 5f);
        captions.Show("Keep his head down!", 13, "Militia", 5f);
        Assert.Equal(new[] { "Ward: On you.", "Militia: Keep his head down!" }, captions.Lines.Select(l => l.Display));

        // Matching goes by name as well as id: 12 replaces the Militia line last spoken by 13.
        // Rook's "On you." then replaces Ward's, because the words are the same though the name
        // differs.
        captions.Show("Suppressing!", 12, "Militia", 5f);
        captions.Show("On you.", 3, "Rook", 5f);
        Assert.Equal(new[] { "Militia: Suppressing!", "Rook: On you." }, captions.Lines.Select(l => l.Display));
    }

    [Fact]
    public void The_soldiers_directory_draws_the_captions_on_a_backing_near_the_bottom_newest_last_and_not_while_hidden()
    {
        using GameEngine engine = NewEngine();
        // Called for its effect, not its result: the directory brings the label that is looked up
        // below.
        NpcDirectory.Of(engine);
        var captions = VoiceCaptions.Of(engine);
        engine.RunFrames(1);
        captions.Show("Contact!", 1, "Militia", 5f);
        captions.Show("On you.", 2, "Ward", 5f);
        engine.RunFrames(1);

        var label = engine.FindComponent<VoiceCaptionsLabel>()!;
        Assert.Equal(new[] { "Militia: Contact!", "Ward: On you." }, label.Drawn);
        // Only active backing images are counted, one for each caption drawn.
        var backs = engine.Find(VoiceCaptionsLabel.CanvasName)!.Node.Children
            .Select(c => c.Object.GetComponent<HollowRidge.Engine.Ui.Image>()!).Where(i => i.Object.ActiveSelf).ToList();
        Assert.Equal(2, backs.Count);
        Assert.All(backs, b => Assert.True(b.Color.A > 150));
        // Newest lowest, and both in the lower part of the reference screen.
        Assert.True(backs[1].Rect.AnchoredPosition.Y > backs[0].Rect.AnchoredPosition.Y);
        // The anchored Y is negative here, so a greater Y is lower on the screen: -120 lies below
        // -160.
        Assert.All(backs, b => Assert.InRange(-b.Rect.AnchoredPosition.Y, 100f, 260f));

        captions.Hidden = true;
        engine.RunFrames(1);
        Assert.Empty(label.Drawn);
        captions.Hidden = false;
        engine.RunFrames(1);
        Assert.Equal(2, label.Drawn.Count());
    }

    [Fact]
    public void A_line_lasts_long_enough_to_read_and_never_less_than_its_chirp()
    {
        Assert.Equal(VoiceLine.MinCaptionSeconds, new VoiceLine("Go.", null).Length);
        // 44100 samples for each second, so the clip lasts 3 s and outlasts the reading time of
        // "Go.".
        var chirp = new HollowRidge.Engine.Audio.AudioClip("chirp", new float[44100 * 3]);
        Assert.Equal(3f, new VoiceLine("Go.", chirp).Length, 3);
        Assert.True(new VoiceLine(new string('x', 60), null).Length >= 4f);
    }
}
