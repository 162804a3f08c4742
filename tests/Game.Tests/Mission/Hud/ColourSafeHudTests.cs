using HollowRidge.Game.Content;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Tests.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

/// <summary>The colour-safe HUD: the ally tag and the objective marker of foes change shape, at once, mid-mission.</summary>
[Collection(MissionStatics.Name)]
public sealed class ColourSafeHudTests
{
    [Fact]
    public void Friend_foe_and_objective_marks_differ_by_shape_once_the_setting_is_on()
    {
        int level = ShippedLevels.KillThenSecure(1);
        using var s = new HudScene(level: level);
        s.Play();
        s.Step();
        ObjectiveTracker tracker = s.Parts.Tracker;
        AllyTags tags = s.Hud.GetComponent<AllyTags>()!;
        Assert.True(tracker.Marker!.ActiveSelf);
        Assert.Same(HudSprites.DiamondSprite, tracker.MarkerIcon!.Sprite);
        Assert.All(tags.Marks, m => Assert.Same(HudSprites.ChevronSprite, m.Sprite));

        GameSettings.Of(s.Engine).Set(PrefKeys.ColourSafeHud, true);
        s.Step();
        Assert.Same(HudSprites.FoeSprite, tracker.MarkerIcon.Sprite);
        Assert.All(tags.Marks, m => Assert.Same(HudSprites.AllyRingSprite, m.Sprite));

        // A place to secure is no foe: it keeps the plain diamond.
        var directory = s.Engine.Find(StandInNpcDirectory.ObjectName)!.GetComponent<StandInNpcDirectory>()!;
        // The objective's own object count gives the number of kills needed, so the test doesn't
        // depend on how the level is tuned.
        int guards = s.Handler.AllObjectives[level].All[0].AsociatedObjects.Length;
        // ToList copies the targets before the first death, so a change to the directory's list
        // can't break the loop.
        foreach (StandInNpc enemy in directory.agents.Where(a => a.Faction != 1).Take(guards).ToList()) enemy.Die();
        s.Until(() => !s.Handler.fading && s.Handler.CurrentObjectiveIndex == 1, maxFrames: 300);
        s.Step();
        Assert.Equal(ObjectiveTypes.Secure, s.Handler.AllObjectives[level].All[1].type);
        Assert.Same(HudSprites.DiamondSprite, tracker.MarkerIcon.Sprite);

        GameSettings.Of(s.Engine).Set(PrefKeys.ColourSafeHud, false);
        s.Step();
        Assert.All(tags.Marks, m => Assert.Same(HudSprites.ChevronSprite, m.Sprite));
    }
}
