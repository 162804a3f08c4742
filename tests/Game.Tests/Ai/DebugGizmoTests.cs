/*
 * Reads the debug sight line from the nodes under the agent: its material name, its length and
 * whether it is active. Switching the setting off hides a line that exists, while an agent that
 * never had it on gets no gizmo node.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Ai;

namespace HollowRidge.Game.Tests.Ai;

public class DebugGizmoTests
{
    [Fact]
    public void The_sight_line_is_green_when_clear_red_when_blocked_and_nothing_is_drawn_with_the_setting_off()
    {
        using var world = new NpcWorld();
        AI agent = world.AddAgent(Vector3.Zero, 2, a => a.drawDebugGizmos = true);
        AI plain = world.AddAgent(new Vector3(5, 0, 0), 2);
        world.Step(2);
        agent.lastVisibleTargetPosition = new Vector3(0, 1.6f, 10);
        world.Step(1);

        Node sight = agent.Node.Find("Debug gizmos/sight")!;
        Assert.True(sight.Object.ActiveInHierarchy);
        Assert.Equal("gizmo green", sight.Object.GetComponent<MeshRenderer>()!.Material!.Name);
        // The node is stretched along its Z axis to the distance of the target point, 10 m here.
        Assert.Equal(10f, sight.LocalScale.Z, 3);

        // Stands halfway between the agent and the point at Z = 10, across the line.
        world.AddWall(new Vector3(0, 1.5f, 5), new Vector3(3, 3, 0.3f));
        world.Step(2);
        Assert.Equal("gizmo red", sight.Object.GetComponent<MeshRenderer>()!.Material!.Name);

        agent.drawDebugGizmos = false;
        world.Step(1);
        Assert.False(sight.Object.ActiveInHierarchy);
        Assert.Null(plain.Node.Find("Debug gizmos"));
    }
}
