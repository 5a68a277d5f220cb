using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// The crowd follows the kick: an "ooh" swells the moment a shot comes close (it hits the frame,
/// the keeper gets a hand to it, or it passes the line within <see cref="nearMissDistance"/> of the mouth),
/// and a miss that never came close draws a groan. A chance that still goes in has its "ooh" cut
/// short by the cheer. Beside the sounds of a shot, which stay as they are.
/// </summary>
public class CrowdReaction : Behaviour
{
    /// <summary>How far outside the mouth, in metres, a ball passing the line still makes the stands gasp.</summary>
    public float nearMissDistance = 1f;

    private bool _judging, _oohed;

    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        GoalKeeper.EventBallHitGK += OnKeeperTouch;
        GoalLineWatcher.EventCrossGoalLine += OnCrossGoalLine;
        GoalDetermine.EventFinishShoot += OnFinishShoot;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        GoalKeeper.EventBallHitGK -= OnKeeperTouch;
        GoalLineWatcher.EventCrossGoalLine -= OnCrossGoalLine;
        GoalDetermine.EventFinishShoot -= OnFinishShoot;
    }

    private void OnShoot()
    {
        _judging = true;
        _oohed = false;
    }

    private void OnKeeperTouch()
    {
        if (_judging) Ooh();
    }

    protected override void FixedUpdate()
    {
        // The judge notes a touch of the frame only while it follows a shot.
        if (_judging && Judge is { } judge && judge._poleArea != Area.None) Ooh();
    }

    private void OnCrossGoalLine(Vector2 at)
    {
        if (!_judging || Judge is not { } judge) return;
        float outside = OutsideMouth(judge, at);
        if (outside > 0f && outside <= nearMissDistance) Ooh();
    }

    /// <summary>How far a point on the goal line lies outside the mouth between the posts and under the bar; 0 inside.</summary>
    private static float OutsideMouth(GoalDetermine judge, Vector2 at)
    {
        float dx = MathF.Max(judge._pointLeft.position.X - at.X, at.X - judge._pointRight.position.X);
        float dy = at.Y - judge._pointUp.position.Y;
        return new Vector2(MathF.Max(0f, dx), MathF.Max(0f, dy)).Length();
    }

    private void OnFinishShoot(bool isGoal, Area area)
    {
        if (!_judging) return;
        _judging = false;
        if (SoundManager.share is not { } sounds) return;
        if (isGoal)
        {
            if (_oohed) sounds.stopSoundSFX(SOUND_NAME.Crowd_Ooh);
        }
        else if (!_oohed)
        {
            sounds.playSoundSFX(SOUND_NAME.Crowd_Groan);
        }
    }

    private void Ooh()
    {
        if (_oohed) return;
        _oohed = true;
        SoundManager.share?.playSoundSFX(SOUND_NAME.Crowd_Ooh);
    }

    private static GoalDetermine? Judge => EngineObject.Exists(GoalDetermine.share) ? GoalDetermine.share : null;
}
