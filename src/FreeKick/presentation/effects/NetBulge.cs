using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// A panel of the net gives where the ball hits it: a cloth of cords across the panel bulges out
/// (along <see cref="outward"/>, the panel's own axis pointing out of the goal) round the point of
/// impact, harder for a faster ball, and swings back. The panel keeps its box collider; only what
/// is drawn moves.
/// </summary>
public class NetBulge : Behaviour
{
    /// <summary>Out of the goal, in the panel's frame: +z for the back, ±x for the sides, +y for the roof.</summary>
    public Vector3 outward = Vector3.UnitZ;
    /// <summary>Cords of the cloth, about this far apart (metres).</summary>
    public float cell = 0.27f;
    /// <summary>How far, in metres, a ball at <see cref="fullSpeed"/> pushes the net out.</summary>
    public float depth = FullDepth;
    public const float FullDepth = 0.45f;
    public float fullSpeed = 25f;
    /// <summary>Metres from the impact at which the bulge has fallen to a third.</summary>
    public float radius = 0.75f;
    public float settleSeconds = 1.4f;

    private Mesh cloth = null!;
    private Vector3 across, up;
    private int columns, rows;
    private Vector3[] rest = [];
    private Vector3[] moved = [];
    // The bulge falls off as a Gaussian, which splits into a factor per cord across and one per cord up.
    private float[] acrossFalloff = [];
    private float[] upFalloff = [];
    private Vector2 hit;
    private float strength;
    private double hitTime = double.NaN;

    public bool IsBulging => !double.IsNaN(hitTime);

    /// <summary>How far the cloth stands out of its plane now, in metres, at its deepest.</summary>
    public float Bulge { get; private set; }

    protected override void Awake()
    {
        var panel = GetComponent<MeshRenderer>()!;
        panel.enabled = false;
        BuildCloth();
        var go = new GameObject(name + "Cloth");
        go.transform.SetParent(transform, worldPositionStays: false);
        go.AddComponent<MeshFilter>().sharedMesh = cloth;
        go.AddComponent<MeshRenderer>().sharedMaterial = panel.sharedMaterial;
    }

    protected override void Start() => Shoot.EventOnCollisionEnter += OnContact;

    protected override void OnDestroy() => Shoot.EventOnCollisionEnter -= OnContact;

    private void OnContact(Collision contact)
    {
        if (contact.gameObject != gameObject) return;
        var at = contact.contacts.Length > 0 ? contact.contacts[0].point : contact.transform.position;
        var local = transform.InverseTransformPoint(at);
        hit = new Vector2(Vector3.Dot(local, across), Vector3.Dot(local, up));
        // A soft touch still shows; a full-blooded shot takes the net right out.
        strength = Mathf.Clamp01(contact.relativeVelocity.Length() / fullSpeed) * 0.7f + 0.3f;
        hitTime = Time.time;
    }

    protected override void Update()
    {
        if (double.IsNaN(hitTime)) return;
        float t = (float)(Time.time - hitTime);
        if (t >= settleSeconds)
        {
            hitTime = double.NaN;
            Bulge = 0f;
            cloth.SetVertices(rest);
            return;
        }
        // Out fast, then back with a swing or two, dying away.
        float out_ = depth * strength * (1f - MathF.Exp(-t / 0.035f)) * MathF.Exp(-3.2f * t) * MathF.Cos(7f * t);
        Bulge = out_;
        var scale = Vector3.Abs(transform.lossyScale);
        float su = Vector3.Dot(scale, across), sv = Vector3.Dot(scale, up), so = MathF.Max(Vector3.Dot(scale, Vector3.Abs(outward)), 1e-4f);
        float r2 = radius * radius;
        var push = outward * (out_ / so);
        for (int c = 0; c <= columns; c++)
        {
            float du = ((float)c / columns - 0.5f - hit.X) * su;
            acrossFalloff[c] = MathF.Exp(-du * du / r2);
        }
        for (int r = 0; r <= rows; r++)
        {
            float dv = ((float)r / rows - 0.5f - hit.Y) * sv;
            upFalloff[r] = MathF.Exp(-dv * dv / r2);
        }
        for (int side = 0, i = 0; side < 2; side++)
            for (int r = 0; r <= rows; r++)
            {
                var rowPush = push * upFalloff[r];
                for (int c = 0; c <= columns; c++, i++) moved[i] = rest[i] + rowPush * acrossFalloff[c];
            }
        cloth.SetVertices(moved);
    }

    /// <summary>A grid over the panel's face across <see cref="outward"/> (its frame runs from -0.5 to 0.5), seen from both sides.</summary>
    private void BuildCloth()
    {
        outward = Vector3.Normalize(outward);
        // The two axes of the panel's face: the first of x, y, z not along the outward one, and the other.
        across = MathF.Abs(outward.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX;
        up = MathF.Abs(outward.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var scale = Vector3.Abs(transform.lossyScale);
        columns = Math.Clamp((int)MathF.Round(Vector3.Dot(scale, across) / cell), 2, 40);
        rows = Math.Clamp((int)MathF.Round(Vector3.Dot(scale, up) / cell), 2, 40);
        int n = (columns + 1) * (rows + 1);
        rest = new Vector3[n * 2];
        var uv = new Vector2[n * 2];
        var normals = new Vector3[n * 2];
        for (int side = 0; side < 2; side++)
            for (int r = 0; r <= rows; r++)
                for (int c = 0; c <= columns; c++)
                {
                    int i = side * n + r * (columns + 1) + c;
                    rest[i] = across * ((float)c / columns - 0.5f) + up * ((float)r / rows - 0.5f);
                    uv[i] = new Vector2((float)c / columns, (float)r / rows);
                    normals[i] = side == 0 ? -outward : outward;
                }
        // Clockwise seen from the side each copy faces: which way round depends on the axes' handedness.
        bool flip = Vector3.Dot(Vector3.Cross(across, up), outward) < 0f;
        var triangles = new List<int>(columns * rows * 12);
        for (int side = 0; side < 2; side++)
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    int a = side * n + r * (columns + 1) + c, b = a + 1, d = a + columns + 1, e = d + 1;
                    if ((side == 0) != flip) triangles.AddRange([a, d, e, a, e, b]);
                    else triangles.AddRange([a, e, d, a, b, e]);
                }
        moved = (Vector3[])rest.Clone();
        acrossFalloff = new float[columns + 1];
        upFalloff = new float[rows + 1];
        cloth = new Mesh { name = name + " cloth", vertices = rest, normals = normals, uv = uv, triangles = [.. triangles] };
    }
}
