using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Engine.Platform;

namespace HollowRidge.Engine.Core;

/// <summary>How an engine is put together: its log, its preference store and its platform.</summary>
public sealed class EngineOptions
{
    public Log? Log { get; init; }
    public Prefs? Prefs { get; init; }
    public IPlatform? Platform { get; init; }

    /// <summary>Seeds <see cref="GameEngine.Random"/>; null draws a new seed, so runs differ.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// When true a component's exception escapes <see cref="GameEngine.Step"/> (tests want to see
    /// faults); when false it is logged and the frame goes on (the game keeps running).
    /// </summary>
    public bool RethrowComponentErrors { get; init; }
}
