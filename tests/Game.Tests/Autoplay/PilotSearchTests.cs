using System.Numerics;
using HollowRidge.Engine.Navigation;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Tests.Ai;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>The pilot's sweep for soldiers nothing leads to: outward from the fight, over ground not yet covered, only where it can walk.</summary>
[Collection(MissionStatics.Name)]
public sealed class PilotSearchTests
{
    [Fact]
    public void The_sweep_goes_out_ring_by_ring_over_new_ground_and_never_into_a_closed_room()
    {
        using var world = new NpcWorld();
        world.AddWall(new Vector3(0, -0.5f, 0), new Vector3(160f, 1f, 160f));
        // A closed room on the first ring north of the centre, and nothing else in the way.
        Vector3 room = new(0f, 0f, 12f);
        world.AddWall(room + new Vector3(0f, 1.5f, -5f), new Vector3(10f, 3f, 0.5f));
        world.AddWall(room + new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 0.5f));
        world.AddWall(room + new Vector3(-5f, 1.5f, 0f), new Vector3(0.5f, 3f, 10f));
        world.AddWall(room + new Vector3(5f, 1.5f, 0f), new Vector3(0.5f, 3f, 10f));
        world.Bake();
        NavSystem navigation = NavSystem.Of(world.Engine);
        var search = new PilotSearch();
        Vector3 centre = Vector3.Zero;
        search.Cover(centre);

        var visited = new List<Vector3>();
        Vector3 at = centre;
        for (int i = 0; i < 14; i++)
        {
            Assert.True(search.Next(navigation, at, centre, out Vector3 next), $"no ground left after {i} steps");
            Assert.False(MathF.Abs(next.X - room.X) < 5f && MathF.Abs(next.Z - room.Z) < 5f, $"step {i} leads into the closed room at {next}");
            visited.Add(next);
            search.Cover(next);
            at = next;
        }

        // Each step is new ground, and the sweep stays near before it goes far.
        Assert.Equal(visited.Count, visited.Select(p => ((int)MathF.Floor(p.X / PilotSearch.Cell), (int)MathF.Floor(p.Z / PilotSearch.Cell))).Distinct().Count());
        float[] reach = visited.Select(p => new Vector2(p.X, p.Z).Length()).ToArray();
        Assert.True(reach.Take(8).Max() < 20f, "the first ring was skipped: " + string.Join(", ", reach.Select(r => r.ToString("0"))));
        Assert.True(reach.Skip(11).Min() > 15f, "the sweep never went further out: " + string.Join(", ", reach.Select(r => r.ToString("0"))));
    }
}
