namespace FreeKick.Content;

/// <summary>
/// Lifts and shifts the model by the clips' "bodyLift" and "bodyShift" curves. They are absolute
/// offsets from the standing pose, so a dive that ends on the ground leaves nothing behind once
/// the next state's curves take over. Where blending two poses would sink a part into the
/// ground (getting up from a dive), the body is raised until it touches instead.
/// </summary>
public sealed class BodyOffset : Behaviour
{
    public const string LiftParameter = "bodyLift", ShiftParameter = "bodyShift";

    /// <summary>The contact points on one bone and the lowest of them in the ground's frame, as last worked out.</summary>
    private struct ContactBone
    {
        public Transform bone;
        public int first, count;
        public float lowest;
        public int poseVersion;
        public bool known;
    }

    /// <summary>Room for the rounding of the heights and reaches below: far more than a float can lose over a body.</summary>
    private const float BoundSlack = 0.001f;

    private Animator? animator;
    private ContactBone[] contactBones = [];
    // The skeleton, parents first: each bone's parent, its contact bone (or -1), how far its own
    // contact points reach from it, and (per frame) how far any in its subtree reach, or -1.
    private Transform[] skeleton = [];
    private int[] skeletonParent = [];
    private int[] skeletonContacts = [];
    private float[] ownReach = [];
    private float[] reach = [];
    private Vector3[] reachOffsets = [];
    private bool reachKnown;
    private bool[] clear = [];
    private Vector3[] contactPoints = [];
    private float[] contactRadii = [];
    private Transform? ground;
    private int groundVersion;
    private AnimatorController? checkedController;
    private bool driven;

    /// <summary>
    /// Only the figure's sideways pose is read (the clone measuring a dive's reach): in a frame whose
    /// up axis has no sideways part, raising the body cannot move anything sideways, so the ground
    /// pass is left out and the sideways positions come out bit for bit the same.
    /// </summary>
    public bool sidewaysOnly;

    protected override void Awake() => animator = GetComponent<Animator>();

    internal void SetContacts(IReadOnlyDictionary<string, Transform> bones)
    {
        var contacts = Humanoid.GroundContacts;
        var order = new List<string>();
        foreach (var (bone, _, _) in contacts)
            if (!order.Contains(bone)) order.Add(bone);
        contactBones = new ContactBone[order.Count];
        contactPoints = new Vector3[contacts.Length];
        contactRadii = new float[contacts.Length];
        int at = 0;
        for (int b = 0; b < order.Count; b++)
        {
            contactBones[b] = new ContactBone { bone = bones[order[b]], first = at };
            foreach (var (bone, point, radius) in contacts)
            {
                if (bone != order[b]) continue;
                (contactPoints[at], contactRadii[at]) = (point, radius);
                at++;
            }
            contactBones[b].count = at - contactBones[b].first;
        }

        var skeletonOrder = Humanoid.Skeleton;
        skeleton = new Transform[skeletonOrder.Length];
        skeletonParent = new int[skeleton.Length];
        skeletonContacts = new int[skeleton.Length];
        ownReach = new float[skeleton.Length];
        reach = new float[skeleton.Length];
        reachOffsets = new Vector3[skeleton.Length];
        reachKnown = false;
        clear = new bool[skeleton.Length];
        for (int n = 0; n < skeleton.Length; n++)
        {
            var (name, parentName, _) = skeletonOrder[n];
            skeleton[n] = bones[name];
            skeletonParent[n] = parentName is null ? -1 : Array.FindIndex(skeletonOrder, e => e.name == parentName);
            skeletonContacts[n] = order.IndexOf(name);
            ownReach[n] = -1f;
            if (skeletonContacts[n] < 0) continue;
            ref var c = ref contactBones[skeletonContacts[n]];
            for (int i = c.first; i < c.first + c.count; i++) ownReach[n] = MathF.Max(ownReach[n], contactPoints[i].Length() + contactRadii[i]);
        }
        ground = null;
    }

    protected override void OnAnimatorMove()
    {
        if (animator?.runtimeAnimatorController is not { } controller || !Driven(controller)) return;
        transform.localPosition = new Vector3(animator.GetFloat(ShiftParameter), animator.GetFloat(LiftParameter), 0f);
        if (transform.parent is not { } parent) return;
        if (sidewaysOnly && parent.localToWorldMatrix.M21 == 0f) return;
        // A bone whose pose did not change since it was last measured keeps its lowest point: a
        // standing wall player's legs and hips cost nothing while only its chest breathes.
        bool groundMoved = !ReferenceEquals(parent, ground) || parent.poseVersion != groundVersion;
        ground = parent;
        var toGround = parent.worldToLocalMatrix;
        bool rigid = Reaches();
        float lowest = float.MaxValue;
        for (int n = 0; n < skeleton.Length; n++)
        {
            int up = skeletonParent[n];
            // A bone whose origin stands higher than anything hanging from it can reach is clear of
            // the ground with all its subtree (the arms of anyone standing): nothing there is
            // measured or even posed in the world. Its points cannot be the lowest one when the
            // body must be raised, so the outcome is the one measuring every point gives.
            clear[n] = up >= 0 && clear[up]
                || reach[n] < 0f
                || rigid && Vector3.Transform(skeleton[n].position, toGround).Y - reach[n] - BoundSlack >= -0.001f;
            int b = skeletonContacts[n];
            if (b < 0) continue;
            ref var c = ref contactBones[b];
            if (clear[n])
            {
                c.known = false;
                continue;
            }
            if (groundMoved || !c.known || c.bone.poseVersion != c.poseVersion)
            {
                c.lowest = Lowest(c, c.bone.localToWorldMatrix, toGround);
                c.poseVersion = c.bone.poseVersion;
                c.known = true;
            }
            lowest = MathF.Min(lowest, c.lowest);
        }
        groundVersion = parent.poseVersion;
        // A millimetre of slack keeps exact standing keys from being nudged every frame.
        if (lowest < -0.001f) transform.localPosition += new Vector3(0f, -lowest, 0f);
    }

    /// <summary>
    /// Works out how far each bone's subtree reaches from its origin (the bones' offsets and the
    /// points' distances added up); false when a scaled bone would stretch those distances.
    /// </summary>
    private bool Reaches()
    {
        bool rigid = transform.localScale == Vector3.One;
        bool same = reachKnown;
        for (int n = 0; n < skeleton.Length; n++)
        {
            var bone = skeleton[n];
            rigid &= bone.localScale == Vector3.One;
            // Clips turn bones and leave their offsets alone: the reaches last worked out still hold.
            if (bone.localPosition != reachOffsets[n]) same = false;
        }
        if (same) return rigid;
        reachKnown = true;
        for (int n = 0; n < skeleton.Length; n++)
        {
            reach[n] = ownReach[n];
            reachOffsets[n] = skeleton[n].localPosition;
        }
        for (int n = skeleton.Length - 1; n >= 0; n--)
        {
            int up = skeletonParent[n];
            if (up >= 0 && reach[n] >= 0f) reach[up] = MathF.Max(reach[up], skeleton[n].localPosition.Length() + reach[n]);
        }
        return rigid;
    }

    // The same sums as bone.TransformPoint then ground.InverseTransformPoint, with each matrix fetched once.
    private float Lowest(in ContactBone c, in Matrix4x4 toWorld, in Matrix4x4 toGround)
    {
        float lowest = float.MaxValue;
        for (int i = c.first; i < c.first + c.count; i++)
            lowest = MathF.Min(lowest, Vector3.Transform(Vector3.Transform(contactPoints[i], toWorld), toGround).Y - contactRadii[i]);
        return lowest;
    }

    private bool Driven(AnimatorController controller)
    {
        if (!ReferenceEquals(controller, checkedController))
        {
            checkedController = controller;
            driven = false;
            // By index: through the list's interface a foreach would box its enumerator.
            var parameters = controller.parameters;
            for (int i = 0; i < parameters.Count; i++)
                if (parameters[i].name == LiftParameter) driven = true;
        }
        return driven;
    }
}
