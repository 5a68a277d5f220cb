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

    private Animator? animator;
    private ContactBone[] contactBones = [];
    private Vector3[] contactPoints = [];
    private float[] contactRadii = [];
    private Transform? ground;
    private int groundVersion;
    private AnimatorController? checkedController;
    private bool driven;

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
        ground = null;
    }

    protected override void OnAnimatorMove()
    {
        if (animator?.runtimeAnimatorController is not { } controller || !Driven(controller)) return;
        transform.localPosition = new Vector3(animator.GetFloat(ShiftParameter), animator.GetFloat(LiftParameter), 0f);
        if (transform.parent is not { } parent) return;
        // A bone whose pose did not change since it was last measured keeps its lowest point: a
        // standing wall player's legs and hips cost nothing while only its chest breathes.
        bool groundMoved = !ReferenceEquals(parent, ground) || parent.poseVersion != groundVersion;
        ground = parent;
        float lowest = float.MaxValue;
        bool groundRead = false;
        var toGround = default(Matrix4x4);
        for (int b = 0; b < contactBones.Length; b++)
        {
            ref var c = ref contactBones[b];
            if (groundMoved || !c.known || c.bone.poseVersion != c.poseVersion)
            {
                if (!groundRead) (toGround, groundRead) = (parent.worldToLocalMatrix, true);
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
