/*
 * Supplies keeper tests with a keeper whose animation lengths are fixed, so that dive timing can
 * be worked out in advance. Install comes first: it builds a keeper and clone if the scene has
 * none, swaps in the test controllers, sets the level and starts a fresh turn. Fly then sends the
 * ball off and raises the shot event the keeper answers. Keeper and Clone build the two state
 * machines over the same parameters, which is how one set of dive values can steer both.
 */
using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Goalkeeper;

/// <summary>
/// The keeper with controllers whose lengths the tests know: a 1.2 s "save" and its 0.5 s "land",
/// a 0.9 s "save center", and a clone that always plays the dive its parameters select.
/// </summary>
internal static class KeeperRig
{
    public const float SaveLength = 1.2f;
    public const float SaveCenterLength = 0.9f;

    public static AnimatorController Keeper()
    {
        var c = Parameters(new AnimatorController("test keeper"));
        var layer = c.layers[0];
        var idle = layer.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        var left = layer.AddState("move left", new AnimationClip("move left", 0.5f, loop: true));
        var right = layer.AddState("move right", new AnimationClip("move right", 0.5f, loop: true));
        // No transition leads into the two saves, so code has to start them by name. From there a
        // save plays itself out: 1.2 seconds, then 0.5 of landing, then idle.
        var save = layer.AddState("save", new AnimationClip("save", SaveLength, loop: false));
        var centre = layer.AddState("save center", new AnimationClip("save center", SaveCenterLength, loop: false));
        var land = layer.AddState("land", new AnimationClip("land", 0.5f, loop: false));
        idle.AddTransition(left).AddCondition(AnimatorConditionMode.Equals, "move", 1f);
        idle.AddTransition(right).AddCondition(AnimatorConditionMode.Equals, "move", -1f);
        // Each sideways state returns to idle once "move" is no longer its own value, so a change
        // from 1 to -1 passes through idle on its way to the other side.
        left.AddTransition(idle).AddCondition(AnimatorConditionMode.NotEqual, "move", 1f);
        right.AddTransition(idle).AddCondition(AnimatorConditionMode.NotEqual, "move", -1f);
        save.AddTransition(land).hasExitTime = true;
        land.AddTransition(idle).hasExitTime = true;
        centre.AddTransition(idle).hasExitTime = true;
        return c;
    }

    public static AnimatorController Clone()
    {
        var c = Parameters(new AnimatorController("test clone"));
        var layer = c.layers[0];
        var save = layer.AddState("save", new AnimationClip("save", SaveLength, loop: true));
        var centre = layer.AddState("save center", new AnimationClip("save center", SaveCenterLength, loop: true));
        // The two thresholds overlap slightly so that no distance falls between them: 0.05 selects
        // "save center", while exactly 0.1 fails the Less test and selects "save". Both clips
        // loop, so the clone keeps posing until the distance changes.
        save.AddTransition(centre).AddCondition(AnimatorConditionMode.Less, "distance", 0.1f);
        centre.AddTransition(save).AddCondition(AnimatorConditionMode.Greater, "distance", 0.0999f);
        return c;
    }

    /// <summary>
    /// Runs before the states are added, so the names used by the transition conditions are already
    /// declared.
    /// </summary>
    private static AnimatorController Parameters(AnimatorController c)
    {
        c.AddFloat("direction", 0.5f);
        c.AddFloat("distance", 0f);
        c.AddFloat("height", 0f);
        c.AddInt("move", 0);
        return c;
    }

    /// <summary>Gives the scene's keeper (built here if the scene has none) the test controllers, at a level.</summary>
    public static GoalKeeper Install(PracticeFixture f, int level = 5)
    {
        if (GoalKeeper.share is null) Build();
        var levels = GoalKeeperLevel.share!;
        // Fourteen entries cover levels 0 to 13, and each has a controller of its own. The arrays
        // must be filled before setLevel, which takes the level's controllers from them.
        levels._animatorControllers = Enumerable.Range(0, 14).Select(_ => Keeper()).ToArray();
        levels._animatorControllerClones = Enumerable.Range(0, 14).Select(_ => Clone()).ToArray();
        f.Step(2);
        levels.setLevel(level);
        f.NewTurn(0f, -20f);
        // Reset follows the new turn and the level change, so the keeper handed back starts from
        // its opening state under the test controllers.
        GoalKeeper.share!.reset();
        f.Step();
        return GoalKeeper.share;
    }

    /// <summary>A ball flying straight along +z at <paramref name="speed"/>, with the aim marker put by hand.</summary>
    public static void Fly(PracticeFixture f, GoalKeeper keeper, Vector3 ball, float speed, Vector3 aim)
    {
        // Without gravity the ball keeps its height and speed, so its time to the goal is simply
        // distance over speed.
        f.Ball.useGravity = false;
        f.Ball.transform.position = ball;
        f.Ball.velocity = new Vector3(0f, 0f, speed);
        // Switched off so that it cannot move the marker away from the aim set on the next line.
        BallTarget.share!.enabled = false;
        keeper._ballTarget.position = aim;
        // Raised last, when ball and marker are in place for the handlers to read. It is called
        // without a null check, so something must be subscribed: call Install first.
        Shoot.EventShoot!();
    }

    private static void Build()
    {
        var clone = new GameObject("KeeperClone");
        clone.AddComponent<Animator>().runtimeAnimatorController = Clone();
        var c = clone.AddComponent<GoalKeeperClone>();
        // The clone is not turned round, so its left reach point lies towards world +x, the same
        // side as the left of the keeper, which is turned by 180 degrees.
        c._pointLeft = Point(clone, "ReachLeft", 0.6f);
        c._pointRight = Point(clone, "ReachRight", -0.6f);

        var keeper = new GameObject("GoalKeeper");
        keeper.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        var animator = keeper.AddComponent<Animator>();
        animator.runtimeAnimatorController = Keeper();
        keeper.AddComponent<GoalKeeper>();
        keeper.AddComponent<GoalKeeperLevel>()._animator = animator;
        keeper.AddComponent<GoalKeeperHorizontalFly>();
        keeper.AddComponent<GoalKeeperRootMotion>();
    }

    private static Transform Point(GameObject parent, string name, float x)
    {
        var point = new GameObject(name);
        // The parent is set without keeping the world position, and the offset is then given in
        // the clone's own space, so the reach points move with the clone.
        point.transform.SetParent(parent.transform, worldPositionStays: false);
        point.transform.localPosition = new Vector3(x, 1.2f, 0f);
        return point.transform;
    }
}
