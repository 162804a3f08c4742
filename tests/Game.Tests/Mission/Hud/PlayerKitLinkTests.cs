using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Mission.Hud;

[Collection(MissionStatics.Name)]
public sealed class PlayerKitLinkTests
{
    sealed class FakeStatus : Component, IHudPlayerStatus
    {
        public float HealthFill { get; set; } = 1f;
        public int HitPoints { get; set; } = 100;
        public bool IsDead { get; set; }
        public bool HasFirearm { get; set; } = true;
        public string FirearmName { get; set; } = "PISTOL";
        public int Ammo { get; set; } = 12;
        public int ReserveAmmo { get; set; } = 48;
        public bool IsReloading { get; set; }
    }

    sealed class FakePower : Component, IAutoAimPower
    {
        public SceneObject? Button;
        public int Starts;
        public void UseButton(SceneObject button) => Button = button;
        public void Auto() => Starts++;
    }

    static void WithKit(GamePlayOptions options)
    {
        Action<GamePlayBuild> player = options.BuildPlayer;
        options.BuildPlayer = b =>
        {
            player(b);
            b.Engine.CreateObject("Status", b.Player!).AddComponent<FakeStatus>();
            b.Engine.CreateObject("Rig").AddComponent<FakePower>();
        };
    }

    [Fact]
    public void Health_and_ammunition_follow_the_player_and_the_auto_aim_button_drives_the_power()
    {
        using var s = new HudScene(options: WithKit);
        var status = s.Engine.FindComponent<FakeStatus>()!;
        var power = s.Engine.FindComponent<FakePower>()!;
        PlayerStatusView view = s.Parts.Status;
        Assert.Same(s.Parts.AutoAimButton, power.Button);
        Assert.True(s.Parts.AutoAimButton.ActiveSelf);
        Assert.True(s.Parts.AutoAimControl.Click());
        Assert.Equal(1, power.Starts);

        Assert.True(view.HealthGroup!.ActiveSelf);
        Assert.Equal(("100", "12", "/ 48", "PISTOL"), (view.HealthValue!.Content, view.AmmoValue!.Content, view.ReserveValue!.Content, view.FirearmName!.Content));
        Assert.False(view.ReloadingMark!.ActiveSelf);

        status.HealthFill = 0.25f;
        status.HitPoints = 25;
        status.Ammo = 0;
        status.IsReloading = true;
        s.Engine.Step(HudScene.Frame);
        Assert.Equal(0.25f, view.HealthBar!.FillAmount);
        Assert.Equal(PlayerStatusView.LowHealthColor, view.HealthBar.Color);
        Assert.Equal(("25", "0"), (view.HealthValue.Content, view.AmmoValue.Content));
        Assert.True(view.ReloadingMark.ActiveSelf);

        status.HasFirearm = false;
        s.Engine.Step(HudScene.Frame);
        Assert.False(view.AmmoGroup!.ActiveSelf);
        Assert.True(view.HealthGroup.ActiveSelf);
    }

    [Fact]
    public void Without_the_player_kit_its_widgets_stay_hidden()
    {
        using var s = new HudScene();
        s.Play();
        Assert.False(s.Parts.Status.HealthGroup!.ActiveSelf);
        Assert.False(s.Parts.Status.AmmoGroup!.ActiveSelf);
        Assert.False(s.Parts.AutoAimButton.ActiveSelf);
    }
}
