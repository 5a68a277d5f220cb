using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>A goal post: tells the judge where the ball touched it.</summary>
public class Pole : Behaviour
{
    public Area _myPole = Area.CornerLeft;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Ball") || collision.contacts.Length == 0) return;
        var point = collision.contacts[0].point;
        if (EngineObject.Exists(GoalDetermine.share)) GoalDetermine.share!.hitPole(_myPole, point);
        if (EngineObject.Exists(SoundManager.share)) SoundManager.share!.playSoundSFX(SOUND_NAME.Ball_Hit_Bar);
        // The keeper's hands stop reaching for a ball that has hit the frame.
        if (EngineObject.Exists(GoalKeeper.share)) GoalKeeper.share!._isTouchedTheBall = 0;
    }
}
