namespace FreeKick.Content;

/// <summary>
/// The goalkeeper's clips, keyframed here. Dives are authored towards the keeper's own left
/// (−x of the figure), which is world +x for a keeper facing the kicker (−z); the other side is
/// the mirror image. Parameters: "direction" 0 = world −x … 1 = world +x, "distance" 0 near … 1
/// far, "height" 0 low … 1 high.
/// </summary>
public static class KeeperAnimations
{
    public const string Idle = "idle", MoveLeft = "move left", MoveRight = "move right", Save = "save", SaveCenter = "save center";
    public const string Direction = "direction", Distance = "distance", HeightParameter = "height", Move = "move";

    public const float IdleLength = 0.8f, StepLength = 0.4f, FarDiveLength = 1.25f, NearDiveLength = 1.05f, CatchLength = 0.9f;

    /// <summary>Built once: clips and trees hold no per-figure state, so every controller shares them.</summary>
    public static AnimationClip IdleClip => clips.Value.idle;
    public static AnimationClip MoveLeftClip => clips.Value.moveLeft;
    public static AnimationClip MoveRightClip => clips.Value.moveRight;

    /// <summary>Dive clip to world +x (keeper's left) or −x, near or far, low or high.</summary>
    public static AnimationClip DiveClip(bool towardsPlusX, bool far, bool high) => clips.Value.dives[(towardsPlusX ? 4 : 0) + (far ? 2 : 0) + (high ? 1 : 0)];

    public static AnimationClip CatchClip(int level) => clips.Value.catches[level];

    /// <summary>A new freeform tree over direction, distance and height of the eight dives.</summary>
    public static BlendTree SaveTree()
    {
        var tree = BlendTree.Freeform(Direction, Distance, HeightParameter);
        for (int d = 0; d < 2; d++)
            for (int f = 0; f < 2; f++)
                for (int h = 0; h < 2; h++)
                    tree.AddChild(DiveClip(d == 1, f == 1, h == 1), d, f, h);
        return tree;
    }

    /// <summary>A new 1D tree over height: low scoop, chest catch, high catch.</summary>
    public static BlendTree SaveCenterTree()
    {
        var tree = BlendTree.Simple1D(HeightParameter);
        tree.AddChild(CatchClip(0), 0f);
        tree.AddChild(CatchClip(1), 0.5f);
        tree.AddChild(CatchClip(2), 1f);
        return tree;
    }

    private static readonly Lazy<Set> clips = new(BuildAll);

    private sealed record Set(AnimationClip idle, AnimationClip moveLeft, AnimationClip moveRight, AnimationClip[] dives, AnimationClip[] catches);

    private static Set BuildAll()
    {
        var dives = new AnimationClip[8];
        for (int f = 0; f < 2; f++)
            for (int h = 0; h < 2; h++)
            {
                var keys = DiveKeys(f == 1, h == 1);
                string kind = (f == 1 ? "far " : "near ") + (h == 1 ? "high" : "low");
                float length = f == 1 ? FarDiveLength : NearDiveLength;
                dives[4 + f * 2 + h] = Pose.Clip("dive +x " + kind, length, false, Scale(keys, length));
                dives[f * 2 + h] = Pose.Clip("dive -x " + kind, length, false, Mirror(Scale(keys, length)));
            }
        var steps = StepKeys();
        return new Set(
            Pose.Clip(Idle, IdleLength, true, IdleKeys()),
            // "move left" steps towards world −x, the keeper's own right.
            Pose.Clip(MoveLeft, StepLength, true, Mirror(steps)),
            Pose.Clip(MoveRight, StepLength, true, steps),
            dives,
            [Pose.Clip("catch low", CatchLength, false, LowCatchKeys()),
             Pose.Clip("catch chest", CatchLength, false, ChestCatchKeys()),
             Pose.Clip("catch high", CatchLength, false, HighCatchKeys())]);
    }

    // Poses: bone → Euler degrees (x, y, z; applied z, then x, then y). Arms hang along −y at rest:
    // −x rotation swings a limb forward, −z swings the left arm out, +z the right one.

    private static Pose Ready(float crouch = 0f) => new Pose()
        .Set(Humanoid.Spine, 14f + 4f * crouch, 0f, 0f).Set(Humanoid.Chest, 6f, 0f, 0f).Set(Humanoid.Neck, -8f, 0f, 0f).Set(Humanoid.Head, -14f - 4f * crouch, 0f, 0f)
        .Both(Humanoid.LeftUpperArm, -38f, 0f, -28f).Both(Humanoid.LeftForearm, -52f, 0f, 0f).Both(Humanoid.LeftHand, -10f, 0f, 0f)
        .Both(Humanoid.LeftUpperLeg, -34f - 6f * crouch, 0f, -9f).Both(Humanoid.LeftLowerLeg, 56f + 12f * crouch, 0f, 0f).Both(Humanoid.LeftFoot, -22f - 6f * crouch, 0f, 0f)
        .Grounded();

    private static Key[] IdleKeys() => [new(0f, Ready()), new(IdleLength * 0.5f, Ready(1f)), new(IdleLength, Ready())];

    // A shuffle towards the keeper's left: the left foot leads out, the right one follows.
    private static Key[] StepKeys()
    {
        var open = Ready(0.3f).Set(Humanoid.LeftUpperLeg, -36f, 0f, -24f).Set(Humanoid.RightUpperLeg, -36f, 0f, 2f)
            .Set(Humanoid.Hips, 0f, 0f, 4f).Set(Humanoid.Spine, 16f, 0f, -4f).Grounded();
        var close = Ready(0.6f).Set(Humanoid.LeftUpperLeg, -38f, 0f, -6f).Set(Humanoid.RightUpperLeg, -38f, 0f, 4f).Grounded();
        return [new(0f, Ready()), new(StepLength * 0.25f, open), new(StepLength * 0.6f, close), new(StepLength, Ready())];
    }

    // Key times as fractions of the dive: push-off, flight, touch-down, lying on the side.
    private static Key[] DiveKeys(bool far, bool high)
    {
        float roll = high ? (far ? 70f : 40f) : (far ? 86f : 66f);
        float flightLift = high ? (far ? 0.32f : 0.28f) : (far ? -0.28f : -0.42f);
        float shift = far ? -0.32f : -0.12f;
        const float armOut = -178f;
        float armForward = high ? -10f : -28f;

        var load = Ready(0.8f)
            .Set(Humanoid.Hips, 0f, 0f, 8f).Set(Humanoid.Spine, 18f, 0f, 8f)
            .Set(Humanoid.LeftUpperLeg, -40f, 0f, -26f).Set(Humanoid.LeftLowerLeg, 62f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -44f, 0f, 6f).Set(Humanoid.RightLowerLeg, 74f, 0f, 0f)
            .Set(Humanoid.LeftUpperArm, -40f, 0f, -70f).Set(Humanoid.RightUpperArm, -40f, 0f, 50f)
            .Grounded();

        var flight = new Pose()
            .Set(Humanoid.Hips, high ? -6f : -12f, far ? -10f : 0f, roll)
            .Set(Humanoid.Spine, 4f, 0f, 6f).Set(Humanoid.Chest, 2f, -6f, 4f).Set(Humanoid.Neck, 0f, 0f, 4f).Set(Humanoid.Head, -6f, -20f, 6f)
            .Set(Humanoid.LeftUpperArm, armForward, 0f, armOut).Set(Humanoid.LeftForearm, -10f, 0f, 0f).Set(Humanoid.LeftHand, -25f, 0f, 0f)
            .Set(Humanoid.RightUpperArm, armForward, 0f, -armOut + 8f).Set(Humanoid.RightForearm, -14f, 0f, 0f).Set(Humanoid.RightHand, -25f, 0f, 0f)
            .Set(Humanoid.LeftUpperLeg, -6f, 0f, 6f).Set(Humanoid.LeftLowerLeg, 14f, 0f, 0f).Set(Humanoid.LeftFoot, 20f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -22f, 0f, 10f).Set(Humanoid.RightLowerLeg, 38f, 0f, 0f).Set(Humanoid.RightFoot, 20f, 0f, 0f)
            .Offset(flightLift, shift * 0.8f);

        var land = flight.Copy()
            .Set(Humanoid.Hips, -10f, 0f, 80f)
            .Set(Humanoid.LeftUpperArm, armForward - 14f, 0f, armOut - 6f).Set(Humanoid.RightUpperArm, armForward - 14f, 0f, -armOut - 4f)
            .Set(Humanoid.LeftUpperLeg, -20f, 0f, -2f).Set(Humanoid.LeftLowerLeg, 30f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -30f, 0f, 8f).Set(Humanoid.RightLowerLeg, 46f, 0f, 0f)
            .Resting(shift);

        var settle = land.Copy()
            .Set(Humanoid.Hips, -12f, 0f, 80f).Set(Humanoid.Head, -8f, -14f, 4f)
            .Set(Humanoid.LeftUpperArm, armForward - 30f, 0f, armOut - 8f).Set(Humanoid.RightUpperArm, armForward - 30f, 0f, -armOut - 10f)
            .Set(Humanoid.LeftForearm, -24f, 0f, 0f).Set(Humanoid.RightForearm, -28f, 0f, 0f)
            .Resting(shift);

        // On the ground the ball is pulled in to the chest.
        var lie = settle.Copy()
            .Set(Humanoid.Hips, -12f, 0f, 84f).Set(Humanoid.Spine, 12f, 0f, 2f).Set(Humanoid.Chest, 10f, 0f, 0f).Set(Humanoid.Head, -16f, -6f, 0f)
            .Set(Humanoid.LeftUpperArm, -74f, 0f, 6f).Set(Humanoid.LeftForearm, -78f, 0f, 0f)
            .Set(Humanoid.RightUpperArm, -70f, 0f, 14f).Set(Humanoid.RightForearm, -84f, 0f, 0f)
            .Set(Humanoid.LeftUpperLeg, -40f, 0f, 0f).Set(Humanoid.LeftLowerLeg, 64f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -56f, 0f, 4f).Set(Humanoid.RightLowerLeg, 84f, 0f, 0f)
            .Resting(shift);

        float airborne = far ? 0.38f : 0.34f, touch = far ? 0.62f : 0.58f;
        return [new(0f, Ready()), new(0.14f, load), new(airborne, flight), new(touch, land), new(0.76f, settle), new(0.94f, lie), new(1f, lie)];
    }

    private static Key[] LowCatchKeys()
    {
        var scoop = Ready(1f).Set(Humanoid.Spine, 54f, 0f, 0f).Set(Humanoid.Chest, 14f, 0f, 0f).Set(Humanoid.Head, -30f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -26f, 0f, -8f).Both(Humanoid.LeftForearm, -20f, 0f, 0f).Both(Humanoid.LeftHand, -40f, 0f, 0f)
            .Both(Humanoid.LeftUpperLeg, -62f, 0f, -6f).Both(Humanoid.LeftLowerLeg, 86f, 0f, 0f).Both(Humanoid.LeftFoot, -24f, 0f, 0f).Grounded();
        var gather = scoop.Copy().Set(Humanoid.Spine, 30f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -70f, 0f, -10f).Both(Humanoid.LeftForearm, -100f, 0f, 0f).Grounded();
        return [new(0f, Ready()), new(0.3f, scoop), new(0.6f, gather), new(CatchLength, gather)];
    }

    private static Key[] ChestCatchKeys()
    {
        var reach = Ready(0.3f).Set(Humanoid.Spine, 8f, 0f, 0f).Set(Humanoid.Head, -6f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -80f, 0f, -12f).Both(Humanoid.LeftForearm, -30f, 0f, 0f).Both(Humanoid.LeftHand, -30f, 0f, 0f).Grounded();
        var hug = Ready(0.6f).Set(Humanoid.Spine, 26f, 0f, 0f).Set(Humanoid.Head, -20f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -44f, 0f, -14f).Both(Humanoid.LeftForearm, -112f, 0f, 0f).Both(Humanoid.LeftHand, -10f, 0f, 0f).Grounded();
        return [new(0f, Ready()), new(0.25f, reach), new(0.45f, hug), new(CatchLength, hug)];
    }

    private static Key[] HighCatchKeys()
    {
        var jump = new Pose().Set(Humanoid.Spine, -4f, 0f, 0f).Set(Humanoid.Head, -20f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -168f, 0f, -8f).Both(Humanoid.LeftForearm, -14f, 0f, 0f).Both(Humanoid.LeftHand, -30f, 0f, 0f)
            .Set(Humanoid.LeftUpperLeg, -48f, 0f, -4f).Set(Humanoid.LeftLowerLeg, 90f, 0f, 0f).Set(Humanoid.LeftFoot, 20f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -6f, 0f, 4f).Set(Humanoid.RightLowerLeg, 14f, 0f, 0f).Set(Humanoid.RightFoot, 24f, 0f, 0f)
            .Offset(0.34f, 0f);
        var down = Ready(0.8f).Set(Humanoid.Spine, 20f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -60f, 0f, -14f).Both(Humanoid.LeftForearm, -110f, 0f, 0f).Grounded();
        return [new(0f, Ready()), new(0.12f, Ready(1f)), new(0.38f, jump), new(0.62f, down), new(CatchLength, down)];
    }

    private static Key[] Scale(Key[] keys, float length)
    {
        var scaled = new Key[keys.Length];
        for (int i = 0; i < keys.Length; i++) scaled[i] = keys[i] with { time = keys[i].time * length };
        return scaled;
    }

    private static Key[] Mirror(Key[] keys)
    {
        var mirrored = new Key[keys.Length];
        for (int i = 0; i < keys.Length; i++) mirrored[i] = keys[i] with { pose = keys[i].pose.Mirrored() };
        return mirrored;
    }
}

internal readonly record struct Key(float time, Pose pose);

/// <summary>A keyframe pose: Euler angles per bone and the body's offset from standing.</summary>
internal sealed class Pose
{
    private readonly Dictionary<string, Vector3> angles = [];
    private float lift, shift;
    private bool grounded;

    public Pose Set(string bone, float x, float y, float z)
    {
        angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Sets a left bone and the mirror image on the right one.</summary>
    public Pose Both(string leftBone, float x, float y, float z) =>
        Set(leftBone, x, y, z).Set(Opposite(leftBone), x, -y, -z);

    public Pose Offset(float bodyLift, float bodyShift)
    {
        (lift, shift, grounded) = (bodyLift, bodyShift, false);
        return this;
    }

    /// <summary>Standing: the body drops until its lowest point (a boot sole) touches the ground.</summary>
    public Pose Grounded() => Resting(0f);

    /// <summary>On the ground in any pose, shifted sideways: the lowest point of the body touches the ground.</summary>
    public Pose Resting(float bodyShift)
    {
        (grounded, shift) = (true, bodyShift);
        return this;
    }

    public Pose Copy()
    {
        var copy = new Pose { lift = lift, shift = shift, grounded = grounded };
        foreach (var (bone, a) in angles) copy.angles[bone] = a;
        return copy;
    }

    // Mirrored through the x = 0 plane: left and right swap, turns about y and z change sign.
    public Pose Mirrored()
    {
        var m = new Pose { lift = lift, shift = -shift, grounded = grounded };
        foreach (var (bone, a) in angles) m.angles[Opposite(bone)] = new Vector3(a.X, -a.Y, -a.Z);
        return m;
    }

    public static Quaternion Rotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);

    private const float Deg = MathF.PI / 180f;

    private static string Opposite(string bone) =>
        bone.StartsWith("Left", StringComparison.Ordinal) ? "Right" + bone[4..] :
        bone.StartsWith("Right", StringComparison.Ordinal) ? "Left" + bone[5..] : bone;

    /// <summary>Airborne keys never sink into the ground either.</summary>
    public float Lift => grounded ? GroundLift() : MathF.Max(lift, GroundLift());

    // Forward kinematics from the model: how far the body must drop for its lowest point to touch y = 0.
    private float GroundLift()
    {
        var world = new Dictionary<string, Matrix4x4>();
        foreach (var (bone, parent, offset) in Humanoid.Skeleton)
        {
            var local = Matrix4x4.CreateFromQuaternion(Rotation(angles.GetValueOrDefault(bone))) * Matrix4x4.CreateTranslation(offset);
            world[bone] = parent is null ? local : local * world[parent];
        }
        float lowest = float.MaxValue;
        foreach (var (bone, at, radius) in Humanoid.GroundContacts)
            lowest = MathF.Min(lowest, Vector3.Transform(at, world[bone]).Y - radius);
        return -lowest;
    }

    public static AnimationClip Clip(string name, float length, bool loop, Key[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var bones = new List<string>();
        foreach (var (bone, _, _) in Humanoid.Skeleton)
            foreach (var k in keys)
                if (k.pose.angles.ContainsKey(bone)) { bones.Add(bone); break; }
        foreach (var bone in bones)
        {
            var rotations = new RotationKey[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                rotations[i] = new RotationKey(keys[i].time, Rotation(keys[i].pose.angles.GetValueOrDefault(bone)));
            clip.SetRotationCurve(Humanoid.PathOf(bone), rotations);
        }
        var liftCurve = new AnimationCurve();
        var shiftCurve = new AnimationCurve();
        foreach (var k in keys)
        {
            liftCurve.AddKey(k.time, k.pose.Lift);
            shiftCurve.AddKey(k.time, k.pose.shift);
        }
        liftCurve.SmoothTangents();
        shiftCurve.SmoothTangents();
        clip.SetFloatCurve(BodyOffset.LiftParameter, liftCurve);
        clip.SetFloatCurve(BodyOffset.ShiftParameter, shiftCurve);
        return clip;
    }
}
