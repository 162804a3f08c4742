/*
 * Checks that CodeWarmUp.Compile leaves nothing for the runtime to compile when warmed code is
 * first called. Two namespaces hold the same Shapes class, and only one is warmed. For each kind
 * of code the test counts the methods compiled during a first call into each: the cold count must
 * be above zero and the warm count exactly zero.
 */
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using HollowRidge.Engine.Core;
using Cold = HollowRidge.Engine.Tests.Core.ColdFixture.Shapes;
using Warm = HollowRidge.Engine.Tests.Core.WarmedFixture.Shapes;

namespace HollowRidge.Engine.Tests.Core
{
    public sealed class CodeWarmUpTests
    {
        /// <summary>
        /// A static constructor runs before any test of the class, so the warming is done before
        /// the first count is taken.
        /// </summary>
        static CodeWarmUpTests() => CodeWarmUp.Compile(typeof(CodeWarmUpTests).Assembly, ["HollowRidge.Engine.Tests.Core.WarmedFixture"]);

        // Each case calls the same code in the warmed namespace and in one that was not warmed.
        static void WarmGeneric() => Warm.Keep(new List<string>(), "a");
        /// <summary>
        /// The cold call must be the first in the process. Calling the cold Shapes from elsewhere
        /// beforehand would leave nothing to compile and fail the test.
        /// </summary>
        static void ColdGeneric() => Cold.Keep(new List<string>(), "a");
        static void WarmLambda() => GC.KeepAlive(Warm.Twice()(2));
        static void ColdLambda() => GC.KeepAlive(Cold.Twice()(2));

        /// <summary>
        /// Each name is joined to "Cold" and "Warm" to find the callers above by reflection, so a
        /// new kind needs a method of each.
        /// </summary>
        public static TheoryData<string> Kinds => new() { "Generic", "Lambda" };

        /// <summary>How many methods the calling thread compiles while the named caller runs (the caller itself compiled first).</summary>
        static long CompiledDuring(string caller)
        {
            MethodInfo method = typeof(CodeWarmUpTests).GetMethod(caller, BindingFlags.NonPublic | BindingFlags.Static)!;
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            var run = method.CreateDelegate<Action>();
            // Counts this thread only, so methods compiled meanwhile on other threads do not
            // disturb the result.
            long before = JitInfo.GetCompiledMethodCount(currentThread: true);
            run();
            return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        }

        [Theory]
        [MemberData(nameof(Kinds))]
        public void Code_of_a_warmed_namespace_runs_its_first_call_without_compiling(string kind)
        {
            // The cold twin shows that a first call does compile, so the warm count means something.
            long cold = CompiledDuring("Cold" + kind);
            long warm = CompiledDuring("Warm" + kind);

            Assert.True(cold > 0, $"{kind}: the first call of code that was not warmed compiled nothing");
            Assert.True(warm == 0, $"{kind}: the first call of warmed code compiled {warm} methods");
        }
    }
}

namespace HollowRidge.Engine.Tests.Core.WarmedFixture
{
    static class Shapes
    {
        /// <summary>
        /// If this were inlined, its code would be compiled as part of the caller, before counting
        /// starts.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T Keep<T>(List<T> into, T item) where T : class
        {
            into.Add(item);
            return item;
        }

        public static Func<int, int> Twice() => x => x * 2;

    }
}

namespace HollowRidge.Engine.Tests.Core.ColdFixture
{
    /// <summary>
    /// Has to match the warmed Shapes member for member, or the two counts would not compare like
    /// with like.
    /// </summary>
    static class Shapes
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static T Keep<T>(List<T> into, T item) where T : class
        {
            into.Add(item);
            return item;
        }

        public static Func<int, int> Twice() => x => x * 2;

    }
}
