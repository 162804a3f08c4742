using System.Numerics;
using HollowRidge.Engine.Navigation;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// Where to look next when the HUD still counts soldiers to kill but nothing leads to them: the
/// scripted player remembers the ground it has covered in coarse cells and sweeps outward from
/// where the fight was, to the nearest reachable cell it has not been to.
/// </summary>
public sealed class PilotSearch
{
    /// <summary>Side of a remembered cell, in metres.</summary>
    public const float Cell = 10f;

    static readonly float[] Rings = [12f, 22f, 34f, 48f, 64f];
    const int Directions = 12;

    // Room for the cells of the largest level, so covering new ground in play allocates nothing.
    readonly HashSet<(int, int)> covered = new(1024);
    readonly NavPath path = new();

    /// <summary>Marks the cell under <paramref name="feet"/> as covered.</summary>
    public void Cover(Vector3 feet) => covered.Add(CellOf(feet));

    /// <summary>
    /// A reachable point (from <paramref name="from"/>) of a cell not yet covered, on the nearest
    /// ring round <paramref name="centre"/> that has one.
    /// </summary>
    public bool Next(NavSystem navigation, Vector3 from, Vector3 centre, out Vector3 point)
    {
        foreach (float radius in Rings)
        {
            for (int i = 0; i < Directions; i++)
            {
                float angle = i * MathF.Tau / Directions;
                var probe = new Vector3(centre.X + MathF.Sin(angle) * radius, centre.Y, centre.Z + MathF.Cos(angle) * radius);
                if (covered.Contains(CellOf(probe))) continue;
                if (!navigation.SamplePosition(probe, Cell * 0.5f, out NavHit hit)) continue;
                if (covered.Contains(CellOf(hit.Position))) continue;
                // Reachable: the grid gives no path to a walkable point the walker cannot get to.
                if (!navigation.FindPath(from, hit.Position, path)) continue;
                point = hit.Position;
                return true;
            }
        }
        point = default;
        return false;
    }

    static (int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
}
