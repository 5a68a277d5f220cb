using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Goalkeeper;

/// <summary>A player meets the same keeper on every kick: each new turn starts it as the scene did.</summary>
public class KeeperTurnTests
{
    /// <summary>What decides the keeper's next dive, read just before a kick.</summary>
    private sealed record KeeperState(
        string KeeperState_, string Blend, string CloneState, float CloneTime, string CloneBlend, float ReachLeft, float ReachRight,
        Vector3 Position, string Keeper, string Fly);

    private static string Blend(Animator a) =>
        FormattableString.Invariant($"direction {a.GetFloat("direction")} distance {a.GetFloat("distance")} height {a.GetFloat("height")} move {a.GetInteger("move")}");

    private static KeeperState Capture()
    {
        var keeper = GoalKeeper.share!;
        var fly = GoalKeeperHorizontalFly.share!;
        var clone = GoalKeeperClone.share!;
        var cloneState = keeper._animatorSave.GetCurrentAnimatorStateInfo(0);
        return new KeeperState(
            keeper._animator.GetCurrentAnimatorStateInfo(0).name, Blend(keeper._animator),
            cloneState.name, cloneState.normalizedTime, Blend(keeper._animatorSave), clone.nearDistanceLeft, clone.nearDistanceRight,
            keeper._cachedTrans!.position,
            FormattableString.Invariant($"{keeper._direction} {keeper._distance} {keeper._height} {keeper.hitWeight} {keeper._isJumped} {keeper._isShootEnd} {keeper._isTouchedTheBall} {keeper._jumpDuration} {keeper._startTime}"),
            FormattableString.Invariant($"{fly.deltaX} {fly.beginX} {fly.endX} {fly._sign} {fly._postSaveMoveSpeed} {fly._isShoot} {fly.isSaving} {fly.previousIsSaving} {fly.justFinishSaving}"));
    }

    /// <summary>How the keeper answered a kick: when its dive started after the kick, which, from where in it, and how far it planned to fly.</summary>
    private sealed record Dive(int FramesAfterKick, string State, float StartTime, float Shift);

    [Theory]
    // Wide of the keeper at its level's middle height, and low by the far post.
    [InlineData(4, 2.66f, 1f)]
    [InlineData(9, -2.66f, 0.3f)]
    public void Every_kick_from_the_same_spot_meets_the_keeper_the_scene_started_with(int level, float aimX, float aimY)
    {
        using var game = new PracticeFixture(seed: 3);
        game.Step(3);
        // As TUNE sets it: the keeper and its clone take the level's controllers.
        GoalKeeperLevel.share!.setLevel(level);
        SlowMotion.share!._mode = "Never";
        EngineObject.FindObjectOfType<AutoResetAfterShootFinish>()!.RandomNewPos = false;
        int verdicts = 0, turns = 0;
        GoalEvent onVerdict = (_, _) => verdicts++;
        Action onTurn = () => turns++;
        GoalDetermine.EventFinishShoot += onVerdict;
        Shoot.EventDidPrepareNewTurn += onTurn;
        try
        {
            // Ten animation steps into the turn, counted from the level's set-up, then from each turn's.
            game.Step(10);
            var states = new List<KeeperState>();
            var dives = new List<Dive>();
            for (int kick = 0; kick < 4; kick++)
            {
                states.Add(Capture());
                int seen = verdicts, turn = turns, frames = 0;
                game.KickAt(new Vector3(aimX, aimY, 0f));
                var keeper = GoalKeeper.share!;
                Dive? dive = null;
                game.Until(() =>
                {
                    frames++;
                    if (dive is null && keeper._isJumped)
                        dive = new Dive(frames, keeper._animator.GetCurrentAnimatorStateInfo(0).name, keeper._startTime, GoalKeeperHorizontalFly.share!.deltaX);
                    return verdicts > seen;
                }, 10f, "the verdict");
                dives.Add(dive ?? throw new Xunit.Sdk.XunitException($"kick {kick + 1}: the keeper never dived"));
                game.Until(() => turns > turn, 10f, "the next turn");
                game.Step(9);
            }
            Assert.All(states.Skip(1), s => Assert.Equal(states[0], s));
            // A turn may start at another phase of the physics steps within a frame: the ball is then
            // a step further on when the keeper checks, the dive starts that much further in (a step
            // of a dive at least half a second long), and the planned flight differs in the last digit.
            float oneStep = 2f * Time.fixedDeltaTime * GoalKeeper.share!._predictFactor;
            Assert.All(dives.Skip(1), d =>
            {
                Assert.Equal(dives[0] with { StartTime = 0f, Shift = 0f }, d with { StartTime = 0f, Shift = 0f });
                Assert.Equal(dives[0].StartTime, d.StartTime, oneStep);
                Assert.Equal(dives[0].Shift, d.Shift, 1e-3f);
            });
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= onVerdict;
            Shoot.EventDidPrepareNewTurn -= onTurn;
        }
    }
}
