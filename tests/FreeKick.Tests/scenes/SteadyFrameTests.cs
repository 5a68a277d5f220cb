using FreeKick.Game;
using FreeKick.Scenes;
using FreeKick.Testing;

namespace FreeKick.Tests.Scenes;

/// <summary>
/// Every play scene played for a while, kicks, verdicts and new turns included: once warmed up,
/// its frames allocate nothing on the game thread. The engine has no log sink, as in the
/// benchmark: log lines are output and are built only when something reads the log.
/// </summary>
public class SteadyFrameTests
{
    private const float Frame = 1f / 60f;
    /// <summary>Fifteen seconds of game: at least two kicks (the player's or the computer's), their verdicts and the turns after them.</summary>
    private const int FramesARound = 900;

    /// <summary>
    /// The player's part through the pointer queue: half a second after the ball is ready, a swipe
    /// up over it, then bent to the right while the ball flies.
    /// </summary>
    private sealed class PointerKicker : Behaviour
    {
        private int readyFor = -1;
        private Vector3 start;

        protected override void Update()
        {
            if (Shoot.share is not { } shot) return;
            var input = Engine.Current.Input;
            if (readyFor < 0)
            {
                if (shot._isShoot) return;
                readyFor = 0;
            }
            int beat = readyFor++;
            if (beat == 30)
            {
                start = shot._mainCam.WorldToScreenPoint(shot.transform.position) + new Vector3(0f, 60f, 0f);
                input.Queue(PointerAction.Down, start.X, start.Y);
            }
            else if (beat > 30 && beat < 60) input.Queue(PointerAction.Move, start.X + (beat - 31) * 4f, start.Y + 130f + (beat - 31) * 2f);
            else if (beat == 60)
            {
                input.Queue(PointerAction.Up, start.X + 116f, start.Y + 188f);
                readyFor = -1;
            }
        }
    }

    private sealed class Tally
    {
        public int kicks, verdicts, turns;
        public readonly Action kick, turn;
        public readonly GoalEvent verdict;

        public Tally()
        {
            kick = () => kicks++;
            turn = () => turns++;
            verdict = (_, _) => verdicts++;
        }
    }

    [Theory]
    [InlineData(PracticeScene.Name, true)]
    [InlineData(LevelScene.Name, true)]
    [InlineData(DuelScene.Name, true)]
    [InlineData(KeeperScene.Name, false)]
    [InlineData(DemoScene.Name, false)]
    public void Frames_allocate_nothing_through_kicks_verdicts_and_new_turns(string scene, bool playerKicks)
    {
        var folder = Directory.CreateTempSubdirectory("freekick-steady-").FullName;
        var engine = new Engine(seed: 3, folder);
        using var scope = engine.Enter();
        try
        {
            engine.Screen.SetSize(540, 960);
            GameScenes.Register(engine.SceneManager);
            engine.LoadFirstScene(scene);
            if (playerKicks) new GameObject("Test Kicker").AddComponent<PointerKicker>();
            // A level and a duel that do not end while they are measured.
            if (EngineObject.FindObjectOfType<ScoreCounting>() is { } level) (level.goalsToScore, level.shotsAllowed) = (1_000_000, int.MaxValue / 2);
            if (EngineObject.FindObjectOfType<SimpleMatchLogic>() is { } duel) duel.maxTurn = int.MaxValue / 2;
            var tally = new Tally();
            Shoot.EventShoot += tally.kick;
            Shoot.EventDidPrepareNewTurn += tally.turn;
            GoalDetermine.EventFinishShoot += tally.verdict;

            // Past the opening (the camera's fly-in, a level's first panel) into the turns.
            for (int i = 0; i < 4 * FramesARound && tally.verdicts < 3; i++) engine.Step(Frame);
            Assert.True(tally.verdicts >= 3, $"{tally.kicks} kicks and {tally.verdicts} verdicts in {4 * FramesARound} frames");

            int kicksBefore = 0, verdictsBefore = 0, turnsBefore = 0;
            long least = SteadyAllocation.Bytes(
                prepare: () => (kicksBefore, verdictsBefore, turnsBefore) = (tally.kicks, tally.verdicts, tally.turns),
                steady: () =>
                {
                    for (int i = 0; i < FramesARound; i++) engine.Step(Frame);
                });

            Assert.Equal(0, least);
            // The round measured last played the events it is about.
            Assert.True(tally.kicks - kicksBefore >= 2, $"{tally.kicks - kicksBefore} kicks in a round");
            Assert.True(tally.verdicts - verdictsBefore >= 2, $"{tally.verdicts - verdictsBefore} verdicts in a round");
            Assert.True(tally.turns - turnsBefore >= 2, $"{tally.turns - turnsBefore} new turns in a round");
            Assert.Equal(0, engine.Failures.Count);
        }
        finally
        {
            engine.Shutdown();
            Directory.Delete(folder, recursive: true);
        }
    }
}
