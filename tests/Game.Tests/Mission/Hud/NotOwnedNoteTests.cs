/*
 * Presses number keys with the player kit in the scene and checks which gun is held and whether
 * the "not owned" note shows. The note belongs to PlayerStatusView and the gun to PlayerArsenal,
 * so each press is checked on both.
 */
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class NotOwnedNoteTests
{
    void Press(HudScene s, Key key)
    {
        s.Engine.Input.Feed.KeyDown(key);
        s.Step();
        s.Engine.Input.Feed.KeyUp(key);
        s.Step();
    }

    [Fact]
    public void The_key_of_a_gun_the_player_does_not_own_gives_a_short_note_and_keeps_the_gun_in_hand()
    {
        // Gun 2 is marked as owned before the load and gun 3 is left alone, which gives one key of
        // each kind.
        using var s = new HudScene(kit: true, beforeLoad: e => PrefKeys.GunOwned(2).Write(e.Prefs, 1));
        s.Play();
        PlayerStatusView view = s.Parts.Status;
        PlayerArsenal arsenal = s.Engine.FindComponent<PlayerArsenal>()!;
        FirearmController held = arsenal.currentFirearm!;
        Assert.False(view.NotOwnedGroup!.ActiveSelf);

        Press(s, Key.Alpha3);
        Assert.Same(held, arsenal.currentFirearm);
        Assert.True(view.NotOwnedGroup.ActiveInHierarchy);
        // Key numbers are not used as array indexes directly; WeaponSlots.SlotOf turns them into
        // slots.
        string name = arsenal.weapons[WeaponSlots.SlotOf(3)]!.definition.DisplayName;
        Assert.Equal(name + PlayerStatusView.NotOwnedSuffix, view.NotOwnedText!.Content);

        // Press has already run two frames, so this full duration ends after the note's time is
        // up.
        s.Run(PlayerStatusView.NotOwnedSeconds);
        Assert.False(view.NotOwnedGroup.ActiveSelf);

        // An owned gun's key switches with no note.
        Press(s, Key.Alpha2);
        Assert.Same(arsenal.weapons[WeaponSlots.SlotOf(2)], arsenal.currentFirearm);
        Assert.False(view.NotOwnedGroup.ActiveSelf);
    }
}
