/*
 * Times the AutoType component as it types a statement into a label with a key sound per
 * character. TypeScene builds a scene with a recording audio backend, the label and the
 * typewriter, and the tests step it and read the label, the sounds and the count of running
 * routines. The timing rests on a start wait of 0.5 s and a pause of 0.2 s between characters.
 */
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission;

[Collection(MissionStatics.Name)]
public sealed class AutoTypeTests
{
    const float Frame = 1f / 60f;
    static readonly AudioClip Key = new("key", new float[64], 44100);

    sealed class TypeScene : SceneHarness
    {
        public readonly RecordingAudioBackend Sounds;
        public AutoType Typewriter = null!;
        public Text Label = null!;

        /// <summary>
        /// The audio system is registered before the scene loads, so it is there when the
        /// AudioSource is created. The typewriter's fields are filled in while the scene is being
        /// built, before the first frame can start the typing.
        /// </summary>
        public TypeScene(string statement, AudioClip? keyStroke, float timeScale = 1f)
        {
            MissionStatics.Reset();
            Sounds = new RecordingAudioBackend(Engine);
            Engine.AddService(new AudioSystem(Engine, Sounds));
            Engine.Scenes.Register("Briefing", _ =>
            {
                Canvas canvas = UiBuilder.Canvas(Engine, "Canvas");
                Label = UiBuilder.Label(canvas.Object, "Statement", "placeholder", 24f);
                SceneObject o = Engine.CreateObject("Briefing");
                o.AddComponent<AudioSource>();
                Typewriter = o.AddComponent<AutoType>();
                Typewriter.missionText = Label;
                Typewriter.keyStroke = keyStroke;
                Typewriter.message1 = statement;
            });
            Engine.Scenes.LoadImmediately("Briefing");
            Engine.Clock.TimeScale = timeScale;
        }

        public override void Dispose()
        {
            base.Dispose();
            // Clears the shared mission state again once the engine is gone, so the next test
            // class in the collection does not inherit it.
            MissionStatics.Reset();
        }
    }

    /// <summary>
    /// A time scale of 0 freezes game time, so the second case passes only if the waits run on real
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Characters_appear_after_the_start_wait_one_per_pause_and_frame_on_real_time(float timeScale)
    {
        using var s = new TypeScene("Go north", Key, timeScale);
        var firstSeen = new List<double>();
        // The frame limit ends the loop if typing stalls; eight characters need well under 400
        // frames. The inner loop stores one time per new character, so two arriving in the same
        // frame would get equal times and fail the spacing check.
        for (int frame = 0; frame < 400 && firstSeen.Count < 8; frame++)
        {
            s.Step();
            while (firstSeen.Count < s.Label.Content.Length) firstSeen.Add(s.Engine.Clock.RealTime);
        }

        Assert.Equal("Go north", s.Label.Content);
        Assert.Equal(8, s.Typewriter.TypedCount);
        // The wait ends on a frame boundary, so up to two frames of slack are allowed. Later gaps
        // are a pause plus one to two frames, about 0.217 to 0.233 s.
        Assert.InRange(firstSeen[0], 0.5, 0.5 + 2 * Frame);
        for (int i = 1; i < firstSeen.Count; i++)
            Assert.InRange(firstSeen[i] - firstSeen[i - 1], 0.2 + Frame - 1e-6, 0.2 + 2 * Frame + 1e-6);
        // About StartTime + n × (letterPause + a frame).
        Assert.InRange(firstSeen[^1], 0.5 + 7 * (0.2 + Frame), 0.5 + 8 * (0.2 + 2 * Frame));
        // The space in the statement counts as a character and makes a sound too.
        Assert.Equal(8, s.Sounds.Played.Count(p => p.Clip == Key));
    }

    [Fact]
    public void An_empty_statement_leaves_the_label_empty_and_the_typing_ends_after_the_first_wait()
    {
        using var s = new TypeScene("", Key);
        s.Step();
        Assert.Equal("", s.Label.Content);
        // The routine is still in its start wait even though there is nothing to type; 0.6 s is
        // enough to get past it.
        Assert.Equal(1, s.Engine.Routines.RunningCount);
        s.Run(0.6f);
        Assert.Equal(0, s.Engine.Routines.RunningCount);
        Assert.Equal("", s.Label.Content);
        Assert.Empty(s.Sounds.Played);
    }

    [Fact]
    public void Without_a_key_stroke_the_text_types_silently_and_later_statements_are_not_typed()
    {
        using var s = new TypeScene("abc", keyStroke: null);
        s.Step();
        // Changed after the first frame but before any character has appeared, so the text must
        // have been taken when typing began.
        s.Typewriter.message1 = "something else";
        s.Run(2f);
        Assert.Equal("abc", s.Label.Content);
        Assert.Empty(s.Sounds.Played);
    }
}
