using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// Draws meshes of the <see cref="MaterialMode.Outline"/> look as the edge round their silhouette:
/// the mesh's depth alone first, then its shell (the mesh pushed out a few pixels on screen along
/// normals shared at each place, <see cref="OutlineShell"/>) with its front faces culled, in the
/// colour. Inside the silhouette the shell's far side lies behind the depth just written, so only
/// the ring beyond the edge shows and the inside stays clear. Both draws are brought toward the eye
/// by the mesh's size: the ring then passes in front of the parts the mesh rests against, which its
/// far side would otherwise sink into. Two cheap draws of one small mesh, no extra buffers.
/// </summary>
internal sealed class OutlinePass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec2 viewport;
        uniform float width;
        uniform float pull;
        void main()
        {
            vec4 v = matView * matModel * vec4(vertexPosition, 1.0);
            float d = length(v.xyz);
            // Along the ray to the eye: nearer, at the same place on screen.
            v.xyz *= max(d - pull, d * 0.05) / max(d, 1e-6);
            vec4 p = matProjection * v;
            if (width > 0.0)
            {
                vec3 n = mat3(matView) * (mat3(matNormal) * vertexNormal);
                vec4 q = matProjection * vec4(v.xyz + n * (0.01 * d), 1.0);
                vec2 dir = (q.xy / q.w - p.xy / p.w) * viewport;
                float l = length(dir);
                if (l > 1e-6) p.xy += dir / l * (2.0 * width / viewport) * p.w;
            }
            gl_Position = p;
        }
        """;

    private const string Fragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    private const int CullFront = 0, CullBack = 1;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Dictionary<Mesh, Shell> _shells = new(ReferenceEqualityComparer.Instance);
    private readonly GpuCacheSweep<Mesh> _sweep = new();
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _viewport, _width, _pull;

    private sealed class Shell : GpuCacheEntry
    {
        public Raylib_cs.Mesh Native;
        public int Version;
        public bool Valid;

        public override void Free()
        {
            if (Valid) Raylib_cs.Raylib.UnloadMesh(Native);
            Valid = false;
        }
    }

    public OutlinePass()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Raylib_cs.Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Error("outline shader did not compile; outlined meshes are not drawn");
        _viewport = Raylib_cs.Raylib.GetShaderLocation(_shader, "viewport");
        _width = Raylib_cs.Raylib.GetShaderLocation(_shader, "width");
        _pull = Raylib_cs.Raylib.GetShaderLocation(_shader, "pull");
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public bool Valid { get; }

    /// <summary>Pixels the edge reaches beyond the silhouette in a picture this many pixels high.</summary>
    public static float WidthFor(int height) => MathF.Max(2f, height / 280f);

    /// <summary>Draws the outlines of <paramref name="renderers"/> into the current 3D pass; returns the draw calls made.</summary>
    public unsafe int Draw(List<MeshRenderer> renderers, int width, int height)
    {
        if (!Valid || renderers.Count == 0) return 0;
        int calls = 0;
        Rlgl.DrawRenderBatchActive();
        Set(_viewport, new Vector2(width, height));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        float ring = WidthFor(height);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!TryGet(r.Mesh!, out var shell)) continue;
            var model = Matrix4x4.Transpose(r.LocalToWorld);
            var size = r.WorldBounds.Size;
            Set(_pull, size.Length() * 0.5f);
            _material.Maps[0].Color = SceneRenderer.ToRl(r.Material!.Color);

            Rlgl.ColorMask(false, false, false, false);
            Set(_width, 0f);
            Raylib_cs.Raylib.DrawMesh(shell, _material, model);
            Rlgl.ColorMask(true, true, true, true);

            Rlgl.DisableDepthMask();
            Rlgl.SetCullFace(CullFront);
            Set(_width, ring);
            Raylib_cs.Raylib.DrawMesh(shell, _material, model);
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableDepthMask();
            calls += 2;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        return calls;
    }

    /// <summary>Once per frame: frees shells nothing outlined lately.</summary>
    public void EndFrame() => _sweep.EndFrame(_shells);

    private unsafe bool TryGet(Mesh mesh, out Raylib_cs.Mesh native)
    {
        if (!_shells.TryGetValue(mesh, out var e))
        {
            e = new Shell();
            _shells[mesh] = e;
            Upload(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            e.Free();
            Upload(mesh, e);
        }
        e.LastUsed = _sweep.Frame;
        native = e.Native;
        return e.Valid;
    }

    private static unsafe void Upload(Mesh mesh, Shell e)
    {
        e.Version = mesh.Version;
        if (mesh.Vertices.Length == 0 || mesh.Vertices.Length > ushort.MaxValue || mesh.Indices.Length == 0) return;
        var directions = OutlineShell.Normals(mesh);
        var m = new Raylib_cs.Mesh(mesh.Vertices.Length, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        mesh.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        directions.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Indices.Length; i++) idx[i] = (ushort)Math.Clamp(mesh.Indices[i], 0, mesh.Vertices.Length - 1);
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        e.Native = m;
        e.Valid = true;
    }

    private void Set(int loc, float v)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        foreach (var e in _shells.Values) e.Free();
        _shells.Clear();
        Raylib_cs.Raylib.UnloadShader(_shader);
    }
}
