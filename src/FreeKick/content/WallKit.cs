using FreeKick.Game;

namespace FreeKick.Content;

/// <summary>The wall as built: its component, the trigger that makes it jump, and the pool of players.</summary>
public sealed record WallSetup(Wall Wall, wallmove_ Trigger, IReadOnlyList<HumanoidFigure> Players);

/// <summary>
/// Builds the defensive wall: a pool of players facing the kicker, each part that can stop the
/// ball tagged "Wall", the <see cref="Wall"/> wired to them and the posts, and the jump trigger.
/// Everything starts hidden; the match logic raises the wall with <c>IsWall</c> and <c>setWall</c>.
/// </summary>
public static class WallKit
{
    public const string Tag = "Wall";
    public const int PoolSize = 6;
    public const string Idle = "idle", Jump = wallmove_.JumpState;
    public const float IdleLength = 2f, JumpLength = 0.7f;
    /// <summary>How high the body rises at the top of the jump.</summary>
    public const float JumpLift = 0.4f;
    /// <summary>From the hips to the farthest point of a player's colliders (head, hands, feet).</summary>
    public const float PlayerReach = 1.5f;

    public static WallSetup Build(Transform poleLeft, Transform poleRight, Country country = Country.Spain, int players = PoolSize, Transform? parent = null)
    {
        var root = new GameObject("Wall");
        if (parent is not null) root.transform.SetParent(parent, worldPositionStays: false);
        var wall = root.AddComponent<Wall>();
        var reach = root.AddComponent<BallReach>();
        wall._poleLeft = poleLeft;
        wall._poleRight = poleRight;

        var figures = new List<HumanoidFigure>();
        var renderers = new List<WallRenderer>();
        for (int i = 0; i < players; i++)
        {
            var figure = Humanoid.Build("WallPlayer" + (i + 1), root.transform, new HumanoidOptions
            {
                Country = country.ToString(),
                Colliders = true,
                Controller = Controller(),
            });
            // Facing the kicker, like the keeper.
            figure.Root.transform.eulerAngles = new Vector3(0f, 180f, 0f);
            figure.Root.tag = Tag;
            foreach (var collider in figure.Root.GetComponentsInChildren<Collider>(includeInactive: true))
                collider.gameObject.tag = Tag;
            renderers.Add(Dress(figure));
            figure.Root.SetActive(false);
            wall._bodiesEditor.Add(figure.Root);
            reach.Add(figure.Root, figure.Bone(Humanoid.Hips), PlayerReach);
            figures.Add(figure);
        }
        wall._renderers = [.. renderers];
        wall.setWallUniform(country);

        var volume = new GameObject("WallMove");
        volume.transform.SetParent(root.transform, worldPositionStays: false);
        // Off the pitch until a wall is lined up.
        volume.transform.position = new Vector3(0f, -10f, 0f);
        volume.AddComponent<BoxCollider>().isTrigger = true;
        var trigger = volume.AddComponent<wallmove_>();
        trigger._wall = wall;
        trigger.Player1 = figures.Count > 0 ? figures[0].Animator : null;
        trigger.Player2 = figures.Count > 1 ? figures[1].Animator : null;
        return new WallSetup(wall, trigger, figures);
    }

    // The player gets materials of its own so that fading it leaves the keeper and the others alone,
    // and two number quads the wall can redraw.
    private static WallRenderer Dress(HumanoidFigure figure)
    {
        var own = new Dictionary<Material, Material>();
        foreach (var renderer in figure.Renderers)
        {
            var shared = renderer.sharedMaterial;
            if (shared is null || ReferenceEquals(shared, figure.Shirt)) continue;
            if (!own.TryGetValue(shared, out var copy))
                own[shared] = copy = new Material(shared) { name = shared.name + " " + figure.Root.name };
            renderer.sharedMaterial = copy;
        }
        // On the back (the quad faces −z, the back of the figure), and small on the front of the left shorts leg.
        var back = Number("NumberBack", figure.Bone(Humanoid.Chest), new Vector3(0f, 0.07f, -0.123f), 0.22f, 0f);
        var shorts = Number("NumberShorts", figure.Bone(Humanoid.LeftUpperLeg), new Vector3(0f, -0.12f, 0.093f), 0.08f, 180f);
        return new WallRenderer { materials = [back, shorts, figure.Shirt!], body = [.. own.Values] };
    }

    private static Material Number(string name, Transform bone, Vector3 at, float size, float turn)
    {
        var go = new GameObject(name);
        go.transform.SetParent(bone, worldPositionStays: false);
        go.transform.localPosition = at;
        go.transform.localEulerAngles = new Vector3(0f, turn, 0f);
        go.transform.localScale = new Vector3(size, size, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Quad);
        var material = new Material(Shader.TransparentDiffuse) { name = name };
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return material;
    }

    /// <summary>"idle" stands in the wall; "jump" (played by the trigger) hops and returns to it.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Wall");
        c.AddFloat(BodyOffset.LiftParameter);
        c.AddFloat(BodyOffset.ShiftParameter);
        var idle = c.AddState(Idle, clips.Value.idle);
        var jump = c.AddState(Jump, clips.Value.jump);
        c.layers[0].defaultState = idle;
        var back = jump.AddTransition(idle);
        back.hasExitTime = true;
        back.exitTime = 1f;
        back.duration = 0.1f;
        return c;
    }

    private static readonly Lazy<(AnimationClip idle, AnimationClip jump)> clips = new(() =>
    (
        Pose.Clip(Idle, IdleLength, true, [new(0f, Stance()), new(IdleLength / 2f, Stance(1f)), new(IdleLength, Stance())]),
        Pose.Clip(Jump, JumpLength, false,
        [
            new(0f, Stance()),
            new(0.14f, Crouch()),
            new(0.34f, Stance().Both(Humanoid.LeftUpperLeg, -14f, 0f, -3f).Both(Humanoid.LeftLowerLeg, 26f, 0f, 0f).Both(Humanoid.LeftFoot, 12f, 0f, 0f).Offset(JumpLift, 0f)),
            new(0.52f, Crouch()),
            new(JumpLength, Stance()),
        ])
    ));

    // Upright, hands crossed in front of the groin; breathe lifts the chest a little.
    private static Pose Stance(float breathe = 0f) => new Pose()
        .Set(Humanoid.Spine, 2f, 0f, 0f).Set(Humanoid.Chest, -2f * breathe, 0f, 0f).Set(Humanoid.Head, -4f, 0f, 0f)
        .Both(Humanoid.LeftUpperArm, -16f, 0f, 14f).Both(Humanoid.LeftForearm, -48f, 0f, 34f).Both(Humanoid.LeftHand, 0f, 0f, 10f)
        .Both(Humanoid.LeftUpperLeg, 0f, 0f, -3f).Both(Humanoid.LeftLowerLeg, 0f, 0f, 0f).Both(Humanoid.LeftFoot, 0f, 0f, 0f)
        .Grounded();

    private static Pose Crouch() => Stance()
        .Set(Humanoid.Spine, 14f, 0f, 0f)
        .Both(Humanoid.LeftUpperLeg, -34f, 0f, -3f).Both(Humanoid.LeftLowerLeg, 58f, 0f, 0f).Both(Humanoid.LeftFoot, -24f, 0f, 0f)
        .Grounded();
}
