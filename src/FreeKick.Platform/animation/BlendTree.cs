namespace FreeKick.Platform;

public enum BlendTreeType
{
    /// <summary>One parameter; the two children whose thresholds surround it blend linearly.</summary>
    Simple1D,
    /// <summary>
    /// Any number of parameters; gradient-band weights over the children's positions: a child at the
    /// point gets everything, and along the segment between two children the blend is linear.
    /// </summary>
    FreeformCartesian,
}

/// <summary>
/// Blends child motions by float parameters. Children play in step, at the state's normalised
/// time; the tree's length is the children's lengths weighted by their blend weights.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly string[] blendParameters;
    private readonly List<Child> children = [];

    public BlendTree(BlendTreeType type, params string[] parameters)
    {
        if (parameters.Length == 0) throw new ArgumentException("A blend tree needs a parameter.", nameof(parameters));
        if (type == BlendTreeType.Simple1D && parameters.Length != 1)
            throw new ArgumentException("A 1D blend tree has exactly one parameter.", nameof(parameters));
        blendType = type;
        blendParameters = (string[])parameters.Clone();
        name = "Blend Tree";
    }

    public static BlendTree Simple1D(string parameter) => new(BlendTreeType.Simple1D, parameter);

    public static BlendTree Freeform(params string[] parameters) => new(BlendTreeType.FreeformCartesian, parameters);

    public override string name { get; }

    public BlendTreeType blendType { get; }

    public IReadOnlyList<string> parameters => blendParameters;

    public bool loop { get; set; } = true;

    public override bool isLooping => loop;

    public int childCount => children.Count;

    public Motion GetChildMotion(int index) => children[index].motion;

    public float[] GetChildPosition(int index) => (float[])children[index].position.Clone();

    internal List<Child> childList => children;

    /// <summary>Adds a child at a threshold (1D) or at a point with one coordinate per parameter.</summary>
    public BlendTree AddChild(Motion motion, params float[] position)
    {
        ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(motion);
        if (position.Length != blendParameters.Length)
            throw new ArgumentException($"The child needs {blendParameters.Length} coordinate(s), one per parameter.", nameof(position));
        foreach (var p in position)
            if (!float.IsFinite(p)) throw new ArgumentException("A child's position must be finite.", nameof(position));
        if (motion == this || (motion is BlendTree t && t.Contains(this)))
            throw new ArgumentException("A blend tree cannot contain itself.", nameof(motion));
        children.Add(new Child(motion, (float[])position.Clone()));
        return this;
    }

    private bool Contains(BlendTree tree)
    {
        foreach (var c in children)
            if (c.motion == tree || (c.motion is BlendTree sub && sub.Contains(tree))) return true;
        return false;
    }

    internal override void Freeze()
    {
        frozen = true;
        foreach (var c in children) c.motion.Freeze();
    }

    /// <summary>
    /// The children's weights at a point in parameter space: each in [0, 1], summing to 1.
    /// Allocation-free and deterministic.
    /// </summary>
    public void ComputeWeights(ReadOnlySpan<float> point, Span<float> weights)
    {
        int n = children.Count;
        if (point.Length != blendParameters.Length) throw new ArgumentException("One coordinate per parameter.", nameof(point));
        if (weights.Length < n) throw new ArgumentException("Room for one weight per child.", nameof(weights));
        weights[..n].Clear();
        if (n == 0) return;
        foreach (var p in point)
        {
            if (float.IsNaN(p)) { weights[0] = 1f; return; }
        }
        if (blendType == BlendTreeType.Simple1D) Weights1D(point[0], weights);
        else GradientBand(point, weights);
    }

    private void Weights1D(float p, Span<float> weights)
    {
        // The nearest threshold at or below and at or above the point; first child wins ties.
        int lo = -1, hi = -1;
        for (int i = 0; i < children.Count; i++)
        {
            float t = children[i].position[0];
            if (t <= p && (lo < 0 || t > children[lo].position[0])) lo = i;
            if (t >= p && (hi < 0 || t < children[hi].position[0])) hi = i;
        }
        if (lo < 0) { weights[hi] = 1f; return; }
        if (hi < 0 || children[lo].position[0] == children[hi].position[0]) { weights[lo] = 1f; return; }
        float tl = children[lo].position[0], th = children[hi].position[0];
        float w = (p - tl) / (th - tl);
        weights[hi] = w;
        weights[lo] = 1f - w;
    }

    private void GradientBand(ReadOnlySpan<float> p, Span<float> weights)
    {
        int n = children.Count, dims = p.Length;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = children[i].position;
            float h = 1f;
            for (int j = 0; j < n && h > 0f; j++)
            {
                if (j == i) continue;
                var pj = children[j].position;
                float dot = 0f, len2 = 0f;
                for (int d = 0; d < dims; d++)
                {
                    float edge = pj[d] - pi[d];
                    dot += (p[d] - pi[d]) * edge;
                    len2 += edge * edge;
                }
                // Children at the same point share their weight.
                if (len2 < 1e-12f) continue;
                float band = 1f - dot / len2;
                if (band < h) h = band;
            }
            if (h < 0f) h = 0f;
            weights[i] = h;
            total += h;
        }
        if (total > 0f)
        {
            for (int i = 0; i < n; i++) weights[i] /= total;
            return;
        }
        weights[Nearest(p)] = 1f;
    }

    private int Nearest(ReadOnlySpan<float> p)
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < children.Count; i++)
        {
            float d2 = 0f;
            for (int d = 0; d < p.Length; d++)
            {
                float e = children[i].position[d] - p[d];
                d2 += e * e;
            }
            if (d2 < bestDistance) { bestDistance = d2; best = i; }
        }
        return best;
    }

    internal readonly record struct Child(Motion motion, float[] position);
}
