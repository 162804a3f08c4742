using System.Collections;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Tests.Core;

namespace HollowRidge.Engine.Tests.Diagnostics;

/// <summary>
/// The ledger names who allocated in a frame, each byte once: an object switched on from another's
/// update is charged for its own enabling, and what a routine or a scheduled call makes goes to its owner.
/// </summary>
public sealed class AllocationLedgerTests
{
    sealed class Maker : Component
    {
        public int Bytes;
        public SceneObject? ToWake;
        public object? Kept;

        protected internal override void Update()
        {
            if (Bytes == 0) return;
            Kept = new byte[Bytes];
            ToWake?.SetActive(true);
            Bytes = 0;
        }
    }

    sealed class Waker : Component
    {
        public object? Kept;
        protected internal override void OnEnable() => Kept = new byte[4000];
    }

    sealed class Planner : Component
    {
        public object? Kept;

        public void Plan()
        {
            StartRoutine(Later());
            Schedule(() => Kept = new byte[3000], 0f);
        }

        IEnumerator Later()
        {
            yield return null;
            Kept = new byte[2000];
        }
    }

    [Fact]
    public void Each_byte_is_charged_once_to_the_hook_routine_or_call_that_made_it()
    {
        using GameEngine engine = TestEngine.WithEmptyScene();
        SceneObject sleeper = engine.CreateObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<Waker>();
        Maker maker = engine.CreateObject("maker").AddComponent<Maker>();
        maker.ToWake = sleeper;
        Planner planner = engine.CreateObject("planner").AddComponent<Planner>();
        engine.Step(1f / 60f);
        planner.Plan();

        var ledger = new AllocationLedger();
        engine.Allocations = ledger;
        maker.Bytes = 10_000;
        engine.RunFrames(3, 1f / 60f);
        engine.Allocations = null;

        long Of(Type who, AllocationSource what) =>
            ledger.Lines().Where(l => l.Who == who && l.What == what).Sum(l => l.Bytes);
        // A byte array is its length and a small header: the header is all the slack allowed.
        Assert.InRange(Of(typeof(Maker), AllocationSource.Hooks), 10_000, 10_100);
        Assert.InRange(Of(typeof(Waker), AllocationSource.Hooks), 4_000, 4_100);
        Assert.InRange(Of(typeof(Planner), AllocationSource.Routines), 2_000, 2_100);
        Assert.InRange(Of(typeof(Planner), AllocationSource.ScheduledCalls), 3_000, 3_100);
    }
}
