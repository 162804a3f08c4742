using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // Camera at the origin looking along +Z, 60° vertical view, 16:9, 0.1..100 m.
    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(0f, 0f, 150f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 99.8f, true)]   // straddles the far plane
    [InlineData(9f, 0f, 10f, true)]     // right of centre, inside the wide view (half-width 10.3 m at 10 m)
    [InlineData(12f, 0f, 10f, false)]   // just past the right edge
    [InlineData(-12f, 0f, 10f, false)]  // just past the left edge
    [InlineData(0f, 12f, 10f, false)]   // above the 30° half-angle
    [InlineData(0f, -5f, 10f, true)]    // below centre, inside
    [InlineData(0f, 0f, 0.05f, true)]   // touches the near plane
    public void A_unit_box_is_seen_only_inside_the_view(float x, float y, float z, bool visible)
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        SceneObject o = engine.CreateObject("camera");
        Camera camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.1f;
        camera.Far = 100f;
        Frustum f = Frustum.FromCamera(camera, 16f / 9f);

        var box = new Bounds(new Vector3(x, y, z) - new Vector3(0.5f), new Vector3(x, y, z) + new Vector3(0.5f));

        Assert.Equal(visible, f.Intersects(box));
    }

    [Fact]
    public void Turning_the_camera_turns_the_view()
    {
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        SceneObject o = engine.CreateObject("camera");
        Camera camera = o.AddComponent<Camera>();
        o.Node.LocalEulerAngles = new Vector3(0, 90, 0); // yaw right: now looking along +X
        Frustum f = Frustum.FromCamera(camera, 16f / 9f);

        Assert.True(f.Intersects(new Bounds(new Vector3(9, -1, -1), new Vector3(11, 1, 1))));
        Assert.False(f.Intersects(new Bounds(new Vector3(-1, -1, 9), new Vector3(1, 1, 11))));
        Assert.False(f.Intersects(Bounds.Empty));
    }
}
