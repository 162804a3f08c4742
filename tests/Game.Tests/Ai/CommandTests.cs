/*
 * Checks how an ally answers the player: CommandNPC switches between following and staying, speaks
 * a line and counts quick uses towards a joke, while GoToPosition gives a post. The time between
 * two uses decides what the second one does, and that time passes only when a test steps the
 * engine. What was said is read back from the captions.
 */
using System.Numerics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Tests.Ai;

public class CommandTests
{
    static readonly VoiceLine Stay = new("Holding position.", null);
    static readonly VoiceLine Follow = new("On you.", null);
    /// <summary>
    /// The caption stays for 4 s, long enough to be on screen still when the joke test gives its
    /// stay command 0.6 s later.
    /// </summary>
    static readonly VoiceLine Joke = new("Heard the one about the sergeant and the mule?", null, captionSeconds: 4f);

    /// <summary>
    /// Both slots of each pair hold the same line, so a test need not care which of the two is
    /// spoken. Faction 1 is the player's side.
    /// </summary>
    static AI Ally(NpcWorld world, int faction = 1) => world.AddAgent(new Vector3(0, 0, 5), faction, a =>
    {
        a.followOnUse = true;
        a.stayFx1 = a.stayFx2 = Stay;
        a.followFx1 = a.followFx2 = Follow;
        a.jokeFx = Joke;
        a.callSign = "Ward";
    });

    /// <summary>
    /// Returns the newest caption, or null when none is showing.
    /// </summary>
    static string? Caption(NpcWorld world)
    {
        var lines = VoiceCaptions.Of(world.Engine).Lines;
        return lines.Count == 0 ? null : lines[^1].Text;
    }

    [Fact]
    public void Each_use_toggles_follow_and_stay_with_its_line_and_staying_guards_the_current_spot()
    {
        using var world = new NpcWorld();
        AI ally = Ally(world);
        world.Run(1f);

        ally.CommandNPC();
        Assert.True(ally.followPlayer);
        Assert.Equal("On you.", Caption(world));

        // More than half a second must pass, or the next use would not toggle. The ally is then
        // moved, to show that staying takes the spot where it stands now.
        world.Run(0.6f);
        ally.Node.Position = new Vector3(3, 0, 3);
        ally.CommandNPC();
        Assert.False(ally.followPlayer);
        Assert.False(ally.orderedMove);
        Assert.Equal(new Vector3(3, 0, 3), ally.startPosition);
        Assert.Equal("Holding position.", Caption(world));
    }

    [Fact]
    public void A_second_use_within_half_a_second_does_not_toggle_but_counts_for_the_joke()
    {
        using var world = new NpcWorld();
        AI ally = Ally(world);
        world.Run(1f);

        ally.CommandNPC();
        world.Engine.Step(0.3f);
        ally.CommandNPC();

        Assert.True(ally.followPlayer);
        // The first use counts as 1 and the quick second one as 2, though only the first changed
        // the order.
        Assert.Equal(2, ally.jokeCount);
    }

    [Fact]
    public void The_joke_plays_on_the_34th_quick_use_and_silences_the_toggle_lines()
    {
        using var world = new NpcWorld();
        AI ally = Ally(world);
        world.Run(1f);

        // Uses 0.2 s apart all count as quick, so the count climbs to 33 without the joke; the
        // next use tells it and sets the count back to 0.
        for (int use = 1; use <= 33; use++)
        {
            ally.CommandNPC();
            Assert.NotEqual(Joke.Caption, Caption(world));
            world.Engine.Step(0.2f);
        }
        ally.CommandNPC();
        Assert.Equal(Joke.Caption, Caption(world));
        Assert.Equal(0, ally.jokeCount);
        Assert.True(ally.JokeIsPlaying);

        // A stay command during the joke is silent but still takes effect.
        bool wasFollowing = ally.followPlayer;
        // Two steps of 0.3 s make 0.6 s, enough for the next use to toggle while the 4 s joke is
        // still showing.
        world.Engine.Step(0.3f);
        world.Engine.Step(0.3f);
        ally.CommandNPC();
        Assert.NotEqual(wasFollowing, ally.followPlayer);
        Assert.Equal(Joke.Caption, Caption(world));
    }

    [Fact]
    public void Uses_more_than_half_a_second_apart_never_build_a_joke()
    {
        using var world = new NpcWorld();
        AI ally = Ally(world);
        world.Run(1f);
        for (int use = 0; use < 60; use++)
        {
            ally.CommandNPC();
            // A slow use starts the count over, so it never passes 1 and sixty uses come nowhere
            // near 34.
            Assert.True(ally.jokeCount <= 1);
            world.Engine.Step(0.3f);
            world.Engine.Step(0.3f);
        }
        Assert.NotEqual(Joke.Caption, Caption(world));
    }

    /// <summary>
    /// Both conditions are needed: the first two cases have the flag but the wrong faction, the
    /// last has the right faction without the flag.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void Only_allies_that_follow_on_use_answer(int faction, bool followOnUse)
    {
        using var world = new NpcWorld();
        AI agent = Ally(world, faction);
        agent.followOnUse = followOnUse;
        world.Run(1f);

        // Two uses with no time between them would count towards the joke for a willing ally; here
        // even that count stays 0.
        agent.CommandNPC();
        agent.CommandNPC();

        Assert.False(agent.followPlayer);
        Assert.Equal(0, agent.jokeCount);
        Assert.Null(Caption(world));
        Assert.False(agent.CanBeCommandedByPlayer);
    }

    [Fact]
    public void GoToPosition_sets_the_post_the_run_flag_and_cancels_a_turn()
    {
        using var world = new NpcWorld();
        AI agent = Ally(world);
        world.Step(1);
        agent.followPlayer = true;

        agent.GoToPosition(new Vector3(9, 0, 9), false);

        Assert.Equal(new Vector3(9, 0, 9), agent.startPosition);
        Assert.False(agent.orderedMove);
        Assert.True(agent.cancelRotate);
        // A new post does not end following; the two are kept apart.
        Assert.True(agent.followPlayer);
        agent.GoToPosition(new Vector3(1, 0, 1), true);
        Assert.True(agent.orderedMove);
    }

    /// <summary>Each use turns the ally to the player; once its two lines have been said, an order makes nothing.</summary>
    [Fact]
    public void Orders_given_again_and_again_allocate_nothing()
    {
        using var world = new NpcWorld().WithGround();
        AI ally = Ally(world);
        world.Player.Node.Position = new Vector3(4, 0, 0);
        world.Run(1f);
        // Four orders say each line twice before the measurement, so what is made on first use is
        // not counted.
        for (int i = 0; i < 4; i++)
        {
            ally.CommandNPC();
            world.Run(0.6f);
        }

        int framesTurning = 0;
        // This counter covers only the current thread and only grows, so a collection during the
        // loop cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++)
        {
            ally.CommandNPC();
            // 36 frames of 1/60 s are 0.6 s, so each of the six orders toggles.
            for (int f = 0; f < 36; f++)
            {
                world.Engine.Step(1f / 60f);
                if (ally.turning) framesTurning++;
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without a turn the zero below would prove little, so the test first makes sure that the
        // turning code ran.
        Assert.True(framesTurning > 0, "the ally never turned to the player");
        Assert.True(bytes == 0, $"{bytes} bytes in 6 orders");
    }
}
