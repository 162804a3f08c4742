using HollowRidge.Engine.Platform;

namespace HollowRidge.Engine.Tests.Platform;

public sealed class WindowFitTests
{
    [Theory]
    // Room to spare, or the monitor's own size: the size asked for.
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    // A laptop's screen: the largest 16:9 window under the title bar and task bar.
    [InlineData(1920, 1080, 1366, 768, 1223, 688)]
    [InlineData(2560, 1440, 1920, 1080, 1777, 1000)]
    [InlineData(1920, 1080, 1280, 720, 1137, 640)]
    // No monitor to measure: as asked.
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    public void A_window_larger_than_the_monitor_shrinks_to_fit_it_keeping_its_shape(int w, int h, int mw, int mh, int fw, int fh)
    {
        Assert.Equal((fw, fh), WindowFit.Within(w, h, mw, mh));
    }
}
