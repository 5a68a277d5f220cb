/*
 * Ties the shot, keeper and verdict events to effects on the shared sound manager from Start until
 * OnDestroy; with no manager, an event passes in silence.
 */
using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>The sounds of a shot: the kick, a keeper's touch, and the crowd at the verdict.</summary>
public class SimpleSoundLogic : Behaviour
{
    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        GoalKeeper.EventBallHitGK += OnKeeperTouch;
        GoalDetermine.EventFinishShoot += OnFinishShoot;
    }

    protected override void OnDestroy()
    {
        // The events belong to their types, not to this object, so handlers left on would still
        // run after it is gone.
        Shoot.EventShoot -= OnShoot;
        GoalKeeper.EventBallHitGK -= OnKeeperTouch;
        GoalDetermine.EventFinishShoot -= OnFinishShoot;
    }

    private static void OnShoot() => SoundManager.share?.playSoundSFX(SOUND_NAME.Shoot);

    private static void OnKeeperTouch() => SoundManager.share?.playSoundSFX(SOUND_NAME.GoalKeeper_Catch);

    private static void OnFinishShoot(bool isGoal, Area area)
    {
        if (SoundManager.share is not { } sounds) return;
        if (!isGoal)
        {
            sounds.playSoundSFX(SOUND_NAME.Crowd_Out);
            return;
        }
        // Area.Normal and Area.None get the plain goal signal, other areas the extra one; both
        // crowd sounds start along with it.
        sounds.playSoundSFX(area is Area.Normal or Area.None ? SOUND_NAME.Ball_Hit_Goal : SOUND_NAME.Ball_Hit_Goal_Extra);
        sounds.playSoundSFX(SOUND_NAME.Crowd_Goal);
        sounds.playSoundSFX(SOUND_NAME.Crowd_Goal2);
    }
}
