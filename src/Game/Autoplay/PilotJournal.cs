namespace HollowRidge.Game.Autoplay;

/// <summary>
/// The scripted player's notes in order, in room made before the mission, so a note taken in play
/// allocates nothing (the room doubles in the rare mission that outgrows it).
/// </summary>
public sealed class PilotJournal
{
    PilotNote[] notes = new PilotNote[1024];

    public int Count { get; private set; }

    public PilotNote this[int index] => (uint)index < (uint)Count ? notes[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(in PilotNote note)
    {
        if (Count == notes.Length) Array.Resize(ref notes, notes.Length * 2);
        notes[Count++] = note;
    }

    /// <summary>Every note as the journal's text lines.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>(Count);
        for (int i = 0; i < Count; i++) lines.Add(notes[i].Line());
        return lines;
    }
}
