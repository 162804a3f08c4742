using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Replay;

/// <summary>What the marks of the debrief map mean, the same lines under the PNG's numbers and the window's.</summary>
public static class DebriefLegend
{
    /// <summary>One line: the mark's colour (or the path's run of colours) and what it stands for.</summary>
    public readonly record struct Line(Color Colour, string Text, bool PathColours = false);

    // Short enough for the PNG's block letters beside its numbers, 43 of them at most.
    public static List<Line> Lines(DebriefLog notes)
    {
        var lines = new List<Line>
        {
            new(DebriefMap.TimeColour(0.5f), "Path: blue at the start, red at the end", PathColours: true),
            new(DebriefMap.Seen, "Soldier first seen"),
            new(DebriefMap.Fell, "Soldier fell (magenta headshot, blue ally)"),
            new(DebriefMap.Hurt, "Player hit, with a line from the shooter"),
        };
        if (notes.PlayerFell is not null) lines.Add(new(DebriefMap.Hurt, "Player fell (the red cross)"));
        lines.Add(new(DebriefMap.Goal, "Objective done, numbered in order"));
        return lines;
    }
}
