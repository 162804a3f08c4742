using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Frontend;
using HollowRidge.Game.Frontend.Menus;

namespace HollowRidge.Game.Tests.Frontend;

[Collection(FrontendStatics.Name)]
public class LoaderTests
{
    /// <summary>A scene whose preparation reports half way, then waits for the test to let it finish.</summary>
    sealed class GatedScene(ManualResetEventSlim gate) : ISceneBuilder
    {
        public void Prepare(IProgress<float> progress)
        {
            progress.Report(0.5f);
            gate.Wait(TimeSpan.FromSeconds(30));
        }

        public void Build(Scene scene) => scene.Create("Arrived");
    }

    const string Next = "Next";

    // The prepare step runs on a worker thread; wait for it in real time, never for game frames.
    static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30));

    /// <summary>A scene holding one hidden loading screen of each kind, both pointing at <see cref="Next"/>.</summary>
    static MenuRig Rig(ISceneBuilder next)
    {
        var rig = new MenuRig();
        rig.Engine.Scenes.Register(Next, next);
        rig.Engine.Scenes.Register("Loading", scene =>
        {
            SceneObject root = UiBuilder.Canvas(scene.Engine, "Canvas").Object;
            LoadingScreens.WithSlider(root, Next, "next", "").Object.Name = "Slider Screen";
            LoadingScreens.WithImage(root, Next, "next", "").Object.Name = "Image Screen";
        });
        rig.Open("Loading");
        return rig;
    }

    [Theory]
    [InlineData(0.0043f, "0.43%")]
    [InlineData(0.5f, "50.00%")]
    [InlineData(0f, "0.00%")]
    public void The_slider_bar_shows_its_value_as_a_percentage_with_two_decimals(float value, string text)
    {
        using MenuRig rig = Rig(new DelegateSceneBuilder(_ => { }));
        SliderFillBar bar = rig.Object("Canvas/Slider Screen").GetComponent<SliderFillBar>()!;
        bar.CurrentValue = value;
        Assert.Equal(text, bar.displayText!.Content);
        Assert.Equal(value, bar.slider!.Value, 5);
    }

    [Fact]
    public void The_slider_bar_runs_its_231_frames_even_when_the_load_is_ready_at_once()
    {
        using var gate = new ManualResetEventSlim(true);
        using MenuRig rig = Rig(new GatedScene(gate));
        SceneObject screen = rig.Object("Canvas/Slider Screen");
        SliderFillBar bar = screen.GetComponent<SliderFillBar>()!;
        screen.SetActive(true);
        rig.Step();
        Assert.True(SpinUntil(() => bar.Operation!.Progress >= 0.9f));

        // The first frame moved the bar one step; 229 more leave it short of 0.99.
        rig.Step(229);
        Assert.Equal("Loading", rig.Engine.Scenes.CurrentName);
        Assert.Equal("98.90%", bar.displayText!.Content);
        Assert.False(bar.Operation!.AllowActivation);

        rig.Step();
        Assert.Equal(Next, rig.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void The_slider_bar_says_done_and_waits_for_a_slow_load()
    {
        using var gate = new ManualResetEventSlim(false);
        using MenuRig rig = Rig(new GatedScene(gate));
        SceneObject screen = rig.Object("Canvas/Slider Screen");
        SliderFillBar bar = screen.GetComponent<SliderFillBar>()!;
        screen.SetActive(true);
        rig.Step(300);

        Assert.Equal(SliderFillBar.DoneText, bar.displayText!.Content);
        Assert.Equal(1f, bar.slider!.Value);
        Assert.True(bar.Operation!.AllowActivation);
        Assert.Equal("Loading", rig.Engine.Scenes.CurrentName);

        gate.Set();
        Assert.True(SpinUntil(() => bar.Operation.Progress >= 0.9f));
        rig.Step();
        Assert.Equal(Next, rig.Engine.Scenes.CurrentName);
        Assert.NotNull(rig.Engine.Find("Arrived"));
    }

    [Fact]
    public void The_image_bar_fills_with_the_summed_progress_but_says_done_only_when_the_load_is_ready()
    {
        using var gate = new ManualResetEventSlim(false);
        using MenuRig rig = Rig(new GatedScene(gate));
        FakeBannerCount banners = new(rig);
        SceneObject screen = rig.Object("Canvas/Image Screen");
        ImageFillBar bar = screen.GetComponent<ImageFillBar>()!;
        screen.SetActive(true);
        rig.Step();
        Assert.Equal(1, banners.Shown);
        Assert.True(SpinUntil(() => bar.Operation!.Progress >= 0.45f));

        rig.Step();
        Assert.Equal("45.00 %", bar.displayText!.Content);
        rig.Step(2);
        // 0.45 a frame, clamped: the bar is full while the load is still at 45 %.
        Assert.Equal(1f, bar.image!.FillAmount);
        Assert.Equal("45.00 %", bar.displayText.Content);
        Assert.False(bar.IsLoadingDone);
        Assert.False(bar.Operation!.AllowActivation);
        Assert.Equal(0, banners.Hidden);

        gate.Set();
        Assert.True(SpinUntil(() => bar.Operation.Progress >= 0.9f));
        rig.Step();
        Assert.Equal(Next, rig.Engine.Scenes.CurrentName);
        Assert.Equal(1, banners.Hidden);
    }

    /// <summary>A scene whose preparation says when it has returned.</summary>
    sealed class SignallingScene(ManualResetEventSlim prepared) : ISceneBuilder
    {
        public void Prepare(IProgress<float> progress) => prepared.Set();

        public void Build(Scene scene) => scene.Create("Arrived");
    }

    /// <summary>Updating before the loader, holds its first frame until the load's worker is done: a load faster than a frame.</summary>
    sealed class WaitsForTheWorker(ManualResetEventSlim prepared) : Component
    {
        bool waited;

        protected override void Update()
        {
            if (waited) return;
            waited = true;
            prepared.Wait(TimeSpan.FromSeconds(30));
            // The worker's task completes a moment after its preparation returns.
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void The_image_bar_lets_a_load_ready_within_its_first_frame_in_on_the_next_frame_as_a_slow_one()
    {
        using var prepared = new ManualResetEventSlim(false);
        using MenuRig rig = Rig(new SignallingScene(prepared));
        rig.Engine.CreateObject("Waiter").AddComponent(new WaitsForTheWorker(prepared));
        SceneObject screen = rig.Object("Canvas/Image Screen");
        ImageFillBar bar = screen.GetComponent<ImageFillBar>()!;
        screen.SetActive(true);

        // The scripted player waits between frames for the load it saw start; it must still be there to see.
        rig.Step();
        Assert.Equal("Loading", rig.Engine.Scenes.CurrentName);
        Assert.False(bar.IsLoadingDone);
        Assert.True(bar.Operation!.Progress >= ImageFillBar.ReadyAt);

        rig.Step();
        Assert.Equal(Next, rig.Engine.Scenes.CurrentName);
    }

    /// <summary>Takes the switch back every frame after the loaders ran, so a ready loader keeps running.</summary>
    sealed class HoldsTheSwitch : Component
    {
        public ImageFillBar? Bar;

        protected override void LateUpdate()
        {
            if (Bar?.Operation is { } op) op.AllowActivation = false;
        }
    }

    [Fact]
    public void The_image_bar_does_its_ready_step_once()
    {
        using var gate = new ManualResetEventSlim(true);
        using MenuRig rig = Rig(new GatedScene(gate));
        FakeBannerCount banners = new(rig);
        SceneObject screen = rig.Object("Canvas/Image Screen");
        ImageFillBar bar = screen.GetComponent<ImageFillBar>()!;
        rig.Engine.CreateObject("Holder").AddComponent<HoldsTheSwitch>().Bar = bar;
        screen.SetActive(true);
        rig.Step();
        Assert.True(SpinUntil(() => bar.Operation!.Progress >= 0.9f));

        rig.Step(30);

        Assert.True(bar.IsLoadingDone);
        Assert.Equal(ImageFillBar.DoneText, bar.displayText!.Content);
        Assert.Equal(1, banners.Hidden);
        Assert.Equal("Loading", rig.Engine.Scenes.CurrentName);
    }

    /// <summary>The medium-rectangle banner's shows and hides, as the ad network was asked.</summary>
    sealed class FakeBannerCount
    {
        readonly MenuRig rig;

        public FakeBannerCount(MenuRig rig)
        {
            this.rig = rig;
            rig.StartAds();
        }

        public int Shown => rig.Journal("show test/rect");
        public int Hidden => rig.Journal("hide test/rect");
    }
}
