namespace FreeKick.Content;

/// <summary>
/// The goalkeeper's animator controllers by level (0–13). "move" −1 steps the keeper towards
/// world +x ("move right"), +1 towards world −x ("move left"), 0 stands ("idle"). "save" and
/// "save center" are started with <c>Play</c>, end at the save, and go on to "land" and "catch",
/// then "idle".
/// </summary>
public static class KeeperControllers
{
    public const int Levels = 14;

    /// <summary>
    /// How much faster than the authored clips a level's keeper dives and catches. A dive starts as
    /// late as its length allows and ends as the ball arrives, so the computer's levels dive at the
    /// authored pace and differ in how far they fly (the level table); the player's keeper (13) is the
    /// quickest. Level 1 dives late by its rule whatever its speed. docs/balance.md shows the curve.
    /// </summary>
    public static readonly float[] DiveSpeed =
        [1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.22f];

    public const float ReturnToIdle = 0.25f, MoveBlend = 0.12f;

    /// <summary>Cross-fade from a save into its second part; none, the poses already match.</summary>
    public const float IntoSecondPart = 0f;

    /// <summary>Distances under this pick "save center" on the clone.</summary>
    public const float CentreDistance = 0.1f;

    /// <summary>
    /// How far a level's dive carries the body sideways, against the authored dive. It sets the
    /// hands' own reach, which the level's fly distance adds to; the computer's levels fly
    /// the body themselves and their dives carry it little. The player's level (13) flies only
    /// 1.1 m, so its dives reach nearly the authored distance.
    /// </summary>
    public static readonly float[] DiveReach =
        [1.00f, 0.10f, 0.10f, 0.10f, 0.10f, 0.10f, 0.10f, 0.10f, 0.10f, 0.10f, 0.10f, 0.10f, 0.10f, 0.93f];

    /// <summary>
    /// How high a level's high dives rise, against the authored dive. The strongest levels rise a
    /// little higher, so they still get a hand to some top corners.
    /// </summary>
    public static readonly float[] DiveLift =
        [1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.10f, 1.20f, 1.30f, 1.00f];

    public static float DiveSpeedOf(int level) => DiveSpeed[CheckLevel(level)];

    public static float DiveLiftOf(int level) => DiveLift[CheckLevel(level)];

    public static float DiveReachOf(int level) => DiveReach[CheckLevel(level)];

    public static AnimatorController Keeper(int level)
    {
        float speed = DiveSpeedOf(level);
        var c = NewController("Keeper " + level);
        var idle = c.AddState(KeeperAnimations.Idle, KeeperAnimations.IdleClip);
        var left = c.AddState(KeeperAnimations.MoveLeft, KeeperAnimations.MoveLeftClip);
        var right = c.AddState(KeeperAnimations.MoveRight, KeeperAnimations.MoveRightClip);
        var save = c.AddState(KeeperAnimations.Save, Once(KeeperAnimations.SaveTree(DiveReachOf(level), DiveLiftOf(level))));
        var centre = c.AddState(KeeperAnimations.SaveCenter, Once(KeeperAnimations.SaveCenterTree()));
        var land = c.AddState(KeeperAnimations.Land, Once(KeeperAnimations.LandTree(DiveReachOf(level), DiveLiftOf(level))));
        var hold = c.AddState(KeeperAnimations.Catch, Once(KeeperAnimations.CatchTree()));
        save.speed = centre.speed = land.speed = hold.speed = speed;
        save.tag = centre.tag = "Save";
        c.layers[0].defaultState = idle;

        Move(idle, right, AnimatorConditionMode.Equals, -1f);
        Move(idle, left, AnimatorConditionMode.Equals, 1f);
        Move(right, idle, AnimatorConditionMode.Equals, 0f);
        Move(left, idle, AnimatorConditionMode.Equals, 0f);
        Move(right, left, AnimatorConditionMode.Equals, 1f);
        Move(left, right, AnimatorConditionMode.Equals, -1f);
        OnEnd(save, land, IntoSecondPart);
        OnEnd(centre, hold, IntoSecondPart);
        OnEnd(land, idle, ReturnToIdle);
        OnEnd(hold, idle, ReturnToIdle);
        return c;

        static void OnEnd(AnimatorState from, AnimatorState to, float duration)
        {
            var t = from.AddTransition(to);
            t.hasExitTime = true;
            t.exitTime = 1f;
            t.duration = duration;
        }

        static void Move(AnimatorState from, AnimatorState to, AnimatorConditionMode mode, float value) =>
            from.AddTransition(to).AddCondition(mode, KeeperAnimations.Move, value).duration = MoveBlend;
    }

    /// <summary>
    /// The invisible clone's controller: its current state is always the dive the parameters pick,
    /// so its length is the time to that dive's save at this level.
    /// </summary>
    public static AnimatorController Clone(int level)
    {
        float speed = DiveSpeedOf(level);
        var c = NewController("Keeper clone " + level);
        var save = c.AddState(KeeperAnimations.Save, KeeperAnimations.SaveTree(DiveReachOf(level), DiveLiftOf(level)));
        var centre = c.AddState(KeeperAnimations.SaveCenter, KeeperAnimations.SaveCenterTree());
        save.loop = centre.loop = true;
        save.speed = centre.speed = speed;
        c.layers[0].defaultState = save;
        save.AddTransition(centre).AddCondition(AnimatorConditionMode.Less, KeeperAnimations.Distance, CentreDistance);
        // Not less than the threshold, i.e. at or above it.
        centre.AddTransition(save).AddCondition(AnimatorConditionMode.Greater, KeeperAnimations.Distance, MathF.BitDecrement(CentreDistance));
        return c;
    }

    private static AnimatorController NewController(string name)
    {
        var c = new AnimatorController(name);
        c.AddFloat(KeeperAnimations.Direction, 0.5f);
        c.AddFloat(KeeperAnimations.Distance);
        c.AddFloat(KeeperAnimations.HeightParameter);
        c.AddInt(KeeperAnimations.Move);
        c.AddFloat(BodyOffset.LiftParameter);
        c.AddFloat(BodyOffset.ShiftParameter);
        return c;
    }

    private static BlendTree Once(BlendTree tree)
    {
        tree.loop = false;
        return tree;
    }

    private static int CheckLevel(int level) =>
        level is >= 0 and < Levels ? level : throw new ArgumentOutOfRangeException(nameof(level), level, $"Levels are 0 to {Levels - 1}.");
}
