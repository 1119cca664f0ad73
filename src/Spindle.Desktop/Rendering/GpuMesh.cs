/*
 * Keeps a GPU copy of an engine mesh in step with its source by comparing version numbers. Sync is
 * the entry point: a new topology version unloads everything and rebuilds the chunks, a new
 * version alone rewrites positions and normals in place, and equal versions cost nothing. Drawing
 * code then walks ChunkCount and GetChunk for each sub-mesh. Sync and Unload call raylib's mesh
 * functions, so they belong on the thread that owns the graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Game.Workpiece;
using EMesh = Spindle.Engine.Rendering.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The GPU form of one engine mesh: per sub-mesh one or more raylib meshes with 16-bit indices.
/// A sub-mesh of up to 65535 vertices keeps the whole vertex array, so changed vertex ranges are
/// uploaded as they are; a bigger one is cut into chunks that each remap their own vertices.
/// A turned surface (a lathe mesh's side) is drawn with its straight stretches as single bands
/// (<see cref="RingBands"/>), chosen again as its vertices change.
/// </summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>
    /// Indices are 16-bit, so with 65535 vertices the highest index is 65534, which still fits a
    /// ushort.
    /// </summary>
    private const int MaxChunkVertices = 65535;
    // Where raylib keeps a mesh's index buffer among its buffers.
    private const int IndexBuffer = 6;

    private sealed class Chunk
    {
        public Mesh Mesh;
        /// <summary>
        /// Source vertex for each chunk vertex; null means both use the same numbering.
        /// </summary>
        public int[]? Remap;
        /// <summary>
        /// Only a chunk that keeps the source's numbering can have bands, since they are built from
        /// the source's own indices.
        /// </summary>
        public RingBands? Bands;
    }

    private Chunk[][] _subMeshes = Array.Empty<Chunk[]>();

    /// <summary>
    /// -1 marks that nothing is built.
    /// </summary>
    public int TopologyVersion { get; private set; } = -1;
    public int Version { get; private set; } = -1;
    public int LastUsedFrame { get; set; }

    public int ChunkCount(int subMesh) => subMesh < _subMeshes.Length ? _subMeshes[subMesh].Length : 0;

    /// <summary>
    /// Returns a copy of the struct, so fetch it again after Sync: a band update changes the
    /// triangle count. The index must be below ChunkCount.
    /// </summary>
    public Mesh GetChunk(int subMesh, int index) => _subMeshes[subMesh][index].Mesh;

    /// <summary>Brings the GPU copy up to date with the engine mesh.</summary>
    public void Sync(EMesh source)
    {
        if (source.TopologyVersion != TopologyVersion)
        {
            Unload();
            Build(source);
            TopologyVersion = source.TopologyVersion;
            Version = source.Version;
            source.ClearDirtyRange();
            return;
        }
        if (source.Version == Version) return;
        var start = 0;
        var end = source.VertexCount;
        // A changed version with an empty dirty range falls back to every vertex.
        if (source.DirtyEnd > source.DirtyStart) { start = source.DirtyStart; end = source.DirtyEnd; }
        foreach (var chunks in _subMeshes)
            foreach (var chunk in chunks)
                UpdateChunk(chunk, source, start, end);
        foreach (var chunks in _subMeshes)
            foreach (var chunk in chunks)
                if (chunk.Bands is { } bands && bands.Update(source.Vertices, source.Normals, source.UV, start, end))
                    UploadBands(chunk);
        Version = source.Version;
        source.ClearDirtyRange();
    }

    private static void UploadBands(Chunk chunk)
    {
        var bands = chunk.Bands!;
        var count = bands.IndexCount;
        bands.Write(new Span<ushort>(chunk.Mesh.Indices, count));
        // The buffer keeps its full size; only the front of it is drawn.
        Raylib.UpdateMeshBuffer(chunk.Mesh, IndexBuffer, chunk.Mesh.Indices, count * sizeof(ushort), 0);
        // Chunk is a class, so this lasts until the next band update.
        chunk.Mesh.TriangleCount = count / 3;
    }

    private void Build(EMesh source)
    {
        var dynamic = source.Dynamic;
        _subMeshes = new Chunk[source.SubMeshCount][];
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            var tris = source.GetTriangles(s);
            // An empty entry keeps later sub-meshes at their own index.
            if (tris.Length == 0) { _subMeshes[s] = Array.Empty<Chunk>(); continue; }
            // The test is on the whole mesh, not the sub-mesh: 40000 vertices in two filled
            // sub-meshes upload the full array twice.
            if (source.VertexCount <= MaxChunkVertices)
            {
                var chunk = MakeChunk(source, tris, null, source.VertexCount, dynamic);
                chunk.Bands = RingBands.TryCreate(tris, LatheGeometry.Sections, LatheGeometry.RingStride);
                if (chunk.Bands is { } bands && bands.Update(source.Vertices, source.Normals, source.UV, 0, source.VertexCount))
                    UploadBands(chunk);
                _subMeshes[s] = new[] { chunk };
                continue;
            }
            _subMeshes[s] = SplitChunks(source, tris, dynamic);
        }
    }

    private static Chunk[] SplitChunks(EMesh source, int[] tris, bool dynamic)
    {
        var chunks = new List<Chunk>();
        var localOf = new int[source.VertexCount];
        Array.Fill(localOf, -1);
        var remap = new List<int>();
        var local = new List<int>();
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            // Room is kept for three new vertices even if the triangle reuses old ones: at 65532
            // it still fits, at 65533 a new chunk starts.
            if (remap.Count + 3 > MaxChunkVertices) Flush();
            for (var k = 0; k < 3; k++)
            {
                var v = tris[i + k];
                if (localOf[v] < 0) { localOf[v] = remap.Count; remap.Add(v); }
                local.Add(localOf[v]);
            }
        }
        Flush();
        return chunks.ToArray();

        void Flush()
        {
            if (local.Count == 0) return;
            var map = remap.ToArray();
            chunks.Add(MakeChunk(source, local.ToArray(), map, map.Length, dynamic));
            // Resets only the entries this chunk used, so a vertex shared with the next chunk gets
            // a fresh number and its own copy there.
            foreach (var v in map) localOf[v] = -1;
            remap.Clear();
            local.Clear();
        }
    }

    private static Chunk MakeChunk(EMesh source, int[] indices, int[]? remap, int vertexCount, bool dynamic)
    {
        var mesh = new Mesh { VertexCount = vertexCount, TriangleCount = indices.Length / 3 };
        // Allocated by raylib because UnloadMesh later frees these arrays with its own allocator.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        var chunk = new Chunk { Remap = remap };
        CopyVertices(ref mesh, source, remap, 0, vertexCount);
        var uv = source.UV;
        var uvOut = (Vector2*)mesh.TexCoords;
        for (var i = 0; i < vertexCount; i++)
        {
            var src = remap is null ? i : remap[i];
            uvOut[i] = src < uv.Length ? uv[src] : Vector2.Zero;
        }
        for (var i = 0; i < indices.Length; i++) mesh.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref mesh, dynamic);
        // Stored after the upload, which fills in the buffer ids that later updates and unloading
        // need.
        chunk.Mesh = mesh;
        return chunk;
    }

    private static void CopyVertices(ref Mesh mesh, EMesh source, int[]? remap, int start, int end)
    {
        var v = source.Vertices;
        var n = source.Normals;
        var pos = (Vector3*)mesh.Vertices;
        var nrm = (Vector3*)mesh.Normals;
        for (var i = start; i < end; i++)
        {
            var src = remap is null ? i : remap[i];
            pos[i] = v[src];
            // A source with too few normals gets straight up for the rest.
            nrm[i] = src < n.Length ? n[src] : Vector3.UnitY;
        }
    }

    private static void UpdateChunk(Chunk chunk, EMesh source, int start, int end)
    {
        var mesh = chunk.Mesh;
        // A source range is scattered across a remapped chunk, so the whole chunk is rewritten.
        if (chunk.Remap is not null) { start = 0; end = mesh.VertexCount; }
        end = Math.Min(end, mesh.VertexCount);
        if (end <= start) return;
        CopyVertices(ref mesh, source, chunk.Remap, start, end);
        var bytes = (end - start) * 3 * sizeof(float);
        // Three floats are 12 bytes, so vertices 10 to 19 are 120 bytes at offset 120. Texture
        // coordinates are uploaded only when a chunk is made.
        var offset = start * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(mesh, 0, (byte*)mesh.Vertices + offset, bytes, offset);
        Raylib.UpdateMeshBuffer(mesh, 2, (byte*)mesh.Normals + offset, bytes, offset);
    }

    public void Unload()
    {
        foreach (var chunks in _subMeshes)
            foreach (var chunk in chunks)
                Raylib.UnloadMesh(chunk.Mesh);
        _subMeshes = Array.Empty<Chunk[]>();
        // Makes the next Sync rebuild, even if the source has not changed.
        TopologyVersion = -1;
    }
}
