using HollowRidge.Engine.Core;

namespace HollowRidge.FrontendShots;

/// <summary>Runs a shot's moves on their frames, as a player's clicks would arrive.</summary>
public sealed class ShotDirector(Shot shot) : Component
{
    int frame;

    protected override void Update()
    {
        frame++;
        foreach ((int at, Action<GameEngine> move) in shot.Moves)
            if (at == frame) move(Engine);
    }
}
