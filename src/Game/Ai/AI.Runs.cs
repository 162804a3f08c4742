using System.Collections;
using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Ai;

// The fight's routines as enumerators an agent keeps and starts again: a fight starts an
// engagement, a shot and a turn many times a minute, and an iterator method would make a new
// object each time.
public sealed partial class AI
{
    /// <summary>An engagement: passes of <see cref="AttackPass"/>, each followed by a shot or the wait for the next pass.</summary>
    sealed class AttackRun(AI agent) : IEnumerator
    {
        enum Phase { Idle, Top, Decide, Fired, Recovered, Over }

        readonly Wait pass = Wait.Seconds(PassTime);
        readonly Wait settle = Wait.Seconds(1f);
        Phase phase;

        public object? Current { get; private set; }

        /// <summary>Not in an engagement: never started, run to its end, or left when its routines were stopped.</summary>
        public bool Free => phase is Phase.Idle or Phase.Over;

        public AttackRun Begin()
        {
            phase = Phase.Top;
            Current = null;
            return this;
        }

        /// <summary>Its routine was stopped part-way: it may start again.</summary>
        public void Abandon() => phase = Phase.Idle;

        public bool MoveNext()
        {
            switch (phase)
            {
                case Phase.Top:
                    phase = Phase.Decide;
                    // Give a freshly loaded scene a moment before the first shots.
                    if (agent.Time.TimeSinceSceneLoad < 1f)
                    {
                        Current = settle;
                        return true;
                    }
                    goto case Phase.Decide;
                case Phase.Decide:
                    switch (agent.AttackPass())
                    {
                        case AttackStep.End:
                            phase = Phase.Over;
                            Current = null;
                            return false;
                        case AttackStep.Shoot:
                            agent.BeginShot();
                            Current = agent.shotWait;
                            phase = Phase.Fired;
                            return true;
                        default:
                            return NextPass();
                    }
                case Phase.Fired:
                    agent.FireShot();
                    Current = agent.shotWait;
                    phase = Phase.Recovered;
                    return true;
                case Phase.Recovered:
                    agent.EndShot();
                    return NextPass();
                default:
                    Current = null;
                    return false;
            }
        }

        bool NextPass()
        {
            Current = agent.animInit ? null : pass;
            phase = Phase.Top;
            return true;
        }

        public void Reset() => Begin();
    }

    /// <summary>A turn on the spot, one <see cref="TurnStep"/> a frame.</summary>
    sealed class TurnRun(AI agent) : IEnumerator
    {
        Vector3 position;
        float speed, timer, startTime;
        bool attacking, started, over;

        public object? Current => null;

        public TurnRun Begin(Vector3 towards, float rotationSpeed, float turnTimer, bool whileAttacking)
        {
            position = towards;
            speed = rotationSpeed;
            timer = turnTimer;
            attacking = whileAttacking;
            started = false;
            over = false;
            return this;
        }

        public bool MoveNext()
        {
            if (over) return false;
            if (!started)
            {
                // Read the clock when the turn first runs, not when it was made.
                started = true;
                startTime = agent.Now;
                agent.BeginTurn();
            }
            if (agent.TurnStep(ref position, speed, startTime, timer, attacking)) return true;
            agent.EndTurn();
            over = true;
            return false;
        }

        public void Reset() => started = over = false;
    }
}
