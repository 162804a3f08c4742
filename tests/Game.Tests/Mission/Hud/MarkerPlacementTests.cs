using System.Numerics;
using HollowRidge.Game.Mission.Hud;

namespace HollowRidge.Game.Tests.Mission.Hud;

public sealed class MarkerPlacementTests
{
    static readonly Vector2 Area = new(1280, 720);
    const float Margin = 56f;

    // Camera-space target (X right, Y up, Z forward) -> marker position, on screen, arrow angle.
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f, true, 0f)]
    [InlineData(0f, 0f, -10f, 640f, 664f, false, 90f)]
    [InlineData(-5f, 0f, -10f, 56f, 360f, false, 180f)]
    [InlineData(6f, 0f, -1f, 1224f, 360f, false, 0f)]
    [InlineData(100f, 0f, 1f, 1224f, 360f, false, 0f)]
    [InlineData(0f, 100f, 1f, 640f, 56f, false, -90f)]
    [InlineData(10f, 0f, 0.05f, 1224f, 360f, false, 0f)]
    public void The_marker_sits_on_its_target_or_on_the_edge_toward_it(float x, float y, float z,
        float px, float py, bool onScreen, float arrow)
    {
        MarkerPlacement.Result r = MarkerPlacement.Place(new Vector3(x, y, z), 60f, Area, Margin);
        Assert.Equal(onScreen, r.OnScreen);
        Assert.Equal(px, r.Position.X, 2);
        Assert.Equal(py, r.Position.Y, 2);
        if (!onScreen) Assert.Equal(0f, HollowRidge.Engine.Mathx.Mathf.DeltaAngle(arrow, r.ArrowDegrees), 2);
    }

    // With a top inset of 176 for pinned markers: above the player (a zone he stands in) is pinned
    // below the HUD's top row; a target on screen high up, and the other edges, stay as they were.
    [Theory]
    [InlineData(0f, 100f, 1f, 640f, 176f, false)]
    [InlineData(0f, 3f, 0f, 640f, 176f, false)]
    [InlineData(0f, 0f, -10f, 640f, 664f, false)]
    [InlineData(0f, 4.5f, 10f, 640f, 79.4f, true)]
    public void A_marker_pinned_to_the_top_keeps_below_the_top_row(float x, float y, float z, float px, float py, bool onScreen)
    {
        MarkerPlacement.Result r = MarkerPlacement.Place(new Vector3(x, y, z), 60f, Area, Margin, topMargin: 176f);
        Assert.Equal(onScreen, r.OnScreen);
        Assert.Equal(px, r.Position.X, 1);
        Assert.Equal(py, r.Position.Y, 1);
    }

    [Fact]
    public void A_point_right_of_centre_in_front_lands_where_the_camera_would_draw_it()
    {
        // 60° vertical field: tan 30° = 0.577; one unit right at depth 10 is 0.0577 / aspect of the half width.
        MarkerPlacement.Result r = MarkerPlacement.Place(new Vector3(1f, 1f, 10f), 60f, Area, Margin);
        float f = 1f / MathF.Tan(MathF.PI / 6f);
        Assert.True(r.OnScreen);
        Assert.Equal(640f + 0.1f * f / (1280f / 720f) * 640f, r.Position.X, 2);
        Assert.Equal(360f - 0.1f * f * 360f, r.Position.Y, 2);
    }
}
