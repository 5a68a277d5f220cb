namespace FreeKick.Platform.Tests;

/// <summary>The suite's own guard: a scope a test leaves open is named before another test can read its engine.</summary>
public class TestEngineCheckTests
{
    [Fact]
    public void A_fixture_left_open_or_a_bare_enter_is_reported_and_a_closed_one_is_not() => CurrentEngineTests.OnFreshThread(() =>
    {
        Assert.Null(TestEngine.Leftover());
        var fixture = new TestEngine(new Engine());
        Assert.Null(TestEngine.Leftover());      // this test's own
        TestEngine.TestEnded("Earlier.Test");
        Assert.Contains("Earlier.Test", TestEngine.Leftover());
        fixture.Dispose();
        Assert.Null(TestEngine.Leftover());
        Assert.False(Engine.HasCurrent);

        new Engine().Enter();
        Assert.Contains("without `using`", TestEngine.Leftover());
    });
}
