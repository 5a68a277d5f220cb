using System.Reflection;
using FreeKick.Platform;
using Xunit.Sdk;

// Every test project that builds engines by hand takes this file, and with it the check.
[assembly: FreeKick.Testing.NoEngineLeftCurrent]

namespace FreeKick.Testing;

/// <summary>
/// An engine a test fixture builds by hand, current on this thread from here until the fixture is
/// disposed (<c>using var</c>, or the test class's Dispose), when the engine current before is
/// current again. <see cref="NoEngineLeftCurrent"/> fails a test that starts or ends with another
/// engine current, so a test that forgets to enter its own cannot read one left over.
/// </summary>
internal sealed class TestEngine : IDisposable
{
    // The fixtures open on this thread, and which test they belong to (the count of tests ended).
    [ThreadStatic] private static List<TestEngine>? open;
    [ThreadStatic] private static long testsEnded;

    private readonly Engine.Scope scope;
    private readonly long test;
    private string? madeBy;
    private bool disposed;

    public TestEngine(Engine engine)
    {
        Engine = engine;
        scope = engine.Enter();
        test = testsEnded;
        (open ??= []).Add(this);
    }

    public Engine Engine { get; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        open!.Remove(this);
        bool onTop = Engine.HasCurrent && Engine.Current == Engine;
        scope.Dispose();
        if (!onTop)
            throw new InvalidOperationException("A test fixture's engine was closed while another engine entered after it was still current: a scope opened inside the test was never closed.");
    }

    /// <summary>What is wrong with the engines current on this thread as a test starts or ends, if anything.</summary>
    internal static string? Leftover()
    {
        var stale = open?.Find(f => f.test != testsEnded);
        if (stale is not null)
            return $"the engine of a fixture made by {stale.madeBy ?? "an earlier test"} is still entered on this thread: that fixture was never disposed (`using var`, or Dispose on the test class)";
        if (Engine.HasCurrent && open?.Exists(f => f.Engine == Engine.Current) != true)
            return "an engine is current that no fixture of this test entered (an `engine.Enter()` without `using`, in this test or an earlier one on this thread)";
        return null;
    }

    internal static void TestEnded(string test)
    {
        foreach (var f in open ?? []) f.madeBy ??= test;
        testsEnded++;
    }
}

/// <summary>The engines a test class's factory builds, each entered in turn and closed in reverse when the test ends.</summary>
internal sealed class TestEngines : IDisposable
{
    private readonly List<TestEngine> entered = [];

    public Engine Enter(Engine engine)
    {
        entered.Add(new TestEngine(engine));
        return engine;
    }

    public void Dispose()
    {
        for (int i = entered.Count - 1; i >= 0; i--) entered[i].Dispose();
        entered.Clear();
    }
}

/// <summary>
/// Fails a test that starts or ends with an engine current that none of its own fixtures entered.
/// Only tests that run to the end on their thread are checked: an async test may resume on a
/// thread another test is using.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
internal sealed class NoEngineLeftCurrent : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => Check(methodUnderTest, "starts");

    public override void After(MethodInfo methodUnderTest)
    {
        try { Check(methodUnderTest, "ends"); }
        finally { TestEngine.TestEnded($"{methodUnderTest.DeclaringType?.Name}.{methodUnderTest.Name}"); }
    }

    private static void Check(MethodInfo test, string when)
    {
        if (typeof(Task).IsAssignableFrom(test.ReturnType)) return;
        if (TestEngine.Leftover() is { } fault)
            throw new InvalidOperationException($"{test.DeclaringType?.Name}.{test.Name} {when} with the wrong engine current: {fault}.");
    }
}
