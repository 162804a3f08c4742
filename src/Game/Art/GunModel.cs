using System.Numerics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Art;

/// <summary>
/// A gun's first-person model and its named points, in the model's space: +Z along the barrel,
/// +Y up, the origin at the firing hand's grip.
/// </summary>
public sealed record GunModel
{
    /// <summary>The gun with the player's gloved hands and sleeves.</summary>
    public required MeshData Mesh { get; init; }

    /// <summary>The gun alone (for the third-person body and the shop).</summary>
    public required MeshData GunOnly { get; init; }

    public required Vector3 Muzzle { get; init; }

    /// <summary>The ejection port, where casings come out.</summary>
    public required Vector3 EjectionPort { get; init; }

    /// <summary>Height of the sight line above the origin, and how far ahead of the eye the sights sit when aiming.</summary>
    public required float SightHeight { get; init; }
    public required float AimDistance { get; init; }

    /// <summary>Where the gun sits at the hip, relative to the eye.</summary>
    public required Vector3 HipPosition { get; init; }

    /// <summary>Aiming through a scope: the model hides and the scope view shows once fully zoomed.</summary>
    public bool HidesWhenScoped { get; init; }
}
