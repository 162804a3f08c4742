using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Mission;

/// <summary>An object that belongs to an objective, with the spawn points its copy uses in each mode.</summary>
public sealed class AssociatedObject
{
    /// <summary>Switched off immediately before its objective's objects are switched on.</summary>
    public bool DisableOnNext;

    /// <summary>The object itself; for the first objective it is also copied to the mode's spawn point.</summary>
    public SceneObject? AObject;

    /// <summary>Where the copy of <see cref="AObject"/> is placed in mode 1.</summary>
    public Node? Mode1SpawnPoint;

    /// <summary>Where the copy is placed in mode 2.</summary>
    public Node? Mode2SpawnPoint;

    /// <summary>
    /// The template <see cref="AObject"/> was built from. Every copy the game makes is a fresh build
    /// of a template, so the copy at the spawn point comes from here.
    /// </summary>
    public Template? AObjectSource;

    public Node? SpawnPointFor(int mode) => mode switch { 1 => Mode1SpawnPoint, 2 => Mode2SpawnPoint, _ => null };
}
