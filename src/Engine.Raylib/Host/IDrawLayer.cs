using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>One pass of the frame's drawing (UI behind the world, the world, UI over it, overlays).</summary>
public interface IDrawLayer
{
    /// <summary>Layers draw in increasing order: UI behind the 3D view &lt; 0, the 3D view 0, overlays &gt; 0.</summary>
    int Order { get; }

    void Draw(GameEngine engine, int screenWidth, int screenHeight);
}

/// <summary>A draw layer made from a delegate.</summary>
public sealed class DrawLayer(int order, Action<GameEngine, int, int> draw) : IDrawLayer
{
    public int Order => order;
    public void Draw(GameEngine engine, int screenWidth, int screenHeight) => draw(engine, screenWidth, screenHeight);
}
