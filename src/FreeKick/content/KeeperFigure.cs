namespace FreeKick.Content;

/// <summary>The invisible clone and the points on its palms the game measures a dive's reach with.</summary>
public sealed record KeeperClone(HumanoidFigure Figure, Transform LeftHandPoint, Transform RightHandPoint);

/// <summary>The goalkeeper and its clone, ready for the keeper's behaviours to drive.</summary>
public static class KeeperFigure
{
    /// <summary>Where on the hand bone the palm's centre is.</summary>
    public static readonly Vector3 PalmOffset = new(0f, -0.1f, 0.01f);

    /// <summary>Gloves, long sleeves, colliders tagged "Player", and the level's keeper controller.</summary>
    public static HumanoidFigure Build(string name, Transform? parent, int level, string country = "None", int number = 0) =>
        Humanoid.Build(name, parent, new HumanoidOptions
        {
            Country = country,
            Number = number,
            Gloves = true,
            Colliders = true,
            // Seen through from behind the goal as a whole figure, without fading anyone else.
            OwnMaterials = true,
            Controller = KeeperControllers.Keeper(level),
        });

    /// <summary>The same skeleton and clips with no renderers or colliders, on the clone controller.</summary>
    public static KeeperClone BuildClone(string name, Transform? parent, int level)
    {
        var figure = Humanoid.Build(name, parent, new HumanoidOptions
        {
            Visible = false,
            Controller = KeeperControllers.Clone(level),
        });
        // Nothing reads the clone's height: only how far its hands reach sideways.
        figure.Animator.GetComponent<BodyOffset>()!.sidewaysOnly = true;
        return new KeeperClone(figure, Point("LeftHandPoint", figure.Bone(Humanoid.LeftHand)), Point("RightHandPoint", figure.Bone(Humanoid.RightHand)));

        static Transform Point(string pointName, Transform hand)
        {
            var go = new GameObject(pointName);
            go.transform.SetParent(hand, worldPositionStays: false);
            go.transform.localPosition = PalmOffset;
            return go.transform;
        }
    }
}
