/*
 * Checks that an exception thrown from one lifecycle call, coroutine or delayed call is reported
 * and does not stop the engine. The theory names one call per case, Thrower throws from that one
 * through FailIf, and a CallRecorder beside it shows that other behaviours keep running. Ten steps
 * and a shutdown follow, and then the log, the Failures event and the saved storage are compared
 * with what the case expects.
 */
using System.Collections;

namespace FreeKick.Platform.Tests;

public class CallbackFailureTests
{
    /// <summary>Throws from the one call named in <see cref="failIn"/> and counts the frames it sees.</summary>
    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Static because Awake and OnEnable run inside AddComponent, before a field of the new
        /// instance could be set, so it must be assigned first. Thread-static, so tests on other
        /// threads do not see it.
        /// </summary>
        [ThreadStatic] public static string? failIn;
        public int updates;

        private static void FailIf(string call)
        {
            if (failIn == call) throw new InvalidOperationException($"boom in {call}");
        }

        protected internal override void Awake() => FailIf("Awake");
        protected internal override void OnEnable() => FailIf("OnEnable");
        protected internal override void Start()
        {
            // Both are scheduled before FailIf, so they exist even in the case where Start itself
            // throws.
            StartCoroutine(Routine());
            Invoke(nameof(Later), 0.02f);
            FailIf("Start");
        }
        protected internal override void FixedUpdate() => FailIf("FixedUpdate");
        protected internal override void Update()
        {
            // Counted before the throw, so a failing Update still adds one.
            updates++;
            FailIf("Update");
        }
        protected internal override void LateUpdate() => FailIf("LateUpdate");
        protected internal override void OnApplicationQuit() => FailIf("OnApplicationQuit");
        protected internal override void OnDestroy() => FailIf("OnDestroy");

        private void Later() => FailIf("Delayed call Later");

        private IEnumerator Routine()
        {
            // Yields once so that the throw comes from a resumed routine and not from inside
            // StartCoroutine.
            yield return null;
            FailIf("Routine");
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("Routine")]
    [InlineData("Delayed call Later")]
    [InlineData("OnApplicationQuit")]
    [InlineData("OnDestroy")]
    public void Every_kind_of_call_that_throws_is_logged_with_its_behaviour_and_the_game_goes_on(string call)
    {
        var folder = Directory.CreateTempSubdirectory("freekick-failures-").FullName;
        try
        {
            var engine = new Engine(dataFolder: folder);
            using var scope = engine.Enter();
            var log = new MemoryLogSink();
            engine.Log.AddSink(log);
            var heard = new List<CallbackFailure>();
            engine.Failures.Failed += heard.Add;
            Thrower.failIn = call;
            var thrower = new GameObject("T").AddComponent<Thrower>();
            var bystander = new GameObject("B").AddComponent<CallRecorder>();
            bystander.calls = [];
            engine.Storage.SetInt("Coins", 5);

            for (int i = 0; i < 10; i++) engine.Step(1f / 60f);
            engine.Shutdown();

            // The thrower and everyone after it went on: every frame ran its Update, and the quit still saved.
            Assert.Equal(10, thrower.updates);
            Assert.Equal(10, bystander.calls.Count(c => c == ".Update"));
            Assert.Equal(5, new Engine(dataFolder: folder).Storage.GetInt("Coins"));
            var first = Assert.Single(log.Errors.Take(1));
            // The first entry goes on with the exception's trace, so just its beginning is
            // compared.
            Assert.StartsWith($"{call} of Thrower on 'T' failed: System.InvalidOperationException: boom in {call}", first.Text);
            Assert.Equal(call, heard[0].Call);
            Assert.Equal(engine.Failures.Count, heard.Count);
            // A call failing every frame gives its trace once, then one line a frame.
            if (call is "Update" or "LateUpdate")
            {
                Assert.Equal(10, heard.Count);
                Assert.All(log.Errors.Skip(1), e => Assert.Equal($"{call} of Thrower on 'T' failed again: InvalidOperationException: boom in {call}", e.Text));
            }
        }
        finally
        {
            // A thread-static value outlives the test, and the next case on this thread must not
            // inherit it.
            Thrower.failIn = null;
            Directory.Delete(folder, recursive: true);
        }
    }
}
