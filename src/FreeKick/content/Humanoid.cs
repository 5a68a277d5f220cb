/*
 * Builds jointed figures in code from a table of named bones, with optional solid parts and
 * colliders hung on those bones. Build makes a root, a "Model" child and the bone tree, calls
 * Dress for renderers and AddColliders for kinematic bodies as the options ask, then adds the
 * animator and BodyOffset and returns the lot as a HumanoidFigure. BodyOffset reads the same
 * Skeleton and GroundContacts tables to keep a blended pose out of the ground, so sizes in the
 * tables and in the parts have to change together. The colour materials and the colliders' physics
 * material are static and shared between figures.
 */
namespace FreeKick.Content;

/// <summary>What to put on a figure besides its bones.</summary>
public sealed record HumanoidOptions
{
    /// <summary>Shirt texture "Uniform/UniformFootball_" + Country; a missing one leaves the shirt white.</summary>
    public string Country { get; init; } = "None";

    /// <summary>Shirt number (2–21 have textures); 0 puts no number on the back.</summary>
    public int Number { get; init; }

    /// <summary>Solid parts with renderers; false for an invisible figure.</summary>
    public bool Visible { get; init; } = true;

    /// <summary>Big goalkeeper gloves and long sleeves.</summary>
    public bool Gloves { get; init; }

    /// <summary>Colliders tagged "Player" on kinematic bodies that follow the bones.</summary>
    public bool Colliders { get; init; }

    /// <summary>
    /// With null the animator gets no controller; BodyOffset then returns early and the figure
    /// stays in its rest pose.
    /// </summary>
    public AnimatorController? Controller { get; init; }

    /// <summary>Copies of the skin, hair, shorts, socks, boots and gloves for this figure alone, so it can fade on its own.</summary>
    public bool OwnMaterials { get; init; }
}

/// <summary>A built figure: <see cref="Root"/> is moved by the game, the animator sits on its child "Model".</summary>
public sealed record HumanoidFigure(
    GameObject Root,
    Animator Animator,
    IReadOnlyDictionary<string, Transform> Bones,
    Material? Shirt,
    IReadOnlyList<Renderer> Renderers)
{
    /// <summary>
    /// Build fills the dictionary from Skeleton, so only those names are found; another name
    /// throws.
    /// </summary>
    public Transform Bone(string name) => Bones[name];

    /// <summary>Every material the figure is drawn with, each once.</summary>
    public IReadOnlyList<Material> Materials => [.. Renderers.Select(r => r.sharedMaterial).OfType<Material>().Distinct()];
}

/// <summary>
/// A 1.86 m footballer of bones and solid parts. It faces +z of its root with its feet on the
/// root's y = 0; its left is −x. Bones are rotated by clips only (no bone is translated), the
/// body's height and sideways shift come from <see cref="BodyOffset"/>.
/// </summary>
public static class Humanoid
{
    /// <summary>
    /// Set only on bones that get a collider, so a figure built without Colliders has no object
    /// with this tag.
    /// </summary>
    public const string Tag = "Player";
    /// <summary>
    /// Clips address bones by these strings through PathOf, so a new value here also breaks paths
    /// already written with the old one.
    /// </summary>
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    /// <summary>
    /// The code below also composes names as "Left" or "Right" plus "Hand", "Forearm" and so on, so
    /// a value must keep that pattern or the lookup fails.
    /// </summary>
    public const string LeftShoulder = "LeftShoulder", LeftUpperArm = "LeftUpperArm", LeftForearm = "LeftForearm", LeftHand = "LeftHand";
    public const string RightShoulder = "RightShoulder", RightUpperArm = "RightUpperArm", RightForearm = "RightForearm", RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg", LeftLowerLeg = "LeftLowerLeg", LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg", RightLowerLeg = "RightLowerLeg", RightFoot = "RightFoot";

    /// <summary>
    /// These add up to soles on the ground: hips at 1.0, less 0.05 down to the leg's joint, 0.45 of
    /// thigh and 0.42 of shin, leaves the ankle at 0.08, which is AnkleHeight. Changing one alone
    /// makes the figure float or sink in its rest pose.
    /// </summary>
    public const float HipHeight = 1.0f, ThighLength = 0.45f, ShinLength = 0.42f, AnkleHeight = 0.08f;
    /// <summary>
    /// The arm bones are offset straight down by these lengths, so the rest pose has the arms
    /// hanging.
    /// </summary>
    public const float UpperArmLength = 0.29f, ForearmLength = 0.26f, HandLength = 0.18f;
    public const float Height = 1.86f;

    /// <summary>Bones in parent-first order: name, parent (null: the model), offset from the parent.</summary>
    public static readonly (string name, string? parent, Vector3 offset)[] Skeleton =
    [
        (Hips, null, new(0f, HipHeight, 0f)),
        (Spine, Hips, new(0f, 0.1f, 0f)),
        (Chest, Spine, new(0f, 0.2f, 0f)),
        (Neck, Chest, new(0f, 0.22f, 0f)),
        (Head, Neck, new(0f, 0.1f, 0f)),
        (LeftShoulder, Chest, new(-0.06f, 0.17f, 0f)),
        (LeftUpperArm, LeftShoulder, new(-0.14f, 0f, 0f)),
        (LeftForearm, LeftUpperArm, new(0f, -UpperArmLength, 0f)),
        (LeftHand, LeftForearm, new(0f, -ForearmLength, 0f)),
        (RightShoulder, Chest, new(0.06f, 0.17f, 0f)),
        (RightUpperArm, RightShoulder, new(0.14f, 0f, 0f)),
        (RightForearm, RightUpperArm, new(0f, -UpperArmLength, 0f)),
        (RightHand, RightForearm, new(0f, -ForearmLength, 0f)),
        (LeftUpperLeg, Hips, new(-0.1f, -0.05f, 0f)),
        (LeftLowerLeg, LeftUpperLeg, new(0f, -ThighLength, 0f)),
        (LeftFoot, LeftLowerLeg, new(0f, -ShinLength, 0f)),
        (RightUpperLeg, Hips, new(0.1f, -0.05f, 0f)),
        (RightLowerLeg, RightUpperLeg, new(0f, -ThighLength, 0f)),
        (RightFoot, RightLowerLeg, new(0f, -ShinLength, 0f)),
    ];

    /// <summary>Points of the solid parts that can touch the ground: bone, point in the bone's frame, radius around it.</summary>
    public static readonly (string bone, Vector3 at, float radius)[] GroundContacts = BuildContacts();

    /// <summary>
    /// The points repeat by hand the sizes and places Dress gives the solid parts; a part resized
    /// there must be resized here too. A radius of 0 means the point itself touches. The order is
    /// free, since BodyOffset.SetContacts groups the points by bone.
    /// </summary>
    private static (string, Vector3, float)[] BuildContacts()
    {
        var list = new List<(string, Vector3, float)>();
        foreach (var side in new[] { "Left", "Right" })
        {
            // Heel and toe of the boot's sole: the box is centred at z = 0.05 and 0.27 long, so it
            // runs from −0.085 to 0.185.
            list.Add((side + "Foot", new(0f, -AnkleHeight, -0.085f), 0f));
            list.Add((side + "Foot", new(0f, -AnkleHeight, 0.185f), 0f));
            // The same two balls serve gloved and bare hands; 0.035 is half the glove's thickness
            // of 0.07.
            list.Add((side + "Hand", new(0f, -0.18f, 0.01f), 0.035f));
            list.Add((side + "Hand", new(0f, -0.09f, 0.01f), 0.04f));
            // A bone's origin is the joint at its upper end, so the zero points of these three are
            // the elbow, the shoulder and the knee.
            list.Add((side + "Forearm", Vector3.Zero, 0.05f));
            list.Add((side + "UpperArm", Vector3.Zero, 0.065f));
            list.Add((side + "LowerLeg", Vector3.Zero, 0.07f));
        }
        // One ball stands for the skull, centred at its height; 0.115 lies between the skull's
        // half width of 0.1 and half height of 0.12.
        list.Add((Head, new(0f, 0.13f, 0f), 0.115f));
        // The eight corners are enough for a box: however it is turned, no point of it is lower
        // than its lowest corner.
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float y in (ReadOnlySpan<float>)[-1f, 1f])
                foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // Half the torso's size (0.42, 0.3, 0.24) around its centre at y = 0.09; the
                    // next line does the same for the pelvis.
                    list.Add((Chest, new(0.21f * x, 0.09f + 0.15f * y, 0.12f * z), 0f));
                    list.Add((Hips, new(0.17f * x, -0.03f + 0.1f * y, 0.11f * z), 0f));
                }
        return [.. list];
    }

    /// <summary>Path of a bone from the model ("Hips/Spine/Chest"), as clips name it.</summary>
    public static string PathOf(string bone)
    {
        // Climbs by recursion until a bone without a parent: "LeftFoot" gives
        // "Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot".
        foreach (var (name, parent, _) in Skeleton)
            if (name == bone) return parent is null ? name : PathOf(parent) + "/" + name;
        // Also reached, with the parent's name in the message, if a Skeleton row names a parent
        // that has no row.
        throw new ArgumentException($"No bone '{bone}'.", nameof(bone));
    }

    // Shared by every figure: changing one changes all.
    public static readonly Material Skin = new(Shader.Diffuse) { name = "Skin", color = new Color(0.86f, 0.66f, 0.52f) };
    /// <summary>
    /// The eyes use it too, so a new hair colour changes them as well.
    /// </summary>
    public static readonly Material Hair = new(Shader.Diffuse) { name = "Hair", color = new Color(0.16f, 0.11f, 0.08f) };
    public static readonly Material Shorts = new(Shader.Diffuse) { name = "Shorts", color = new Color(0.12f, 0.12f, 0.14f) };
    public static readonly Material Socks = new(Shader.Diffuse) { name = "Socks", color = new Color(0.92f, 0.92f, 0.92f) };
    public static readonly Material Boots = new(Shader.Diffuse) { name = "Boots", color = new Color(0.08f, 0.08f, 0.08f) };
    /// <summary>
    /// Inside Dress the bare name means this material, while options.Gloves is the flag.
    /// </summary>
    public static readonly Material Gloves = new(Shader.Diffuse) { name = "Gloves", color = new Color(0.95f, 0.85f, 0.1f) };

    /// <summary>
    /// One instance goes to the colliders of all figures, so a change to its bounce or friction is
    /// not confined to one of them.
    /// </summary>
    private static readonly PhysicMaterial body = new(bounciness: 0.25f, friction: 0.5f);

    /// <summary>
    /// Null options mean the defaults: visible, no number, gloves, colliders or controller. A null
    /// parent leaves the root without one.
    /// </summary>
    public static HumanoidFigure Build(string name, Transform? parent, HumanoidOptions? options = null)
    {
        options ??= new HumanoidOptions();
        var root = new GameObject(name);
        if (parent is not null) root.transform.SetParent(parent, worldPositionStays: false);
        // BodyOffset overwrites this object's local position and measures the ground in its
        // parent's frame. The object between root and bones keeps that from disturbing where the
        // game puts the root.
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, worldPositionStays: false);

        var bones = new Dictionary<string, Transform>();
        // Needs the table's parent-first order: a bone listed before its parent would fail at the
        // lookup of the parent.
        foreach (var (bone, boneParent, offset) in Skeleton)
        {
            var go = new GameObject(bone);
            go.transform.SetParent(boneParent is null ? model.transform : bones[boneParent], worldPositionStays: false);
            go.transform.localPosition = offset;
            bones[bone] = go.transform;
        }

        // Stays empty for an invisible figure, whose Shirt is then null and whose Materials list
        // is empty.
        var renderers = new List<Renderer>();
        Material? shirt = null;
        if (options.Visible)
        {
            // Made anew for each visible figure whatever OwnMaterials says, so tinting one shirt
            // leaves the others alone.
            shirt = new Material(Shader.Diffuse)
            {
                name = "Shirt " + options.Country,
                mainTexture = Resources.Load<Texture2D>("Uniform/UniformFootball_" + options.Country),
            };
            Dress(bones, shirt, options, renderers);
        }
        // Independent of Visible: an invisible figure can still be hit.
        if (options.Colliders) AddColliders(bones);

        // Must come before BodyOffset, which looks up its Animator once, in Awake; if it found
        // none, it would never move the body.
        var animator = model.AddComponent<Animator>();
        // SetContacts looks up the bones of both tables by name, so the whole skeleton has to
        // exist by now.
        model.AddComponent<BodyOffset>().SetContacts(bones);
        if (options.Controller is not null) animator.runtimeAnimatorController = options.Controller;
        return new HumanoidFigure(root, animator, bones, shirt, renderers);
    }

    private static void Dress(Dictionary<string, Transform> b, Material shirt, HumanoidOptions options, List<Renderer> renderers)
    {
        // Maps a shared material to this figure's copy, so parts of one material share one copy
        // and fade together.
        var own = new Dictionary<Material, Material>();
        Part("Pelvis", PrimitiveType.Cube, b[Hips], new(0f, -0.03f, 0f), new(0.34f, 0.2f, 0.22f), Shorts);
        Part("Belly", PrimitiveType.Cube, b[Spine], new(0f, 0.1f, 0f), new(0.32f, 0.22f, 0.2f), shirt);
        Part("Torso", PrimitiveType.Cube, b[Chest], new(0f, 0.09f, 0f), new(0.42f, 0.3f, 0.24f), shirt);
        Part("NeckPart", PrimitiveType.Capsule, b[Neck], new(0f, 0.05f, 0f), new(0.12f, 0.09f, 0.12f), Skin);
        Part("Skull", PrimitiveType.Sphere, b[Head], new(0f, 0.13f, 0.01f), new(0.2f, 0.24f, 0.22f), Skin);
        Part("HairCap", PrimitiveType.Sphere, b[Head], new(0f, 0.165f, -0.012f), new(0.21f, 0.2f, 0.22f), Hair);
        Part("Nose", PrimitiveType.Cube, b[Head], new(0f, 0.12f, 0.115f), new(0.03f, 0.05f, 0.03f), Skin);
        Part("LeftEye", PrimitiveType.Sphere, b[Head], new(-0.042f, 0.15f, 0.1f), new(0.03f, 0.022f, 0.02f), Hair);
        Part("RightEye", PrimitiveType.Sphere, b[Head], new(0.042f, 0.15f, 0.1f), new(0.03f, 0.022f, 0.02f), Hair);

        // The pattern fails on null, so a number whose texture does not load leaves the back bare.
        if (options.Number > 0 && Resources.Load<Texture2D>("Numbers/number" + options.Number) is { } digits)
        {
            // On the back (−z), a quad faces −z, so the number reads from behind.
            var number = new Material(Shader.TransparentDiffuse) { name = "Number " + options.Number, mainTexture = digits };
            // The torso's back face is at z = −0.12; 3 mm behind it the quad is not hidden in the
            // shirt or flickering against it.
            Part("Number", PrimitiveType.Quad, b[Chest], new(0f, 0.07f, -0.123f), new(0.22f, 0.22f, 1f), number);
        }

        foreach (var side in (ReadOnlySpan<string>)["Left", "Right"])
        {
            Part(side + "ShoulderPart", PrimitiveType.Sphere, b[side + "UpperArm"], new(0f, -0.02f, 0f), new(0.13f, 0.13f, 0.13f), shirt);
            // A capsule mesh is 2 high at scale 1, so the y scale is half the length: 0.29 / 2 +
            // 0.02 = 0.165 gives 0.33, 2 cm past the bone at both ends, which closes the gap when
            // the elbow bends.
            Part(side + "Sleeve", PrimitiveType.Capsule, b[side + "UpperArm"], new(0f, -UpperArmLength / 2f, 0f), new(0.11f, UpperArmLength / 2f + 0.02f, 0.11f), shirt);
            Part(side + "ForearmPart", PrimitiveType.Capsule, b[side + "Forearm"], new(0f, -ForearmLength / 2f, 0f), new(0.09f, ForearmLength / 2f + 0.02f, 0.09f), options.Gloves ? shirt : Skin);
            if (options.Gloves)
                Part(side + "Glove", PrimitiveType.Cube, b[side + "Hand"], new(0f, -0.09f, 0.01f), new(0.12f, 0.2f, 0.07f), Gloves);
            else
                Part(side + "HandPart", PrimitiveType.Cube, b[side + "Hand"], new(0f, -0.07f, 0f), new(0.07f, 0.15f, 0.035f), Skin);

            Part(side + "Thigh", PrimitiveType.Capsule, b[side + "UpperLeg"], new(0f, -ThighLength / 2f, 0f), new(0.16f, ThighLength / 2f + 0.03f, 0.16f), Skin);
            // Wider than the thigh (0.18 against 0.16), so it covers the skin down to 0.21 below
            // the hip joint.
            Part(side + "ShortsLeg", PrimitiveType.Cylinder, b[side + "UpperLeg"], new(0f, -0.1f, 0f), new(0.18f, 0.11f, 0.18f), Shorts);
            Part(side + "Sock", PrimitiveType.Capsule, b[side + "LowerLeg"], new(0f, -ShinLength / 2f - 0.01f, 0f), new(0.12f, ShinLength / 2f + 0.02f, 0.12f), Socks);
            Part(side + "Boot", PrimitiveType.Cube, b[side + "Foot"], new(0f, -AnkleHeight / 2f, 0.05f), new(0.1f, AnkleHeight, 0.27f), Boots);
        }

        // The size goes on a child object, never on the bone: a scaled bone would stretch its
        // children and make BodyOffset give up its shortcut of skipping bones clear of the ground.
        void Part(string partName, PrimitiveType type, Transform bone, Vector3 at, Vector3 size, Material material)
        {
            var go = new GameObject(partName);
            go.transform.SetParent(bone, worldPositionStays: false);
            go.transform.localPosition = at;
            go.transform.localScale = size;
            go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(type);
            var renderer = go.AddComponent<MeshRenderer>();
            // Copies on first use only. The shirt is left out because it already belongs to this
            // figure alone.
            if (options.OwnMaterials && material != shirt && !own.TryGetValue(material, out var copy))
                own[material] = copy = new Material(material);
            renderer.sharedMaterial = options.OwnMaterials && material != shirt ? own[material] : material;
            // HumanoidFigure.Materials is drawn from this list, so a part not added here would be
            // missed when the figure fades.
            renderers.Add(renderer);
        }
    }

    // A child collider keeps the pose it was attached with, so each moving bone gets its own kinematic body.
    private static void AddColliders(Dictionary<string, Transform> b)
    {
        // Colliders are sized apart from the visible parts, and the neck, shoulders and feet get
        // none.
        Box(Hips, new(0f, -0.03f, 0f), new(0.34f, 0.22f, 0.22f));
        Box(Spine, new(0f, 0.1f, 0f), new(0.32f, 0.22f, 0.2f));
        Box(Chest, new(0f, 0.09f, 0f), new(0.44f, 0.3f, 0.24f));
        Sphere(Head, new(0f, 0.13f, 0f), 0.12f);
        foreach (var side in (ReadOnlySpan<string>)["Left", "Right"])
        {
            Capsule(side + "UpperArm", UpperArmLength + 0.1f, 0.06f);
            Capsule(side + "Forearm", ForearmLength + 0.08f, 0.05f);
            Box(side + "Hand", new(0f, -0.09f, 0.01f), new(0.12f, 0.2f, 0.07f));
            Capsule(side + "UpperLeg", ThighLength + 0.1f, 0.08f);
            Capsule(side + "LowerLeg", ShinLength + 0.08f, 0.06f);
        }

        // Adds a Rigidbody at each call, so a bone may be given only one shape below.
        Rigidbody Body(string bone)
        {
            var go = b[bone].gameObject;
            go.tag = Tag;
            var rb = go.AddComponent<Rigidbody>();
            // The clips move the bones; without this the physics would push them out of the pose.
            rb.isKinematic = true;
            rb.useGravity = false;
            return rb;
        }

        void Box(string bone, Vector3 centre, Vector3 size)
        {
            Body(bone);
            var c = b[bone].gameObject.AddComponent<BoxCollider>();
            c.center = centre;
            c.size = size;
            c.material = body;
        }

        void Sphere(string bone, Vector3 centre, float radius)
        {
            Body(bone);
            var c = b[bone].gameObject.AddComponent<SphereCollider>();
            c.center = centre;
            c.radius = radius;
            c.material = body;
        }

        void Capsule(string bone, float length, float radius)
        {
            Body(bone);
            var c = b[bone].gameObject.AddComponent<CapsuleCollider>();
            // Puts the centre of the upper round end on the joint. For the upper arm, length 0.39
            // and radius 0.06 give a centre at −0.135, so the capsule runs from 0.06 above the
            // shoulder to 0.33 below, 4 cm past the elbow.
            c.center = new Vector3(0f, -length / 2f + radius, 0f);
            c.height = length;
            c.radius = radius;
            c.material = body;
        }
    }
}
