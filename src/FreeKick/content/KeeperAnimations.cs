namespace FreeKick.Content;

/// <summary>
/// The goalkeeper's clips, keyframed here. Dives are authored towards the keeper's own left
/// (−x of the figure), which is world +x for a keeper facing the kicker (−z); the other side is
/// the mirror image. Parameters: "direction" 0 = world −x … 1 = world +x, "distance" 0 near … 1
/// far, "height" 0 low … 1 high.
/// </summary>
public static class KeeperAnimations
{
    public const string Idle = "idle", MoveLeft = "move left", MoveRight = "move right", Save = "save", SaveCenter = "save center", Land = "land", Catch = "catch";
    public const string Direction = "direction", Distance = "distance", HeightParameter = "height", Move = "move";

    public const float IdleLength = 0.8f, StepLength = 0.4f;

    /// <summary>
    /// Take-off to full stretch: the game times a dive so the ball arrives as "save" ends, so the
    /// hands must be furthest out then. Landing follows in its own clips.
    /// </summary>
    public const float FarDiveLength = 0.74f, NearDiveLength = 0.64f, FarLandLength = 0.5f, NearLandLength = 0.44f;

    /// <summary>"save center" ends with the ball in the hands; "catch" holds it and recovers.</summary>
    public const float CatchLength = 0.5f, RecoverLength = 0.45f;

    /// <summary>Built once: clips and trees hold no per-figure state, so every controller shares them.</summary>
    public static AnimationClip IdleClip => clips.Value.idle;
    public static AnimationClip MoveLeftClip => clips.Value.moveLeft;
    public static AnimationClip MoveRightClip => clips.Value.moveRight;

    /// <summary>
    /// Dive to world +x (keeper's left) or −x, near or far, low or high: take-off to full stretch.
    /// <paramref name="reach"/> scales how far the body carries sideways (1: the authored dive),
    /// <paramref name="lift"/> how high a high dive rises.
    /// </summary>
    public static AnimationClip DiveClip(bool towardsPlusX, bool far, bool high, float reach = 1f, float lift = 1f) => Dives(reach, lift).dives[DiveIndex(towardsPlusX, far, high)];

    /// <summary>The rest of that dive: from full stretch to lying with the ball pulled in.</summary>
    public static AnimationClip LandClip(bool towardsPlusX, bool far, bool high, float reach = 1f, float lift = 1f) => Dives(reach, lift).lands[DiveIndex(towardsPlusX, far, high)];

    /// <summary>Centre save up to the ball in the hands; 0 low, 1 chest, 2 high.</summary>
    public static AnimationClip CatchClip(int level) => clips.Value.catches[level];

    /// <summary>Holding the ball after that catch, back to a stance idle can take over.</summary>
    public static AnimationClip RecoverClip(int level) => clips.Value.recovers[level];

    /// <summary>A new freeform tree over direction, distance and height of the eight dives.</summary>
    public static BlendTree SaveTree(float reach = 1f, float lift = 1f) => DiveTree((d, f, h) => DiveClip(d, f, h, reach, lift));

    /// <summary>A new tree of the eight landings, laid out like <see cref="SaveTree"/> so the blend carries over.</summary>
    public static BlendTree LandTree(float reach = 1f, float lift = 1f) => DiveTree((d, f, h) => LandClip(d, f, h, reach, lift));

    /// <summary>A new 1D tree over height: low scoop, chest catch, high catch.</summary>
    public static BlendTree SaveCenterTree() => CentreTree(CatchClip);

    /// <summary>A new 1D tree over height of the recoveries after each centre catch.</summary>
    public static BlendTree CatchTree() => CentreTree(RecoverClip);

    private static int DiveIndex(bool towardsPlusX, bool far, bool high) => (towardsPlusX ? 4 : 0) + (far ? 2 : 0) + (high ? 1 : 0);

    private static BlendTree DiveTree(Func<bool, bool, bool, AnimationClip> clip)
    {
        var tree = BlendTree.Freeform(Direction, Distance, HeightParameter);
        for (int d = 0; d < 2; d++)
            for (int f = 0; f < 2; f++)
                for (int h = 0; h < 2; h++)
                    tree.AddChild(clip(d == 1, f == 1, h == 1), d, f, h);
        return tree;
    }

    private static BlendTree CentreTree(Func<int, AnimationClip> clip)
    {
        var tree = BlendTree.Simple1D(HeightParameter);
        tree.AddChild(clip(0), 0f);
        tree.AddChild(clip(1), 0.5f);
        tree.AddChild(clip(2), 1f);
        return tree;
    }

    private static readonly Lazy<Set> clips = new(BuildAll);

    // One set of dives for each reach and lift a level asks for; built on first use, shared from then on.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(float reach, float lift), Lazy<DiveSet>> diveSets = new();

    private static DiveSet Dives(float reach, float lift) => diveSets.GetOrAdd((reach, lift), k => new Lazy<DiveSet>(() => BuildDives(k.reach, k.lift))).Value;

    private sealed record Set(AnimationClip idle, AnimationClip moveLeft, AnimationClip moveRight,
        AnimationClip[] catches, AnimationClip[] recovers);

    private sealed record DiveSet(AnimationClip[] dives, AnimationClip[] lands);

    private static DiveSet BuildDives(float reach, float lift)
    {
        var dives = new AnimationClip[8];
        var lands = new AnimationClip[8];
        for (int f = 0; f < 2; f++)
            for (int h = 0; h < 2; h++)
            {
                bool far = f == 1, high = h == 1;
                var keys = DiveKeys(far, high, reach, lift);
                string kind = (far ? "far " : "near ") + (high ? "high" : "low");
                (dives[DiveIndex(true, far, high)], lands[DiveIndex(true, far, high)]) = Pose.Split("dive +x " + kind, "land +x " + kind, keys, StretchKey);
                (dives[DiveIndex(false, far, high)], lands[DiveIndex(false, far, high)]) = Pose.Split("dive -x " + kind, "land -x " + kind, Mirror(keys), StretchKey);
            }
        return new DiveSet(dives, lands);
    }

    private static Set BuildAll()
    {
        var catches = new AnimationClip[3];
        var recovers = new AnimationClip[3];
        string[] heights = ["low", "chest", "high"];
        Key[][] centre = [LowCatchKeys(), ChestCatchKeys(), HighCatchKeys()];
        for (int i = 0; i < 3; i++)
            (catches[i], recovers[i]) = Pose.Split("catch " + heights[i], "recover " + heights[i], centre[i], CatchKey);
        var steps = StepKeys();
        return new Set(
            Pose.Clip(Idle, IdleLength, true, IdleKeys()),
            // "move left" steps towards world −x, the keeper's own right.
            Pose.Clip(MoveLeft, StepLength, true, Mirror(steps)),
            Pose.Clip(MoveRight, StepLength, true, steps),
            catches, recovers);
    }

    // Index of the key each two-part motion is cut at.
    private const int StretchKey = 3, CatchKey = 2;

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

    // Key times as fractions of the dive: push-off, flight, the save at full stretch; then the
    // landing: the stretch held a moment, touch-down, lying on the side.
    private static Key[] DiveKeys(bool far, bool high, float reach, float lift)
    {
        var d = DiveShape.Of(far, high);
        d = d with { Shift = d.Shift * reach };
        if (high) d = d with { FlightLift = d.FlightLift * lift, StretchLift = d.StretchLift * lift };
        const float armOut = -178f;
        float armForward = high ? -10f : -28f;

        var load = Ready(0.8f)
            .Set(Humanoid.Hips, 0f, 0f, 8f).Set(Humanoid.Spine, 18f, 0f, 8f)
            .Set(Humanoid.LeftUpperLeg, -40f, 0f, -26f).Set(Humanoid.LeftLowerLeg, 62f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -44f, 0f, 6f).Set(Humanoid.RightLowerLeg, 74f, 0f, 0f)
            .Set(Humanoid.LeftUpperArm, -40f, 0f, -70f).Set(Humanoid.RightUpperArm, -40f, 0f, 50f)
            .Grounded();

        var flight = new Pose()
            .Set(Humanoid.Hips, high ? -6f : -12f, far ? -10f : 0f, d.FlightRoll)
            .Set(Humanoid.Spine, 4f, 0f, 6f).Set(Humanoid.Chest, 2f, -6f, 4f).Set(Humanoid.Neck, 0f, 0f, 4f).Set(Humanoid.Head, -6f, -20f, 6f)
            .Set(Humanoid.LeftUpperArm, armForward, 0f, armOut).Set(Humanoid.LeftForearm, -10f, 0f, 0f).Set(Humanoid.LeftHand, -25f, 0f, 0f)
            .Set(Humanoid.RightUpperArm, armForward, 0f, -armOut + 8f).Set(Humanoid.RightForearm, -14f, 0f, 0f).Set(Humanoid.RightHand, -25f, 0f, 0f)
            .Set(Humanoid.LeftUpperLeg, -6f, 0f, 6f).Set(Humanoid.LeftLowerLeg, 14f, 0f, 0f).Set(Humanoid.LeftFoot, 20f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -22f, 0f, 10f).Set(Humanoid.RightLowerLeg, 38f, 0f, 0f).Set(Humanoid.RightFoot, 20f, 0f, 0f)
            .Offset(d.FlightLift, d.Shift * 0.8f);

        // Full stretch, where "save" ends and the ball arrives: the hands furthest out, as high as
        // the dive's height asks. A high dive is at the top of its flight here, a low one just off
        // the ground.
        var stretch = flight.Copy()
            .Set(Humanoid.Hips, -10f, 0f, d.StretchRoll)
            .Set(Humanoid.LeftUpperArm, armForward - 14f, 0f, armOut - 6f).Set(Humanoid.RightUpperArm, armForward - 14f, 0f, -armOut - 4f)
            .Set(Humanoid.LeftUpperLeg, -20f, 0f, -2f).Set(Humanoid.LeftLowerLeg, 30f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -30f, 0f, 8f).Set(Humanoid.RightLowerLeg, 46f, 0f, 0f);
        stretch = high ? stretch.Offset(d.StretchLift, d.Shift) : stretch.Above(d.StretchLift, d.Shift);

        // Still reaching: a ball that comes a frame or two after the save still meets the hands.
        var reaching = stretch.Copy().Set(Humanoid.Hips, -10f, 0f, d.StretchRoll + 4f);
        reaching = high ? reaching.Offset(d.StretchLift - 0.06f, d.Shift) : reaching.Above(d.StretchLift * 0.5f, d.Shift);

        var land = stretch.Copy().Set(Humanoid.Hips, -10f, 0f, 80f).Resting(d.Shift);

        var settle = land.Copy()
            .Set(Humanoid.Hips, -12f, 0f, 80f).Set(Humanoid.Head, -8f, -14f, 4f)
            .Set(Humanoid.LeftUpperArm, armForward - 30f, 0f, armOut - 8f).Set(Humanoid.RightUpperArm, armForward - 30f, 0f, -armOut - 10f)
            .Set(Humanoid.LeftForearm, -24f, 0f, 0f).Set(Humanoid.RightForearm, -28f, 0f, 0f)
            .Resting(d.Shift);

        // On the ground the ball is pulled in to the chest.
        var lie = settle.Copy()
            .Set(Humanoid.Hips, -12f, 0f, 84f).Set(Humanoid.Spine, 12f, 0f, 2f).Set(Humanoid.Chest, 10f, 0f, 0f).Set(Humanoid.Head, -16f, -6f, 0f)
            .Set(Humanoid.LeftUpperArm, -74f, 0f, 6f).Set(Humanoid.LeftForearm, -78f, 0f, 0f)
            .Set(Humanoid.RightUpperArm, -70f, 0f, 14f).Set(Humanoid.RightForearm, -84f, 0f, 0f)
            .Set(Humanoid.LeftUpperLeg, -40f, 0f, 0f).Set(Humanoid.LeftLowerLeg, 64f, 0f, 0f)
            .Set(Humanoid.RightUpperLeg, -56f, 0f, 4f).Set(Humanoid.RightLowerLeg, 84f, 0f, 0f)
            .Resting(d.Shift);

        // Seconds; the land part starts at the stretch.
        float t = far ? FarDiveLength : NearDiveLength, l = far ? FarLandLength : NearLandLength;
        return [new(0f, Ready()), new(t * 0.24f, load), new(t * 0.62f, flight), new(t, stretch),
                new(t + l * ReachOnFraction, reaching), new(t + l * 0.36f, land), new(t + l * 0.56f, settle), new(t + l * 0.9f, lie), new(t + l, lie)];
    }

    /// <summary>How long into the landing the hands still reach, as a fraction of it.</summary>
    public const float ReachOnFraction = 0.16f;

    /// <summary>
    /// The numbers that make one dive: body roll in flight and at the stretch (degrees from
    /// upright), the body's lift then (metres: above standing for a high dive, the lowest point's
    /// clearance for a low one) and its sideways shift towards the dive (negative: the keeper's left).
    /// </summary>
    private readonly record struct DiveShape(float FlightRoll, float StretchRoll, float FlightLift, float StretchLift, float Shift)
    {
        public static DiveShape Of(bool far, bool high) => (far, high) switch
        {
            (true, true) => new(58f, 46f, 0.36f, 0.48f, -0.62f),
            (false, true) => new(30f, 38f, 0.26f, 0.32f, -0.2f),
            (true, false) => new(86f, 88f, -0.28f, 0.04f, -0.55f),
            (false, false) => new(66f, 74f, -0.42f, 0.06f, -0.18f),
        };
    }

    private static Key[] LowCatchKeys()
    {
        var scoop = Ready(1f).Set(Humanoid.Spine, 54f, 0f, 0f).Set(Humanoid.Chest, 14f, 0f, 0f).Set(Humanoid.Head, -30f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -26f, 0f, -8f).Both(Humanoid.LeftForearm, -20f, 0f, 0f).Both(Humanoid.LeftHand, -40f, 0f, 0f)
            .Both(Humanoid.LeftUpperLeg, -62f, 0f, -6f).Both(Humanoid.LeftLowerLeg, 86f, 0f, 0f).Both(Humanoid.LeftFoot, -24f, 0f, 0f).Grounded();
        var gather = scoop.Copy().Set(Humanoid.Spine, 30f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -70f, 0f, -10f).Both(Humanoid.LeftForearm, -100f, 0f, 0f).Grounded();
        return [new(0f, Ready()), new(0.15f, Ready(1f)), new(CatchLength, scoop), new(CatchLength + 0.25f, gather), new(CatchLength + RecoverLength, gather)];
    }

    private static Key[] ChestCatchKeys()
    {
        var reach = Ready(0.3f).Set(Humanoid.Spine, 8f, 0f, 0f).Set(Humanoid.Head, -6f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -80f, 0f, -12f).Both(Humanoid.LeftForearm, -30f, 0f, 0f).Both(Humanoid.LeftHand, -30f, 0f, 0f).Grounded();
        var hug = Ready(0.6f).Set(Humanoid.Spine, 26f, 0f, 0f).Set(Humanoid.Head, -20f, 0f, 0f)
            .Both(Humanoid.LeftUpperArm, -44f, 0f, -14f).Both(Humanoid.LeftForearm, -112f, 0f, 0f).Both(Humanoid.LeftHand, -10f, 0f, 0f).Grounded();
        return [new(0f, Ready()), new(0.12f, Ready(0.3f)), new(CatchLength, reach), new(CatchLength + 0.2f, hug), new(CatchLength + RecoverLength, hug)];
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
        return [new(0f, Ready()), new(0.15f, Ready(1f)), new(CatchLength, jump), new(CatchLength + 0.24f, down), new(CatchLength + RecoverLength, down)];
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
    private float lift, shift, clearance;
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
    public Pose Resting(float bodyShift) => Above(0f, bodyShift);

    /// <summary>Just off the ground: the lowest point of the body this high above it.</summary>
    public Pose Above(float height, float bodyShift)
    {
        (grounded, shift, clearance) = (true, bodyShift, height);
        return this;
    }

    public Pose Copy()
    {
        var copy = new Pose { lift = lift, shift = shift, clearance = clearance, grounded = grounded };
        foreach (var (bone, a) in angles) copy.angles[bone] = a;
        return copy;
    }

    // Mirrored through the x = 0 plane: left and right swap, turns about y and z change sign.
    public Pose Mirrored()
    {
        var m = new Pose { lift = lift, shift = -shift, clearance = clearance, grounded = grounded };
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
    public float Lift => grounded ? GroundLift() + clearance : MathF.Max(lift, GroundLift());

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
        var (lift, shift) = OffsetCurves(keys);
        return Build(name, length, loop, keys, Animated(keys), lift, shift);
    }

    /// <summary>
    /// One motion cut in two at <paramref name="cut"/>: both parts animate the same bones and share the
    /// key there, and the offset curves are cut out of the whole one, so nothing jumps across the cut.
    /// </summary>
    public static (AnimationClip first, AnimationClip second) Split(string firstName, string secondName, Key[] keys, int cut)
    {
        var bones = Animated(keys);
        var (lift, shift) = OffsetCurves(keys);
        float at = keys[cut].time;
        var first = Build(firstName, at, false, keys[..(cut + 1)], bones, Part(lift, 0, cut + 1, 0f), Part(shift, 0, cut + 1, 0f));
        var rest = new Key[keys.Length - cut];
        for (int i = 0; i < rest.Length; i++) rest[i] = keys[cut + i] with { time = keys[cut + i].time - at };
        var second = Build(secondName, keys[^1].time - at, false, rest, bones, Part(lift, cut, keys.Length, at), Part(shift, cut, keys.Length, at));
        return (first, second);
    }

    private static List<string> Animated(Key[] keys)
    {
        var bones = new List<string>();
        foreach (var (bone, _, _) in Humanoid.Skeleton)
            foreach (var k in keys)
                if (k.pose.angles.ContainsKey(bone)) { bones.Add(bone); break; }
        return bones;
    }

    private static (AnimationCurve lift, AnimationCurve shift) OffsetCurves(Key[] keys)
    {
        var liftCurve = new AnimationCurve();
        var shiftCurve = new AnimationCurve();
        foreach (var k in keys)
        {
            liftCurve.AddKey(k.time, k.pose.Lift);
            shiftCurve.AddKey(k.time, k.pose.shift);
        }
        liftCurve.SmoothTangents();
        shiftCurve.SmoothTangents();
        return (liftCurve, shiftCurve);
    }

    private static AnimationCurve Part(AnimationCurve whole, int from, int to, float start)
    {
        var part = new AnimationCurve();
        for (int i = from; i < to; i++)
        {
            var k = whole[i];
            k.time -= start;
            part.AddKey(k);
        }
        return part;
    }

    private static AnimationClip Build(string name, float length, bool loop, Key[] keys, List<string> bones, AnimationCurve lift, AnimationCurve shift)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var bone in bones)
        {
            var rotations = new RotationKey[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                rotations[i] = new RotationKey(keys[i].time, Rotation(keys[i].pose.angles.GetValueOrDefault(bone)));
            clip.SetRotationCurve(Humanoid.PathOf(bone), rotations);
        }
        clip.SetFloatCurve(BodyOffset.LiftParameter, lift);
        clip.SetFloatCurve(BodyOffset.ShiftParameter, shift);
        return clip;
    }
}
