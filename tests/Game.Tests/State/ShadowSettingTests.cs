/*
 * Follows the shadow preference to the renderer's settings by two routes: a value already stored
 * when GameSettings is obtained for the engine, and a value set through GameSettings while the
 * engine exists.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.State;

/// <summary>The settings screen's shadow choice reaches the renderer's options, at start and when changed.</summary>
public class ShadowSettingTests
{
    [Theory]
    [InlineData(null, ShadowQuality.Medium)]
    [InlineData(0, ShadowQuality.Off)]
    [InlineData(1, ShadowQuality.Low)]
    [InlineData(3, ShadowQuality.High)]
    public void The_stored_choice_is_the_renderers_quality_from_the_start(int? stored, ShadowQuality expected)
    {
        var log = new Log(null, writeToConsole: false);
        Prefs prefs = Prefs.InMemory(log);
        // The null case writes nothing, so it checks the default used for a missing key.
        if (stored is { } choice) PrefKeys.Shadows.Write(prefs, choice);
        using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = prefs });
        // The result is dropped because the call is made for its effect: it comes before the read
        // below so that the stored choice has been applied by then.
        GameSettings.Of(engine);
        Assert.Equal(expected, RendererSettings.Of(engine).Shadows);
    }

    [Fact]
    public void Changing_the_choice_changes_the_renderers_quality()
    {
        using var engine = new GameEngine(new EngineOptions { Log = new Log(null, writeToConsole: false) });
        GameSettings settings = GameSettings.Of(engine);
        settings.Set(PrefKeys.Shadows, 0f);
        Assert.Equal(ShadowQuality.Off, RendererSettings.Of(engine).Shadows);
        settings.Set(PrefKeys.Shadows, 3f);
        Assert.Equal(ShadowQuality.High, RendererSettings.Of(engine).Shadows);
    }
}
