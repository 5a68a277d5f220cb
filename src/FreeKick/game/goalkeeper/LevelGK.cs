namespace FreeKick.Game;

/// <summary>One goalkeeper difficulty level.</summary>
public sealed class LevelGK(float responsive, float flyDistance, float moveSpeed)
{
    public float _responsive = responsive;
    public float _flyDistance = flyDistance;
    public float _moveSpeed = moveSpeed;
}

/// <summary>The three bones of one arm, shoulder side first.</summary>
public sealed class ArmSystem
{
    public Transform? bone1;
    public Transform? bone2;
    public Transform? bone3;
}
