using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// The directional light's depth picture: opaque meshes the main camera can see, near it, drawn from
/// the light into a depth texture the lit shader samples. Off at the lowest quality level.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // rlgl's attachment codes: a depth attachment, as a 2D texture.
    private const int AttachmentDepth = 100;
    private const int AttachmentTexture2D = 100;
    private const float Reach = 30f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D _target;
    private readonly Shader _shader;
    private Raylib_cs.Material _material;

    public ShadowMap(int size = 1024)
    {
        Size = size;
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        _target.Texture.Width = size;
        _target.Texture.Height = size;
        _target.Depth = new Raylib_cs.Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, (FramebufferAttachType)AttachmentDepth, (FramebufferAttachTextureType)AttachmentTexture2D, 0);
        Valid = _target.Id != 0 && _target.Depth.Id != 0 && Rlgl.FramebufferComplete(_target.Id);
        if (Valid)
        {
            Rlgl.EnableTexture(_target.Depth.Id);
            Valid = NativeMethods.MakeBoundTextureCompare();
            Rlgl.DisableTexture();
        }
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        if (!Valid) Log.Warning("shadows unavailable: the depth target could not be made");
    }

    public int Size { get; }
    public bool Valid { get; }
    public uint DepthTextureId => _target.Depth.Id;

    /// <summary>World to the light's clip space, raylib's order, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Draws the depth picture; false when there is nothing to shade or no light.</summary>
    public bool Render(Runtime runtime, MeshCache meshes)
    {
        var main = Camera.Main;
        var light = runtime.Rendering.MainLight;
        if (!Valid || main == null || light == null) return false;
        var mask = main.CullingMask;
        var eye = main.Transform.Position;
        var renderers = runtime.Rendering.Renderers;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int casters = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Casts(r, mask)) continue;
            var b = r.WorldBounds;
            if (Vector3.Distance(b.Center, eye) > Reach) continue;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            casters++;
        }
        if (casters == 0) return false;

        var dir = Vector3.Normalize(light.Direction);
        var centre = (min + max) * 0.5f;
        float radius = MathF.Max(0.5f, Vector3.Distance(min, max) * 0.5f);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(centre - dir * (radius + 1f), centre, up);
        var proj = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.05, 2f * radius + 2f);
        LightViewProjection = Raymath.MatrixMultiply(view, proj);

        Raylib_cs.Raylib.BeginTextureMode(_target);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        // Back faces into the map: lit surfaces then sit well in front of it, so they do not speckle.
        Rlgl.SetCullFace(0);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Casts(r, mask) || !meshes.TryGet(r.Mesh!, out var native)) continue;
            Raylib_cs.Raylib.DrawMesh(native, _material, Matrix4x4.Transpose(r.LocalToWorld));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Raylib_cs.Raylib.EndTextureMode();
        return true;
    }

    private static bool Casts(MeshRenderer r, LayerMask mask) =>
        r.Visible && r.Mesh != null && (r.Material == null || !r.Material.IsTranslucent)
        && mask.Contains(r.SceneObject.Layer) && r.SceneObject.ActiveInHierarchy;

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(_shader);
        if (_target.Depth.Id != 0) Rlgl.UnloadTexture(_target.Depth.Id);
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
    }
}
