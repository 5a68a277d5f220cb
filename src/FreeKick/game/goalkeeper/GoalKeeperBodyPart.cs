namespace FreeKick.Game;

/// <summary>
/// On each collider of the keeper's animated body: the bones move their own kinematic bodies,
/// so their contacts arrive here and are handed to the keeper.
/// </summary>
public class GoalKeeperBodyPart : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) => GoalKeeper.share?.partTouched(this, collision);

    protected override void OnCollisionExit(Collision collision) => GoalKeeper.share?.partLeft(this, collision);
}
