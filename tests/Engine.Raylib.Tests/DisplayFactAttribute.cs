namespace HollowRidge.Engine.Raylib.Tests;

/// <summary>A test that needs a display (a real one or Xvfb); skipped cleanly where DISPLAY is not set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: run under xvfb-run";
    }
}
