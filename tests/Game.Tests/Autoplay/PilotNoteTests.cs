/*
 * Checks the text PilotNote.Line makes from a note's parts, and that PilotJournal gives its notes
 * back in the order they were added. The factory methods fill in the parts, and a with expression
 * then stamps the time.
 */
using System.Numerics;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>The journal's lines read as they always have, though a note is kept as its parts until read.</summary>
public sealed class PilotNoteTests
{
    /// <summary>
    /// The rows fix the rounding: 12.25 s reads 12.3, 0.04 s reads 0.0 and 67.6 hit points read 68.
    /// A place shows X and Z only, so the height of 9 is left out.
    /// </summary>
    public static TheoryData<PilotNote, string> Notes() => new()
    {
        { PilotNote.Say("pressed Play") with { Time = 1.5f }, "1.5 s: pressed Play" },
        { PilotNote.Say("heading for ", "zone ", "gate-yard") with { Time = 12.25f }, "12.3 s: heading for zone gate-yard" },
        { PilotNote.Say("heading for ", "the marker", "") with { Time = 3f }, "3.0 s: heading for the marker" },
        { PilotNote.ObjectiveNumber(2, ObjectiveTypes.Kill) with { Time = 40f }, "40.0 s: objective 2: Kill" },
        { PilotNote.Count("hit, ", 67.6f, " hit points left") with { Time = 0.04f }, "0.0 s: hit, 68 hit points left" },
        { PilotNote.Place("stuck near ", new Vector3(-3.06f, 9f, 12.34f), ", stepping aside") with { Time = 100f }, "100.0 s: stuck near (-3.1, 12.3), stepping aside" },
        { PilotNote.Place("falls back to ", new Vector3(1f, 0f, 2f), " to reload") with { Time = 5f }, "5.0 s: falls back to (1.0, 2.0) to reload" },
    };

    [Theory]
    [MemberData(nameof(Notes))]
    public void A_note_reads_as_the_journal_line_it_stands_for(PilotNote note, string line) => Assert.Equal(line, note.Line());

    /// <summary>
    /// Number and time are both i, so a lost or shifted note shows in the count or at either end.
    /// </summary>
    [Fact]
    public void The_journal_keeps_every_note_in_order_past_the_room_it_made_ahead()
    {
        var journal = new PilotJournal();
        for (int i = 0; i < 3000; i++) journal.Add(PilotNote.Count("note ", i, "") with { Time = i });
        List<string> lines = journal.Lines();
        Assert.Equal(3000, lines.Count);
        Assert.Equal("0.0 s: note 0", lines[0]);
        Assert.Equal("2999.0 s: note 2999", lines[^1]);
    }
}
