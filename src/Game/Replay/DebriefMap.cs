using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Replay;

/// <summary>
/// The debrief map: the level seen from straight above, read from its own colliders by a ray down
/// through every map pixel (shaded by height, lit from the north-west), with the mission's marks on
/// top: the path coloured from blue (start) to red (end), soldiers first seen (amber rings), where
/// they fell (crosses, magenta for a headshot), where the player was hit (red, with a line from
/// where the shot came; a red cross where the player fell), and the objectives numbered in order
/// where they were done.
/// </summary>
public static class DebriefMap
{
    public static readonly Color Start = new(90, 200, 255), Seen = new(255, 190, 40), Fell = new(250, 250, 250),
        Headshot = new(255, 70, 220), Hurt = new(255, 60, 50), Goal = new(255, 255, 255), AllyFell = Palette.Ally;

    /// <summary>Metres of the level around the marks the map shows at least.</summary>
    const float Margin = 20f, MinSide = 70f;

    /// <summary>Farther than a sprint goes between two points of the path.</summary>
    const float JumpMetres = 6f;

    /// <summary>The map alone, <paramref name="size"/> pixels square (the window's debrief panel shows it).</summary>
    public static DebriefCanvas DrawMap(GameEngine engine, DebriefLog notes, int size)
    {
        (Vector2 min, float side) = Extent(notes);
        var map = new DebriefCanvas(size, size);
        DrawGround(engine, notes, map, min, side);
        DrawMarks(notes, map, min, side);
        return map;
    }

    /// <summary>The whole debrief, 1280×720: the map on the left, the numbers on the right.</summary>
    public static DebriefCanvas Draw(GameEngine engine, DebriefLog notes, ReplayOutcome outcome, string title)
    {
        var page = new DebriefCanvas(1280, 720);
        page.Fill(0, 0, page.Width, page.Height, new Color(18, 22, 26));
        page.Paste(DrawMap(engine, notes, 340), 20, 20, scale: 2);

        int x = 720, y = 28;
        page.Text(x, y, "DEBRIEF", 4, new Color(235, 170, 40));
        y += 44;
        foreach (string line in TitleLines(title, 2, page.Width - x - 12))
        {
            page.Text(x, y, line, 2, new Color(200, 205, 210));
            y += 24;
        }
        y += 10;
        int allowance = AllowanceSeconds();
        foreach (DebriefStats.Row row in DebriefStats.Rows(notes, outcome, allowance))
        {
            page.Text(x, y, row.Label, 2, new Color(150, 160, 170));
            page.Text(x + 190, y, row.Value, 2, Color.White);
            y += 26;
        }
        y += 16;
        foreach (DebriefLegend.Line line in DebriefLegend.Lines(notes)) y = Legend(page, x, y, line);
        return page;
    }

    /// <summary>The title in lines that fit the column, broken at its " · " parts (a long level name pushes the date below).</summary>
    public static List<string> TitleLines(string title, int scale, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string part in title.Split(" \u00B7 "))
        {
            string joined = line.Length == 0 ? part : line + " \u00B7 " + part;
            if (line.Length > 0 && DebriefCanvas.TextWidth(joined, scale) > width)
            {
                lines.Add(line);
                line = part;
            }
            else line = joined;
        }
        lines.Add(line);
        return lines;
    }

    public static int AllowanceSeconds()
    {
        int level = State.GlobalScript.CurrLevelIndex;
        return TimeController.instance is { } t && (uint)level < (uint)t.timeToCompleteLevels.Length ? t.timeToCompleteLevels[level] : 0;
    }

    static int Legend(DebriefCanvas page, int x, int y, DebriefLegend.Line line)
    {
        if (line.PathColours)
        {
            for (int i = 0; i < 24; i++) page.Fill(x + i, y + 5, 1, 4, TimeColour(i / 23f));
        }
        else page.Disc(x + 12, y + 7, 6, line.Colour);
        page.Text(x + 36, y, line.Text, 2, new Color(200, 205, 210));
        return y + 24;
    }

    static (Vector2 Min, float Side) Extent(DebriefLog notes)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        void Take(Vector3 p)
        {
            lo = Vector2.Min(lo, new Vector2(p.X, p.Z));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Z));
        }
        foreach (var p in notes.Path) Take(p.Position);
        foreach (var s in notes.Sightings) Take(s.Position);
        foreach (var k in notes.Kills) Take(k.Position);
        foreach (var h in notes.Hits) { Take(h.Position); Take(h.From); }
        foreach (var o in notes.Objectives) Take(o.Position);
        if (lo.X > hi.X) Take(notes.player.Node.Position);
        Vector2 centre = (lo + hi) / 2f;
        float side = MathF.Max(MinSide, MathF.Max(hi.X - lo.X, hi.Y - lo.Y) + Margin * 2f);
        return (centre - new Vector2(side / 2f), side);
    }

    static Vector2 ToPixel(Vector3 world, Vector2 min, float side, int size) =>
        new((world.X - min.X) / side * size, (1f - (world.Z - min.Y) / side) * size);

    // Colliders of the player and the soldiers are people, not the level.
    static HashSet<Collider> PeopleColliders(PhysicsWorld physics)
    {
        var people = new HashSet<Collider>();
        foreach (Collider c in physics.Colliders)
            if (c.GetComponentInParent<NpcHealth>() is not null || c.GetComponentInParent<PlayerVitals>() is not null || c.GetComponentInParent<KitInput>() is not null)
                people.Add(c);
        return people;
    }

    static void DrawGround(GameEngine engine, DebriefLog notes, DebriefCanvas map, Vector2 min, float side)
    {
        PhysicsWorld physics = PhysicsWorld.Of(engine);
        physics.SyncTransforms();
        HashSet<Collider> people = PeopleColliders(physics);
        float top = notes.player.Node.Position.Y + 60f;
        foreach (Collider c in physics.Colliders)
            if (!people.Contains(c) && !c.IsTrigger) top = MathF.Max(top, MathF.Min(c.Bounds.Max.Y + 1f, notes.player.Node.Position.Y + 200f));

        int n = map.Width;
        var height = new float[n * n];
        var hits = new List<RaycastHit>();
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                var from = new Vector3(min.X + (i + 0.5f) / n * side, top, min.Y + (1f - (j + 0.5f) / n) * side);
                float h = float.NaN;
                hits.Clear();
                physics.RaycastAll(from, -Vector3.UnitY, 400f, Physics.DefaultMask, hits);
                float nearest = float.MaxValue;
                foreach (RaycastHit hit in hits)
                    if (!people.Contains(hit.Collider) && hit.Distance < nearest) { nearest = hit.Distance; h = hit.Point.Y; }
                height[j * n + i] = h;
                if (!float.IsNaN(h)) { lowest = MathF.Min(lowest, h); highest = MathF.Max(highest, h); }
            }
        float range = MathF.Max(highest - lowest, 1f);
        float metresPerPixel = side / n;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float h = height[j * n + i];
                if (float.IsNaN(h)) { map.Pixels[j * n + i] = new Color(12, 14, 18); continue; }
                float west = i > 0 && !float.IsNaN(height[j * n + i - 1]) ? height[j * n + i - 1] : h;
                float north = j > 0 && !float.IsNaN(height[(j - 1) * n + i]) ? height[(j - 1) * n + i] : h;
                // Lit from the north-west: a face rising towards the light is bright, one falling away dark.
                float slope = ((h - west) + (h - north)) / metresPerPixel;
                float light = Math.Clamp(0.78f + slope * 0.22f, 0.35f, 1.15f);
                float t = (h - lowest) / range;
                var low = new Vector3(62, 82, 52);
                var high = new Vector3(196, 188, 164);
                Vector3 c = Vector3.Lerp(low, high, MathF.Sqrt(t)) * light;
                map.Pixels[j * n + i] = new Color((byte)Math.Clamp(c.X, 0, 255), (byte)Math.Clamp(c.Y, 0, 255), (byte)Math.Clamp(c.Z, 0, 255));
            }
    }

    /// <summary>Blue at the start, through green and yellow, to red at the end.</summary>
    public static Color TimeColour(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        Vector3[] stops = [new(60, 140, 255), new(60, 220, 120), new(250, 220, 60), new(240, 60, 40)];
        float f = t * (stops.Length - 1);
        int k = Math.Min((int)f, stops.Length - 2);
        Vector3 c = Vector3.Lerp(stops[k], stops[k + 1], f - k);
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z);
    }

    static void DrawMarks(DebriefLog notes, DebriefCanvas map, Vector2 min, float side)
    {
        int n = map.Width;
        float scale = n / 340f;
        var shadow = new Color(0, 0, 0, 140);

        List<DebriefLog.PathPoint> path = notes.Path;
        float duration = path.Count > 0 ? MathF.Max(path[^1].Time - path[0].Time, 0.001f) : 1f;
        for (int i = 1; i < path.Count; i++)
        {
            // The player moved by the mission (to the next objective's start) is a jump, not a walk.
            if (Vector3.Distance(path[i - 1].Position, path[i].Position) > JumpMetres) continue;
            Vector2 a = ToPixel(path[i - 1].Position, min, side, n), b = ToPixel(path[i].Position, min, side, n);
            map.Line(a.X, a.Y, b.X, b.Y, 2.6f * scale, TimeColour((path[i].Time - path[0].Time) / duration));
        }
        if (path.Count > 0)
        {
            Vector2 s = ToPixel(path[0].Position, min, side, n);
            map.Ring(s.X, s.Y, 5f * scale, 2f * scale, Start);
        }

        foreach (DebriefLog.Hit hit in notes.Hits)
        {
            Vector2 at = ToPixel(hit.Position, min, side, n), from = ToPixel(hit.From, min, side, n);
            map.Line(from.X, from.Y, at.X, at.Y, 1f * scale, Hurt with { A = 150 });
            map.Disc(from.X, from.Y, 1.6f * scale, Hurt);
            map.Disc(at.X, at.Y, 2.4f * scale, Hurt);
        }
        foreach (DebriefLog.Sighting seen in notes.Sightings)
        {
            Vector2 p = ToPixel(seen.Position, min, side, n);
            map.Ring(p.X, p.Y, 4f * scale, 1.6f * scale, Seen);
        }
        foreach (DebriefLog.Kill kill in notes.Kills)
        {
            Vector2 p = ToPixel(kill.Position, min, side, n);
            map.Cross(p.X + 1, p.Y + 1, 3.2f * scale, 1.8f * scale, shadow);
            map.Cross(p.X, p.Y, 3.2f * scale, 1.6f * scale, kill.Ally ? AllyFell : kill.Headshot ? Headshot : Fell);
        }
        if (notes.PlayerFell is { } fell)
        {
            Vector2 p = ToPixel(fell, min, side, n);
            map.Disc(p.X, p.Y, 7f * scale, new Color(20, 20, 20, 200));
            map.Cross(p.X, p.Y, 4.5f * scale, 2.2f * scale, Hurt);
        }
        foreach (DebriefLog.ObjectiveDone o in notes.Objectives)
        {
            Vector2 p = ToPixel(o.Position, min, side, n);
            map.Disc(p.X, p.Y, 6.5f * scale, new Color(20, 20, 20, 220));
            map.Ring(p.X, p.Y, 6.5f * scale, 1.4f * scale, Goal);
            string number = o.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            int dot = Math.Max(1, (int)scale);
            map.Text((int)(p.X - DebriefCanvas.TextWidth(number, dot) / 2f + dot / 2f), (int)(p.Y - BlockFont.Height * dot / 2f), number, dot, Goal);
        }
    }
}
