using System.Numerics;
using HollowRidge.Engine.Navigation;

namespace HollowRidge.Engine.Tests.Navigation;

/// <summary>Crowds steering round each other: looking only at near agents gives what looking at all of them gives.</summary>
public sealed class NavCrowdTests
{
    public record Walker(Vector3 From, Vector3 To, float Speed);

    static IEnumerable<Walker> TwoFiles()
    {
        // Two files of eight meet head on, a little offset, as squads do in a street.
        for (int i = 0; i < 8; i++)
        {
            yield return new Walker(new(-12, 0, i * 1.1f), new(12, 0, i * 1.1f + 0.3f), 3.5f);
            yield return new Walker(new(12, 0, i * 1.1f + 0.4f), new(-12, 0, i * 1.1f), 3.5f);
        }
    }

    static IEnumerable<Walker> Ring()
    {
        // Twenty agents on a circle all make for the point opposite: everyone meets in the middle.
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.Tau / 20f;
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            yield return new Walker(at * 9f, -at * 9f, i % 3 == 0 ? 6f : 2f);
        }
    }

    static IEnumerable<Walker> Jam()
    {
        // A block of 30 runs for one spot and has to pile up round it.
        for (int i = 0; i < 30; i++)
            yield return new Walker(new(-10 + i % 6 * 0.9f, 0, -8 + i / 6 * 0.9f), new(6, 0, 6), 6f);
    }

    static IEnumerable<Walker> Scattered()
    {
        // Far apart across the floor, crossing at a run: most pairs are squares away from each other.
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            Vector3 Point() => new((float)random.NextDouble() * 34 - 17, 0, (float)random.NextDouble() * 34 - 17);
            yield return new Walker(Point(), Point(), 1f + (float)random.NextDouble() * 5f);
        }
    }

    public static TheoryData<string> Layouts => new() { nameof(TwoFiles), nameof(Ring), nameof(Jam), nameof(Scattered) };

    static IEnumerable<Walker> Layout(string name) => name switch
    {
        nameof(TwoFiles) => TwoFiles(),
        nameof(Ring) => Ring(),
        nameof(Jam) => Jam(),
        _ => Scattered(),
    };

    /// <summary>Every agent's feet after each frame, and the closest any two came.</summary>
    static (List<Vector3[]> Frames, float Closest) Walk(string layout, bool everyone)
    {
        using var scene = new NavScene();
        scene.Floor(40f);
        scene.Bake();
        scene.Nav.Neighbours.Everyone = everyone;
        var agents = new List<NavAgent>();
        foreach (Walker w in Layout(layout))
        {
            NavAgent agent = scene.Agent($"A{agents.Count}", w.From, w.Speed);
            agent.SetDestination(w.To);
            agents.Add(agent);
        }
        var frames = new List<Vector3[]>();
        float closest = float.MaxValue;
        for (int f = 0; f < 8 * 60; f++)
        {
            scene.Engine.Step(NavScene.Frame);
            var feet = new Vector3[agents.Count];
            for (int i = 0; i < agents.Count; i++) feet[i] = agents[i].Node.Position;
            frames.Add(feet);
            for (int i = 0; i < feet.Length; i++)
                for (int j = i + 1; j < feet.Length; j++)
                    closest = MathF.Min(closest, new Vector2(feet[i].X - feet[j].X, feet[i].Z - feet[j].Z).Length());
        }
        return (frames, closest);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_crowd_walks_exactly_as_when_every_agent_looks_at_every_other_and_keeps_apart(string layout)
    {
        var (near, closest) = Walk(layout, everyone: false);
        var (all, _) = Walk(layout, everyone: true);

        for (int f = 0; f < all.Count; f++)
            for (int i = 0; i < all[f].Length; i++)
                Assert.True(all[f][i] == near[f][i], $"{layout}: agent {i} at frame {f} stands at {near[f][i]}, looking at everyone {all[f][i]}");
        // Two radii of 0.4 m: bodies may press a few centimetres into each other in a pile, never through.
        Assert.True(closest > 0.6f, $"{layout}: two agents came {closest} m apart");
    }
}
