/*
 * Exercises the scene harness itself on a bare scene holding one component that counts its updates
 * and its Space presses. The harness feeds keys and steps the engine, the component counts what
 * reaches it, and the tests compare those counts with the frames they asked for.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Game.Tests;

public sealed class SceneHarnessTests
{
    /// <summary>Counts its updates and the frames in which Space went down, as a component reads the keyboard.</summary>
    sealed class Counter : Component
    {
        public int Updates;
        public int SpacePresses;

        protected override void Update()
        {
            Updates++;
            if (Input.GetKeyDown(Key.Space)) SpacePresses++;
        }
    }

    sealed class CounterScene : SceneHarness
    {
        public readonly Counter Counter;

        /// <summary>
        /// The scene is registered with a builder that adds nothing and loaded first, so the
        /// counter is created in a current scene and starts from zero updates.
        /// </summary>
        public CounterScene()
        {
            Engine.Scenes.Register("Counter", _ => { });
            Engine.Scenes.LoadImmediately("Counter");
            Counter = Engine.CreateObject("Counter").AddComponent<Counter>();
        }
    }

    [Fact]
    public void Until_steps_only_as_far_as_the_condition_needs_and_fails_naming_what_did_not_hold()
    {
        using var s = new CounterScene();
        Assert.Equal(3, s.Until(() => s.Counter.Updates >= 3));
        Assert.Equal(0, s.Until(() => s.Counter.Updates >= 3));

        // The lambda's own source text becomes the name in the message, since no description is
        // given.
        var quiet = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => s.Until(() => s.Counter.Updates > 100, maxFrames: 5));
        Assert.Contains("s.Counter.Updates > 100", quiet.Message);
        Assert.Contains("5 frames", quiet.Message);
        // Three updates from the first wait plus the five frames of the failed one; the wait that
        // returned 0 stepped nothing.
        Assert.Equal(8, s.Counter.Updates);

        var named = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => s.Until(() => false, "the door opens", maxFrames: 1));
        Assert.StartsWith("the door opens:", named.Message);
    }

    [Fact]
    public void A_press_reaches_components_through_the_input_the_window_fills_once_per_press()
    {
        using var s = new CounterScene();
        s.Press(Key.Space);
        s.Do(() => s.KeyDown(Key.Space), frames: 3);
        s.KeyUp(Key.Space);
        s.Step();
        // Space held for three frames counts once, so the press and the hold make two; the updates
        // are 2 + 3 + 1 = 6.
        Assert.Equal(2, s.Counter.SpacePresses);
        Assert.Equal(6, s.Counter.Updates);
    }
}
