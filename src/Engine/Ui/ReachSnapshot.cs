using System.Drawing;
using System.Numerics;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// Everything that decides which controls are in reach, as it stood at one moment: every rectangle
/// that catches the mouse with the control it belongs to, and every control with its place and
/// whether it is interactable. While the screen still matches, a search that found nothing in
/// reach would find nothing again.
/// </summary>
internal sealed class ReachSnapshot
{
    readonly record struct Entry(object Item, Selectable? Owner, RectangleF Rect, Matrix3x2 ToScreen, bool Interactable);

    readonly List<Entry> entries = new();
    bool taken;

    public void Take(UiSystem ui)
    {
        entries.Clear();
        ReadOnlySpan<UiDrawCommand> commands = ui.Commands;
        for (int i = 0; i < commands.Length; i++)
            if (commands[i].CatchesMouse) entries.Add(Of(in commands[i]));
        foreach (Selectable s in ui.Controls) entries.Add(Of(s));
        taken = true;
    }

    public bool Matches(UiSystem ui)
    {
        if (!taken) return false;
        int k = 0;
        ReadOnlySpan<UiDrawCommand> commands = ui.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (!commands[i].CatchesMouse) continue;
            if (k >= entries.Count || entries[k++] != Of(in commands[i])) return false;
        }
        foreach (Selectable s in ui.Controls)
            if (k >= entries.Count || entries[k++] != Of(s)) return false;
        return k == entries.Count;
    }

    public void Clear()
    {
        entries.Clear();
        taken = false;
    }

    static Entry Of(in UiDrawCommand c)
    {
        UiRect rect = c.Graphic.Rect;
        return new Entry(c.Graphic, c.Owner, rect.Rect, rect.ToScreen, false);
    }

    static Entry Of(Selectable s)
    {
        UiRect rect = s.Rect;
        return new Entry(s, null, rect.Rect, rect.ToScreen, s.IsInteractable);
    }
}
