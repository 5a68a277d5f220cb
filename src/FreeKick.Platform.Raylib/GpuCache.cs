/*
 * Keeps the GPU copies of meshes and textures, keyed by the game's own objects. The Get methods
 * upload on first use and again when an object's version has changed, and stamp the entry with the
 * current frame. EndFrame advances that frame count and now and then unloads what has gone
 * undrawn, so it must be called once per frame. The window must be open before the cache is made
 * and still open when it is disposed, because both ends call into OpenGL.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Meshes and textures uploaded once and kept while they are drawn; a changed mesh or texture
/// is uploaded again, and one not drawn for a while is let go.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Both the limit of idle frames and the interval between sweeps, so an entry goes after 601 to
    /// 1,200 idle frames. One last used at frame 599 goes at 1200; one last used at 600 is exactly
    /// at the limit then and stays until 1800.
    /// </summary>
    private const int KeepUnusedFrames = 600;

    private sealed class MeshEntry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
    }

    private sealed class TextureEntry
    {
        public RlTexture Gpu;
        public int Version;
        public int LastUsed;
        /// <summary>
        /// True when Gpu was uploaded for this entry. It is false when White stands in, which all
        /// failed textures share and which must not be unloaded with one of them.
        /// </summary>
        public bool Owned;
    }

    /// <summary>
    /// Keys are compared by identity, so two meshes with equal contents still get an upload each.
    /// </summary>
    private readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keys to drop, gathered first so that the dictionaries are not changed while they are walked;
    /// the list is kept to be used again.
    /// </summary>
    private readonly List<object> stale = [];
    private readonly GameLog log;
    private int frame;

    public GpuCache(GameLog log)
    {
        this.log = log;
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>raylib's 1×1 white texture, for untextured materials.</summary>
    public RlTexture White { get; }

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    /// <summary>
    /// The returned handle holds only until the mesh changes version or is swept out, so ask again
    /// for each draw.
    /// </summary>
    public RlMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var entry))
        {
            // One off the current version, so the check below sees a new entry as changed and
            // uploads it.
            entry = new MeshEntry { Version = mesh.version - 1 };
            meshes[mesh] = entry;
        }
        if (entry.Version != mesh.version)
        {
            // A new entry has no vertex array yet and so nothing to unload.
            if (entry.Gpu.VaoId != 0) RL.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public RlTexture Get(Texture2D? texture)
    {
        if (texture is null) return White;
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry { Version = texture.version - 1 };
            textures[texture] = entry;
        }
        if (entry.Version != texture.version)
        {
            if (entry.Owned) RL.UnloadTexture(entry.Gpu);
            entry.Owned = TryUpload(texture, out entry.Gpu);
            if (!entry.Owned) entry.Gpu = White;
            // Stored after a failure too, so a missing file is tried and logged once and not at
            // each draw. It is tried again when the version changes or the entry has been swept
            // out.
            entry.Version = texture.version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Once a frame: lets go of what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % KeepUnusedFrames != 0) return;
        stale.Clear();
        foreach (var (mesh, entry) in meshes)
            if (frame - entry.LastUsed > KeepUnusedFrames) stale.Add(mesh);
        foreach (var (texture, entry) in textures)
            if (frame - entry.LastUsed > KeepUnusedFrames) stale.Add(texture);
        foreach (var key in stale)
        {
            if (key is Mesh m && meshes.Remove(m, out var me) && me.Gpu.VaoId != 0) RL.UnloadMesh(me.Gpu);
            if (key is Texture2D t && textures.Remove(t, out var te) && te.Owned) RL.UnloadTexture(te.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
            if (entry.Gpu.VaoId != 0) RL.UnloadMesh(entry.Gpu);
        foreach (var entry in textures.Values)
            if (entry.Owned) RL.UnloadTexture(entry.Gpu);
        meshes.Clear();
        textures.Clear();
    }

    /// <summary>
    /// Copies the mesh into buffers allocated through raylib, which UnloadMesh later frees along
    /// with the GPU's. Missing or mismatched normals are computed, and mismatched texture
    /// coordinates become zero.
    /// </summary>
    private static RlMesh Upload(Mesh mesh)
    {
        var vertices = mesh.vertexData;
        var triangles = mesh.triangleData;
        var normals = mesh.normalData.Length == vertices.Length ? mesh.normalData : Mesh.ComputeNormals(vertices, triangles);
        var uvs = mesh.uvData;
        // raylib indexes with 16 bits: bigger meshes are drawn with their triangles spelt out.
        bool indexed = vertices.Length <= ushort.MaxValue;
        // With 65,535 vertices or fewer each is stored once. A mesh of 70,000 vertices and 100,000
        // triangles instead gets 300,000 entries, three per triangle, and no index buffer.
        int count = indexed ? vertices.Length : triangles.Length;
        var gpu = new RlMesh(count, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var p = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var t = gpu.TexCoordsAs<Vector2>();
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : triangles[i];
            p[i] = vertices[v];
            n[i] = normals[v];
            t[i] = uvs.Length == vertices.Length ? uvs[v] : default;
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var index = gpu.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++) index[i] = (ushort)triangles[i];
        }
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    private bool TryUpload(Texture2D texture, out RlTexture gpu)
    {
        gpu = default;
        if (texture.pixels is { } pixels)
        {
            // Rows are stored bottom first, which is where OpenGL's t = 0 is: no flip.
            fixed (byte* data = pixels)
            {
                // Borrows the pinned pixels, so the image must not be unloaded as the one read
                // from a file is.
                var image = new RlImage { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = RL.LoadTextureFromImage(image);
            }
        }
        else
        {
            var image = RL.LoadImage(texture.filePath ?? "");
            if (image.Data == null)
            {
                log.Warning($"Texture '{texture.resourcePath}' could not be loaded from {texture.filePath}.");
                return false;
            }
            // PNG rows run from the top; uv v = 0 is the bottom of the picture.
            RL.ImageFlipVertical(ref image);
            gpu = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        if (gpu.Id == 0) return false;
        // Trilinear filtering reads the smaller levels, so they must exist before the filter is
        // set.
        if (texture.filterMode != FilterMode.Point) RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, texture.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        RL.SetTextureWrap(gpu, texture.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return true;
    }
}
