namespace HollowRidge.Engine.Animation;

/// <summary>A state being played: its time in seconds since it began (not wrapped) and whether it has advanced yet.</summary>
internal struct StatePlayback
{
    public AnimatorState State;
    public float Time;
    public bool Fresh;

    public StatePlayback(AnimatorState state, float time)
    {
        State = state;
        Time = time;
        Fresh = true;
    }

    public readonly float NormalizedTime => Time / State.Length;

    public readonly bool IsSet => State is not null;
}
