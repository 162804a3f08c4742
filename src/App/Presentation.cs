using HollowRidge.Engine.Core;
using HollowRidge.Engine.Raylib.Host;
using HollowRidge.Engine.Raylib.Rendering;
using HollowRidge.Game.Scenes;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.App;

/// <summary>Puts the drawing layers of the game into the window host.</summary>
public static class Presentation
{
    public static void Install(RaylibHost host, GameEngine engine)
    {
        RaylibSceneRenderer? renderer = null;
        host.WindowOpened += () => renderer = new RaylibSceneRenderer();
        host.AddLayer(new DrawLayer(0, (e, w, h) => renderer?.Draw3D(e, w, h)));
        host.AddLayer(new DrawLayer(100, DrawTitleCards));
    }

    static readonly List<TitleCard> Cards = new();

    // Until the UI layer draws text, title cards are drawn with raylib's own font.
    static void DrawTitleCards(GameEngine engine, int w, int h)
    {
        Cards.Clear();
        engine.FindComponents(Cards);
        foreach (TitleCard c in Cards)
        {
            int size = h / 8;
            int tw = RL.MeasureText(c.Title, size);
            RL.DrawText(c.Title, (w - tw) / 2 + 3, h / 3 + 3, size, new Raylib_cs.Color(0, 0, 0, 160));
            RL.DrawText(c.Title, (w - tw) / 2, h / 3, size, new Raylib_cs.Color(250, 240, 220, 255));
            int sub = h / 24;
            int sw = RL.MeasureText(c.Subtitle, sub);
            RL.DrawText(c.Subtitle, (w - sw) / 2, h / 3 + size + 10, sub, new Raylib_cs.Color(250, 240, 220, 255));
        }
    }
}
