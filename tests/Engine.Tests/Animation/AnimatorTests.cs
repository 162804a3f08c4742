/*
 * Runs the animator inside a real engine stepped at 1/60 s, with controllers and clips made in
 * code. Build puts a controller on a "Weapon" object that has a "Slide" child and a Receiver
 * beside the animator. The tests then set parameters, ask for cross-fades or let time pass, and
 * read the outcome from three places: the animator's reported state, the slide's local position,
 * and the calls and values left on the Receiver. Every test disposes its engine through a using
 * block.
 */
using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Stands in for the weapon and camera scripts that clips call and drive.</summary>
    sealed class Receiver : Component
    {
        /// <summary>
        /// Kept in firing order, so comparing it with an array checks the order of events as well
        /// as their number.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Clips reach this member by its name in a string, so renaming it means changing the
        /// channel that drives it too.
        /// </summary>
        public Vector3 CameraAnglesAnim = Vector3.Zero;
        /// <summary>
        /// The 7 is the value the layer test expects to keep at weight 0 and to mix from at higher
        /// weights.
        /// </summary>
        public float Recoil { get; set; } = 7f;

        /// <summary>
        /// Clip events name these methods in strings, so a rename here has to be repeated in the
        /// AddEvent calls.
        /// </summary>
        public void Eject() => Calls.Add("Eject");
        public void LoadMag() => Calls.Add("LoadMag");
        public void NoAmmo(bool s) => Calls.Add($"NoAmmo({s})");
    }

    const float Frame = 1f / 60f;

    /// <summary>
    /// The engine is handed to the caller, who must dispose it. Component errors are rethrown so
    /// that a failing script fails the test instead of only being logged.
    /// </summary>
    static (GameEngine Engine, Animator Animator, Receiver Receiver) Build(AnimatorController controller)
    {
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        SceneObject weapon = engine.CreateObject("Weapon");
        // Pose clips address this child by the path "Slide", and the tests find it by the same
        // name.
        engine.CreateObject("Slide", weapon);
        Receiver receiver = weapon.AddComponent<Receiver>();
        Animator animator = weapon.AddComponent<Animator>();
        animator.Controller = controller;
        return (engine, animator, receiver);
    }

    /// <summary>
    /// Both keys hold the same x, so the slide stays at one place for the whole clip and its X
    /// shows which state is playing, or how far two states are blended.
    /// </summary>
    static AnimationClip Pose(string name, float length, float x, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.AddChannel(ChannelTarget.LocalPosition, "Slide").Key(0f, new Vector3(x, 0, 0)).Key(length, new Vector3(x, 0, 0));
        return clip;
    }

    /// <summary>
    /// A state machine whose poses put the slide at X 0 to 4 in the order the states are added. Its
    /// transitions all take zero time, so a state change shows at once with no blend; a test that
    /// wants a blend calls CrossFade.
    /// </summary>
    static AnimatorController Locomotion()
    {
        var c = new AnimatorController("weapon")
            .AddParameter("curSpeed", AnimatorParameterType.Float)
            .AddParameter("jumping", AnimatorParameterType.Bool)
            .AddParameter("reload", AnimatorParameterType.Trigger);
        AnimatorLayer l = c.AddLayer("Base");
        l.AddState("Idle", Pose("idle", 1f, 0f));
        l.AddState("Walk", Pose("walk", 1f, 1f));
        l.AddState("Run", Pose("run", 1f, 2f));
        l.AddState("Jump", Pose("jump", 0.5f, 3f, loop: false));
        l.AddState("Reload", Pose("reload", 0.5f, 4f, loop: false));
        l.AddTransition("Idle", "Walk").When("curSpeed", ConditionMode.Greater, 0.5f).Over(0f);
        l.AddTransition("Walk", "Idle").When("curSpeed", ConditionMode.Less, 0.5f).Over(0f);
        // A speed of 2 passes both the 0.5 and the 1.5 threshold, yet Run can only be reached
        // through Walk unless a cross-fade goes there directly.
        l.AddTransition("Walk", "Run").When("curSpeed", ConditionMode.Greater, 1.5f).Over(0f);
        l.AddTransition("Run", "Walk").When("curSpeed", ConditionMode.Less, 1.5f).Over(0f);
        // A null source lets the transition start from any state.
        l.AddTransition(null, "Jump").When("jumping", ConditionMode.If).Over(0f);
        // Both parts must hold: the 0.5 s clip has played to its end and jumping is off. While
        // jumping stays on, the state is kept however long ago the clip ended.
        l.AddTransition("Jump", "Idle").AfterExitTime(1f).When("jumping", ConditionMode.IfNot).Over(0f);
        l.AddTransition(null, "Reload").When("reload", ConditionMode.If).Over(0f);
        // Has no parameter condition, so the end of the clip alone leads back to Idle.
        l.AddTransition("Reload", "Idle").AfterExitTime(1f).Over(0f);
        return c;
    }

    [Theory]
    [InlineData(0f, false, 10, "Idle")]
    [InlineData(1f, false, 10, "Walk")]
    [InlineData(2f, false, 10, "Run")] // Idle → Walk → Run, one step a frame
    [InlineData(2f, true, 10, "Jump")]
    [InlineData(0f, true, 60, "Jump")] // an any-state transition does not restart the state it leads to
    public void Transitions_follow_the_parameters(float speed, bool jumping, int frames, string expected)
    {
        var (engine, animator, _) = Build(Locomotion());
        using (engine)
        {
            animator.SetFloat("curSpeed", speed);
            animator.SetBool("jumping", jumping);
            engine.RunFrames(frames, Frame);
            Assert.True(animator.IsInState(expected), $"in {animator.GetCurrentStateInfo(0).Name}");
            // The expected name's index picks its pose: "Run" is at index 2, so the slide must be
            // at X 2. This checks that the pose was applied, not just that the state was entered.
            Assert.Equal(new[] { 0f, 1f, 2f, 3f }[Array.IndexOf(new[] { "Idle", "Walk", "Run", "Jump" }, expected)],
                animator.Object.Node.Find("Slide")!.LocalPosition.X);
        }
    }

    [Fact]
    public void Exit_time_waits_for_the_clip_and_a_trigger_is_used_up_by_its_transition()
    {
        var (engine, animator, _) = Build(Locomotion());
        using (engine)
        {
            animator.SetBool("jumping", true);
            engine.Step(Frame);
            animator.SetBool("jumping", false);
            // With the step before it this makes about 0.42 s, short of Jump's 0.5 s, so the state
            // must hold although jumping is already off.
            engine.RunFor(0.4f, Frame);
            Assert.True(animator.IsInState("Jump"));
            // Now about 0.62 s in, past the end of the clip, so both conditions of the way back
            // are met.
            engine.RunFor(0.2f, Frame);
            Assert.True(animator.IsInState("Idle"));

            animator.SetTrigger("reload");
            engine.Step(Frame);
            Assert.True(animator.IsInState("Reload"));
            // A trigger can be read as a bool; it is false here because entering Reload consumed
            // it.
            Assert.False(animator.GetBool("reload"));
            engine.RunFor(0.6f, Frame);
            Assert.True(animator.IsInState("Idle")); // back, and not re-entered by a stale trigger
        }
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_and_reports_normalised_time()
    {
        var (engine, animator, _) = Build(Locomotion());
        using (engine)
        {
            engine.Step(Frame);
            // 0.25 of Idle's 1 s: a quarter-second fade into Run, started at 40 % of Run.
            animator.SetFloat("curSpeed", 2f);
            // The speed of 2 set above also keeps Run from falling back to Walk once the fade is
            // over, since that transition needs a speed below 1.5.
            animator.CrossFade("Run", 0.25f, 0, 0.4f);
            engine.RunFor(0.125f, Frame);
            Assert.True(animator.IsInTransition(0));
            // Until the fade ends, the state being left counts as the current one and the target
            // is reported as the next.
            Assert.True(animator.IsInState("Idle"));
            Assert.Equal("Run", animator.GetNextStateInfo(0).Name);
            Node slide = animator.Object.Node.Find("Slide")!;
            // Halfway through the fade the slide is midway between Idle's 0 and Run's 2, so near
            // 1; the range allows for a frame's difference.
            Assert.InRange(slide.LocalPosition.X, 0.9f, 1.1f);

            engine.RunFor(0.25f, Frame);
            Assert.False(animator.IsInTransition(0));
            Assert.True(animator.IsInState("Run"));
            Assert.Equal(2f, slide.LocalPosition.X);
            AnimatorStateInfo info = animator.GetCurrentStateInfo(0);
            // Run lasts 1 s, started at 0.4 and has played through both runs, 0.125 + 0.25 = 0.375
            // s, the fade included. That gives 0.775, with a margin of just under two frames.
            Assert.InRange(info.NormalizedTime, 0.4f + 0.375f - 0.03f, 0.4f + 0.375f + 0.03f);
        }
    }

    [Fact]
    public void Cross_fading_to_the_playing_state_restarts_it_as_each_shot_does()
    {
        var c = new AnimatorController("gun");
        AnimatorLayer l = c.AddLayer("Base");
        var shoot = new AnimationClip("shoot", 0.3f);
        shoot.AddEvent(0f, "Eject");
        l.AddState("Shoot", shoot);
        var (engine, animator, receiver) = Build(c);
        using (engine)
        {
            engine.RunFor(0.2f, Frame);
            Assert.Equal(new[] { "Eject" }, receiver.Calls);
            // Asked for 0.2 s into a 0.3 s clip. Without a restart the next 0.1 s would bring the
            // time to about 1; with one it is about 0.33, and the event at time 0 fires again.
            animator.CrossFade("Shoot", 0.02f, 0, 0f);
            engine.RunFor(0.1f, Frame);
            Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime < 0.4f);
            Assert.Equal(new[] { "Eject", "Eject" }, receiver.Calls);
        }
    }

    [Fact]
    public void A_clip_event_fires_once_per_pass_at_its_time_with_its_argument()
    {
        var c = new AnimatorController("gun");
        AnimatorLayer l = c.AddLayer("Base");
        var fire = new AnimationClip("fire", 0.5f, loop: true);
        fire.AddEvent(0.2f, "Eject").AddEvent(0.45f, "NoAmmo", true);
        l.AddState("Fire", fire);
        var (engine, animator, receiver) = Build(c);
        using (engine)
        {
            engine.RunFor(0.18f, Frame);
            Assert.Empty(receiver.Calls);
            engine.RunFor(0.05f, Frame);
            Assert.Equal(new[] { "Eject" }, receiver.Calls);
            // The three runs add up to about 1.98 s. That is past the fourth NoAmmo at 1.95 s and
            // before a fifth Eject at 2.2 s, so both counts are 4.
            engine.RunFor(2.0f - 0.25f, Frame); // two seconds in all: four passes
            Assert.Equal(4, receiver.Calls.Count(s => s == "Eject"));
            Assert.Equal(4, receiver.Calls.Count(s => s == "NoAmmo(True)"));

            // Long frames that jump past several event times still call each one.
            receiver.Calls.Clear();
            // Moves the animator by itself in a single jump of two whole 0.5 s passes, so Eject is
            // due twice.
            animator.Advance(1.0f);
            Assert.Equal(2, receiver.Calls.Count(s => s == "Eject"));
        }
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_and_holds_its_last_pose()
    {
        var c = new AnimatorController("gun");
        AnimatorLayer l = c.AddLayer("Base");
        var reload = new AnimationClip("reload", 0.5f);
        reload.AddEvent(0.4f, "LoadMag");
        // The empty path means the animator's own object; the component and its member are then
        // found by name.
        reload.AddChannel(ChannelTarget.Vector3Member, "", "Receiver", "CameraAnglesAnim")
            .Key(0f, Vector3.Zero).Key(0.5f, new Vector3(-4, 2, 1));
        l.AddState("Reload", reload);
        var (engine, animator, receiver) = Build(c);
        using (engine)
        {
            engine.RunFor(0.25f, Frame);
            // Halfway through the clip X is halfway from 0 to -4, so -2. It changes by 8 a second,
            // which makes the 0.3 margin a little over two frames.
            Assert.InRange(receiver.CameraAnglesAnim.X, -2.3f, -1.7f);
            // Runs far beyond the 0.5 s clip, so a second LoadMag or a pose that slipped back to
            // the start would show.
            engine.RunFor(2f, Frame);
            Assert.Equal(new[] { "LoadMag" }, receiver.Calls);
            Assert.Equal(new Vector3(-4, 2, 1), receiver.CameraAnglesAnim);
            Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > 0.99f);
        }
    }

    /// <summary>
    /// The expected value is 7 + (10 - 7) × weight: at 0.5 that is 8.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 7f)]
    [InlineData(0.5f, 8.5f)]
    [InlineData(1f, 10f)]
    public void A_layer_mixes_over_the_base_by_its_weight_and_fires_events_only_when_heard(float weight, float expected)
    {
        var c = new AnimatorController("gun");
        c.AddLayer("Base").AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var empty = new AnimationClip("empty", 0.2f, loop: true);
        // No component is named here, only the member "Recoil". The single key makes the clip a
        // constant 10.
        empty.AddChannel(ChannelTarget.FloatMember, "", null, "Recoil").Key(0f, 10f);
        empty.AddEvent(0.1f, "Eject");
        c.AddLayer("NoAmmo", defaultWeight: 0f).AddState("Empty", empty);
        var (engine, animator, receiver) = Build(c);
        using (engine)
        {
            // Layers are numbered in the order they were added, so 1 is "NoAmmo" above "Base" at
            // 0.
            animator.SetLayerWeight(1, weight);
            engine.RunFor(0.5f, Frame);
            Assert.Equal(expected, receiver.Recoil, 3);
            // The 0.2 s clip passes its event several times in 0.5 s, so a missing call at weight
            // 0 is due to the weight and not to the timing.
            Assert.Equal(weight > 0f, receiver.Calls.Contains("Eject"));
            Assert.Equal(weight, animator.GetLayerWeight(1));
        }
    }

    [Fact]
    public void Unknown_names_are_warned_about_once_and_change_nothing()
    {
        var (engine, animator, _) = Build(Locomotion());
        using (engine)
        {
            int warnings = 0;
            engine.Log.Written += (level, _) => { if (level == HollowRidge.Engine.Diagnostics.LogLevel.Warning) warnings++; };
            animator.SetFloat("speed", 3f);
            // Repeats the same unknown name, which must add no warning. The three bad calls
            // therefore give two: one for "speed" and one for "Sprint".
            animator.SetFloat("speed", 3f);
            animator.CrossFade("Sprint", 0.1f);
            engine.Step(Frame);
            Assert.Equal(2, warnings);
            Assert.True(animator.IsInState("Idle"));
        }
    }
}
