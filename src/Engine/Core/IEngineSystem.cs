namespace HollowRidge.Engine.Core;

/// <summary>
/// An engine-wide service that takes part in the frame (physics, audio, UI). Each hook has an
/// empty default, so a system implements only the phases it needs.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Runs at a fixed 50 Hz of game time, before the components' fixed updates.</summary>
    void FixedStep(float dt) { }

    /// <summary>Runs after input and the clock, before any component's update.</summary>
    void BeginFrame() { }

    /// <summary>Runs after the late updates and the immediate-mode pass.</summary>
    void EndFrame() { }

    /// <summary>
    /// True for a system that keeps working while the game is suspended
    /// (<see cref="GameEngine.Suspended"/>); only its <c>BeginFrame</c> and <c>EndFrame</c> run then.
    /// </summary>
    bool RunsWhileSuspended => false;

    /// <summary>Runs when the current scene has been torn down, before the next one is built.</summary>
    void SceneUnloaded() { }
}
