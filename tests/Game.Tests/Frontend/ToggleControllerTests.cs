/*
 * Drives a ToggleController through real frames and checks its knob, colours, icons, stored
 * preference and master volume. SwitchScene registers a small menu scene, loads it and steps once,
 * so a test receives a switch that has already started in the asked state. A test then calls
 * Switching and steps until IsSwitching turns false. The slide's progress is static and shared by
 * all switches, so the scene resets it both before it is built and after it is disposed.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Frontend;

/// <summary>
/// Keeps these tests from running beside others in the same collection, since the slide progress is
/// static state.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class ToggleControllerTests
{
    const float Frame = 1f / 60f;
    static readonly Color On = new(0, 200, 0);
    static readonly Color Off = new(200, 0, 0);

    /// <summary>A 100-wide track with a 30-wide knob inset by 5: the knob travels between −30 and +30.</summary>
    sealed class SwitchScene : SceneHarness
    {
        public readonly LogCapture Log;
        /// <summary>
        /// This and the three fields below are filled by the scene's build callback, so they are
        /// null until the constructor has loaded the scene.
        /// </summary>
        public ToggleController Switch = null!;
        public UiRect Knob = null!;
        public OpacityGroup OnIcon = null!;
        public OpacityGroup OffIcon = null!;

        public SwitchScene(bool isOn, float speed)
        {
            // Must come before the scene is loaded: progress left over from another test would
            // otherwise start this switch partway through a slide.
            ToggleController.ResetSharedProgress();
            Log = new LogCapture(Engine.Log);
            // Register only stores the callback. It runs inside LoadImmediately, by which time the
            // log capture is in place.
            Engine.Scenes.Register("Menu", _ =>
            {
                Canvas canvas = UiBuilder.Canvas(Engine, "Canvas");
                Image track = UiBuilder.Image(canvas.Object, "Switch", Color.Gray);
                track.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
                Image knob = UiBuilder.Image(track.Object, "Knob", Color.White);
                knob.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
                Knob = knob.Rect;
                OnIcon = UiBuilder.Label(track.Object, "On", "ON", 14f).Object.AddComponent<OpacityGroup>();
                OffIcon = UiBuilder.Label(track.Object, "Off", "OFF", 14f).Object.AddComponent<OpacityGroup>();
                Switch = track.Object.AddComponent<ToggleController>();
                Switch.toggle = track.Rect;
                Switch.toggleBgImage = track;
                Switch.handle = knob.Object;
                // Half the track less half the knob less this offset gives the end position: 50 −
                // 15 − 5 = 30.
                Switch.handleOffset = 5f;
                Switch.onIcon = OnIcon.Object;
                Switch.offIcon = OffIcon.Object;
                Switch.onColorBg = On;
                Switch.offColorBg = Off;
                Switch.speed = speed;
                // Set while the scene is being built, ahead of the step below, so the switch takes
                // this as its starting state instead of sliding to it.
                Switch.isOn = isOn;
            });
            Engine.Scenes.LoadImmediately("Menu");
            Step();
        }

        public override void Dispose()
        {
            Log.Dispose();
            base.Dispose();
            ToggleController.ResetSharedProgress();
        }
    }

    /// <summary>
    /// The volume and master columns are the values after the flip: a switch that starts off ends
    /// on, with 1 stored and full master volume.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1f)]
    [InlineData(true, 0, 0f)]
    public void A_slide_flips_the_switch_once_and_stores_the_sound_state(bool startOn, int volume, float master)
    {
        using var s = new SwitchScene(startOn, speed: 1.25f);
        Assert.Equal(30f, s.Switch.OnPosX);
        Assert.Equal(startOn ? 30f : -30f, s.Knob.AnchoredPosition.X);
        Assert.Equal(startOn ? On : Off, s.Switch.toggleBgImage!.Color);

        s.Switch.Switching();
        int frames = 0;
        // If the slide ended before the sixth frame this would stay NaN, which sorts below every
        // number and so fails the range check.
        float halfway = float.NaN;
        // The cap of 200 frames stops a slide that never ends from hanging the run; the frame
        // count check then fails instead.
        while (s.Switch.IsSwitching && frames < 200)
        {
            s.Step();
            frames++;
            // A click in the middle of the slide only lets it go on.
            if (frames == 3) s.Switch.Switching();
            if (frames == 6) halfway = s.Knob.AnchoredPosition.X;
        }

        // Four steps of speed × frame time a frame: 1 / (4 × 1.25) = 0.2 s.
        Assert.InRange(frames, 12, 13);
        // Each frame adds 4 × 1.25 / 60 = 1/12 of the slide, so six frames bring the knob about
        // halfway, near the centre at 0. The margin of 12 leaves room for rounding.
        Assert.InRange(halfway, -12f, 12f);
        Assert.Equal(!startOn, s.Switch.isOn);
        Assert.Equal(volume, PrefKeys.Volume.Read(s.Engine.Prefs));
        Assert.Equal(master, AudioSystem.Of(s.Engine).MasterVolume);
        Assert.Equal(startOn ? -30f : 30f, s.Knob.AnchoredPosition.X);
        Assert.Equal(startOn ? Off : On, s.Switch.toggleBgImage.Color);
        Assert.Equal(startOn ? 0f : 1f, s.OnIcon.Alpha);
        Assert.Equal(startOn ? 1f : 0f, s.OffIcon.Alpha);
        // Each flip logs the new state, so exactly one such line shows that the click in mid-slide
        // did not cause a second flip.
        Assert.Equal([startOn ? "False" : "True"], s.Log.At(LogLevel.Info).Where(l => l is "True" or "False"));
        Assert.Equal(0f, ToggleController.SharedProgress);

        // Left alone, it stays put.
        s.Run(1f);
        // A whole second is five times the length of the slide, long enough for an unwanted flip
        // back to show.
        Assert.Equal(!startOn, s.Switch.isOn);
    }

    [Fact]
    public void The_switch_shows_the_state_its_screen_set_before_it_started()
    {
        using var s = new SwitchScene(isOn: true, speed: 1f);
        // At rest only the mark of the current state is active; the other object is switched off,
        // not just transparent.
        Assert.True(s.OnIcon.Object.ActiveSelf);
        Assert.False(s.OffIcon.Object.ActiveSelf);

        s.Switch.Switching();
        s.Step();
        // The slide fades between both marks.
        Assert.True(s.OnIcon.Object.ActiveSelf);
        Assert.True(s.OffIcon.Object.ActiveSelf);
        // One frame at speed 1 moves the slide by 4/60, about 0.07, so the mark has begun to fade
        // but is still far from gone.
        Assert.InRange(s.OnIcon.Alpha, 0.5f, 0.99f);
    }
}
