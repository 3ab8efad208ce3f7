/*
 * Keeps a GPU copy of each engine mesh that is drawn, uploading it at the first TryGet and
 * refreshing it when the mesh's Version differs from the stored one. Each TryGet stamps the entry
 * with the sweep's frame number, and EndFrame lets the sweep free entries whose stamp is too old.
 * Calls belong on the thread that owns the GL context.
 */
namespace KitBench.Engine.Raylib;

/// <summary>
/// Uploaded copies of engine meshes, keyed by the mesh object. A mesh whose Version moved on has its
/// positions and normals written again; meshes not drawn for a while are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly GpuCacheSweep<Mesh> _sweep = new();

    private sealed class Entry : GpuCacheEntry
    {
        public Raylib_cs.Mesh Native;
        public int Version;
        public bool Dynamic;
        /// <summary>
        /// False for a mesh Upload turned down. Its entry is kept all the same, so the warning is
        /// not logged again at every draw.
        /// </summary>
        public bool Valid;

        public override void Free()
        {
            if (Valid) Raylib_cs.Raylib.UnloadMesh(Native);
        }
    }

    public int Count => _entries.Count;

    public unsafe bool TryGet(Mesh mesh, out Raylib_cs.Mesh native)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            // A version above 0 means the mesh has already changed, so it gets a dynamic buffer at
            // once.
            e = Upload(mesh, dynamic: mesh.Version > 0);
            _entries[mesh] = e;
        }
        else if (e.Valid && e.Version != mesh.Version)
        {
            if (!e.Dynamic)
            {
                // Changes once means changes often (skinned meshes): keep a dynamic buffer from now on.
                Raylib_cs.Raylib.UnloadMesh(e.Native);
                var fresh = Upload(mesh, dynamic: true);
                e.Native = fresh.Native;
                e.Valid = fresh.Valid;
                e.Dynamic = true;
            }
            else
            {
                CopyArrays(mesh, ref e.Native);
                // Buffer 0 holds positions and 2 holds normals; a vector is three 4-byte floats,
                // so 100 vertices are 1200 bytes. The native arrays keep their upload size, so the
                // vertex count must not grow.
                Raylib_cs.Raylib.UpdateMeshBuffer(e.Native, 0, e.Native.Vertices, mesh.Vertices.Length * 12, 0);
                Raylib_cs.Raylib.UpdateMeshBuffer(e.Native, 2, e.Native.Normals, mesh.Normals.Length * 12, 0);
            }
            e.Version = mesh.Version;
        }
        e.LastUsed = _sweep.Frame;
        native = e.Native;
        return e.Valid;
    }

    /// <summary>Once per frame: frees meshes nothing drew lately.</summary>
    public void EndFrame() => _sweep.EndFrame(_entries);

    private unsafe Entry Upload(Mesh mesh, bool dynamic)
    {
        var e = new Entry { Version = mesh.Version, LastUsed = _sweep.Frame, Dynamic = dynamic };
        // Indices are stored as 16-bit numbers, which limits the vertex count.
        if (mesh.Vertices.Length == 0 || mesh.Vertices.Length > ushort.MaxValue || mesh.Indices.Length == 0)
        {
            Log.Warning($"mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices; drawn meshes need 1 to 65535");
            return e;
        }
        var m = new Raylib_cs.Mesh(mesh.Vertices.Length, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        CopyArrays(mesh, ref m);
        var uv = m.TexCoordsAs<System.Numerics.Vector2>();
        for (int i = 0; i < mesh.UVs.Length; i++) uv[i] = mesh.UVs[i];
        var idx = m.IndicesAs<ushort>();
        // Keeps each index on an existing vertex: with 10 vertices, 12 becomes 9 and -1 becomes 0.
        for (int i = 0; i < mesh.Indices.Length; i++) idx[i] = (ushort)Math.Clamp(mesh.Indices[i], 0, mesh.Vertices.Length - 1);
        Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
        e.Native = m;
        e.Valid = true;
        return e;
    }

    private static void CopyArrays(Mesh mesh, ref Raylib_cs.Mesh m)
    {
        var v = m.VerticesAs<System.Numerics.Vector3>();
        var n = m.NormalsAs<System.Numerics.Vector3>();
        mesh.Vertices.AsSpan().CopyTo(v);
        mesh.Normals.AsSpan().CopyTo(n);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Free();
        _entries.Clear();
    }
}
