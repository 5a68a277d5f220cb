using System.Numerics;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Opaque mesh renderers that have not moved for a while, merged per material into world-space
/// meshes drawn with one call each. A member that moves, changes mesh or material, or stops being
/// drawn leaves its batch at once and the batch is merged again without it; until it has been
/// still again for <see cref="StillFrames"/> frames it is drawn on its own.
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>Frames a renderer must keep its pose, mesh and material before it joins a batch.</summary>
    public const int StillFrames = 60;

    /// <summary>Vertices a chunk may hold: raylib indexes with 16 bits.</summary>
    private const int MaxChunkVertices = ushort.MaxValue;

    internal sealed class Watch
    {
        public Matrix4x4 Matrix;
        public Mesh? Mesh;
        public int MeshVersion;
        public Material? Material;
        public int StillSince;
        public int SeenFrame;
        public bool Drawn;
        /// <summary>Place in the renderer list this frame: the order renderers are drawn in.</summary>
        public int Index;
        public Batch? Batch;
        public Chunk? Chunk;
    }

    internal sealed class Batch(Material material)
    {
        public readonly Material Material = material;
        public readonly List<MeshRenderer> Members = [];
        public readonly List<Chunk> Chunks = [];
        public bool Dirty;
    }

    /// <summary>One merged mesh of a batch, with its own bounds for culling.</summary>
    internal sealed class Chunk
    {
        public readonly Mesh Mesh = new() { name = "static batch" };
        public Bounds Bounds;
        /// <summary>The camera pass in which this chunk was last put on the draw list.</summary>
        public int ListedPass = -1;
    }

    private readonly Dictionary<MeshRenderer, Watch> watches = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, Batch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> gone = [];
    private readonly List<Material> emptied = [];
    private readonly List<MeshRenderer> group = [];
    private readonly Comparison<MeshRenderer> byDrawOrder;
    private int frame;

    public StaticBatches()
    {
        byDrawOrder = ByDrawOrder;
    }

    /// <summary>Merged meshes there are now (chunks of every batch).</summary>
    public int BatchCount { get; private set; }

    /// <summary>Once a frame, before any camera: who is still, who moved, and the merges that follows.</summary>
    public void Update(List<MeshRenderer> renderers)
    {
        frame++;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!watches.TryGetValue(r, out var w))
            {
                w = new Watch { StillSince = frame };
                watches[r] = w;
                Capture(r, w);
            }
            w.SeenFrame = frame;
            w.Index = i;
            if (!Unchanged(r, w))
            {
                Capture(r, w);
                w.StillSince = frame;
                Leave(r, w);
            }
            // The shared material itself may have turned transparent.
            else if (w.Batch is not null && !Batchable(r, w)) Leave(r, w);
            if (w.Batch is null && frame - w.StillSince + 1 >= StillFrames && Batchable(r, w)) Join(r, w);
        }
        // Renderers that were destroyed or deactivated are no longer in the list.
        gone.Clear();
        foreach (var (r, w) in watches)
            if (w.SeenFrame != frame) gone.Add(r);
        foreach (var r in gone)
        {
            Leave(r, watches[r]);
            watches.Remove(r);
        }
        BatchCount = 0;
        emptied.Clear();
        foreach (var batch in batches.Values)
        {
            if (batch.Dirty) Merge(batch);
            if (batch.Members.Count == 0) emptied.Add(batch.Material);
            BatchCount += batch.Chunks.Count;
        }
        // A material no one draws any more is not kept alive here.
        foreach (var material in emptied) batches.Remove(material);
    }

    /// <summary>The chunk that draws this renderer, or null when it is drawn on its own.</summary>
    public Chunk? ChunkOf(MeshRenderer renderer) =>
        watches.TryGetValue(renderer, out var w) ? w.Chunk : null;

    private static bool Unchanged(MeshRenderer r, Watch w)
    {
        var mesh = r.Mesh;
        return r.IsDrawn == w.Drawn
            && ReferenceEquals(mesh, w.Mesh) && (mesh is null || mesh.version == w.MeshVersion)
            && ReferenceEquals(r.sharedMaterial, w.Material)
            && r.transform.localToWorldMatrix == w.Matrix;
    }

    private static void Capture(MeshRenderer r, Watch w)
    {
        w.Drawn = r.IsDrawn;
        w.Mesh = r.Mesh;
        w.MeshVersion = w.Mesh?.version ?? 0;
        w.Material = r.sharedMaterial;
        w.Matrix = r.transform.localToWorldMatrix;
    }

    private static bool Batchable(MeshRenderer r, Watch w) =>
        w.Drawn && w.Mesh is { } mesh && mesh.triangleData.Length > 0 && mesh.vertexData.Length <= MaxChunkVertices
        && w.Material is { isTransparent: false };

    private void Join(MeshRenderer r, Watch w)
    {
        if (!batches.TryGetValue(w.Material!, out var batch))
        {
            batch = new Batch(w.Material!);
            batches[w.Material!] = batch;
        }
        batch.Members.Add(r);
        batch.Dirty = true;
        w.Batch = batch;
    }

    private void Leave(MeshRenderer r, Watch w)
    {
        if (w.Batch is not { } batch) return;
        batch.Members.Remove(r);
        batch.Dirty = true;
        w.Batch = null;
        w.Chunk = null;
    }

    /// <summary>
    /// Merges the batch's members into chunks, in the order they are drawn. A batch of one is
    /// not worth a copy: its member is drawn on its own.
    /// </summary>
    private void Merge(Batch batch)
    {
        batch.Dirty = false;
        foreach (var r in batch.Members) watches[r].Chunk = null;
        if (batch.Members.Count < 2)
        {
            batch.Chunks.Clear();
            return;
        }
        // Coplanar surfaces of one material keep the order they would be drawn in alone.
        batch.Members.Sort(byDrawOrder);
        // Split by quarter of the ground plan about the members' middle, so that what lies behind
        // the camera (the stand at the far end) is still culled.
        var middle = Vector3.Zero;
        foreach (var r in batch.Members) middle += r.bounds.center;
        middle /= batch.Members.Count;
        int chunkIndex = 0;
        for (int quarter = 0; quarter < 4; quarter++)
        {
            group.Clear();
            foreach (var r in batch.Members)
                if (Quarter(r.bounds.center, middle) == quarter) group.Add(r);
            int start = 0, vertexCount = 0;
            for (int i = 0; i <= group.Count; i++)
            {
                int n = i < group.Count ? group[i].Mesh!.vertexData.Length : 0;
                if (i > start && (i == group.Count || vertexCount + n > MaxChunkVertices))
                {
                    if (chunkIndex == batch.Chunks.Count) batch.Chunks.Add(new Chunk());
                    Fill(batch.Chunks[chunkIndex], group, start, i);
                    chunkIndex++;
                    start = i;
                    vertexCount = 0;
                }
                vertexCount += n;
            }
        }
        batch.Chunks.RemoveRange(chunkIndex, batch.Chunks.Count - chunkIndex);
    }

    private static int Quarter(Vector3 p, Vector3 middle) => (p.X > middle.X ? 1 : 0) | (p.Z > middle.Z ? 2 : 0);

    private int ByDrawOrder(MeshRenderer a, MeshRenderer b) => watches[a].Index.CompareTo(watches[b].Index);

    private void Fill(Chunk chunk, List<MeshRenderer> members, int from, int to)
    {
        int vertexTotal = 0, indexTotal = 0;
        for (int i = from; i < to; i++)
        {
            var mesh = members[i].Mesh!;
            vertexTotal += mesh.vertexData.Length;
            indexTotal += mesh.triangleData.Length;
        }
        var positions = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var uvs = new Vector2[vertexTotal];
        var triangles = new int[indexTotal];
        int v0 = 0, t0 = 0;
        for (int i = from; i < to; i++)
        {
            var r = members[i];
            watches[r].Chunk = chunk;
            var mesh = r.Mesh!;
            var m = r.transform.localToWorldMatrix;
            // Normals go with the inverse transpose, as the shader's normal matrix does.
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var local = mesh.vertexData;
            var localNormals = mesh.normalData.Length == local.Length ? mesh.normalData : Mesh.ComputeNormals(local, mesh.triangleData);
            bool hasUv = mesh.uvData.Length == local.Length;
            for (int k = 0; k < local.Length; k++)
            {
                positions[v0 + k] = Vector3.Transform(local[k], m);
                var n = Vector3.TransformNormal(localNormals[k], normalMatrix);
                float length = n.Length();
                normals[v0 + k] = length > 0f ? n / length : n;
                uvs[v0 + k] = hasUv ? mesh.uvData[k] : default;
            }
            var tris = mesh.triangleData;
            for (int k = 0; k < tris.Length; k++) triangles[t0 + k] = tris[k] + v0;
            v0 += local.Length;
            t0 += tris.Length;
        }
        chunk.Mesh.Clear();
        chunk.Mesh.vertices = positions;
        chunk.Mesh.normals = normals;
        chunk.Mesh.uv = uvs;
        chunk.Mesh.triangles = triangles;
        chunk.Bounds = chunk.Mesh.bounds;
    }
}
