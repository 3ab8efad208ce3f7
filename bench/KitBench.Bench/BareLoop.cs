using System.Numerics;
using KitBench.Engine;
using KitBench.Engine.Raylib;
using Raylib_cs;

namespace KitBench.Bench;

/// <summary>
/// The baseline a frame is held against: a bare raylib pass that draws, with the window's own lit
/// shader and uploaded meshes, every mesh the main camera's mask lets through (nothing culled),
/// then the same interface, in one screen pass. It draws no shadow map and no camera picture of
/// its own; its shader samples the shadow map the game's frame left, so both pay the same per pixel.
/// </summary>
internal sealed class BareLoop
{
    private struct Item
    {
        public Raylib_cs.Mesh Mesh;
        public Matrix4x4 Model;
        public Raylib_cs.Color Color;
        public uint Texture;
    }

    private readonly Item[] _items = new Item[8192];
    private int _count;
    private Matrix4x4 _projection, _view;
    private Vector3 _eye;
    private Raylib_cs.Color _clear;

    public int Count => _count;

    /// <summary>Takes the frame the game just drew: its main camera and the meshes that camera's mask admits.</summary>
    public void Capture(Runtime runtime, RaylibWindow window)
    {
        _count = 0;
        var cam = Camera.Main;
        if (cam == null) return;
        var meshes = window.Scene.Meshes;
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(1e-4f, cam.Near), far = MathF.Max(near + 1e-3f, cam.Far);
        _projection = Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * Euler.Deg2Rad, aspect, near, far);
        _eye = cam.Transform.Position;
        _view = Raymath.MatrixLookAt(_eye, _eye + cam.Transform.Forward, cam.Transform.Up);
        _clear = SceneRenderer.ToRl(cam.ClearColor);
        var renderers = runtime.Rendering.Renderers;
        for (int i = 0; i < renderers.Count && _count < _items.Length; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || !cam.CullingMask.Contains(r.SceneObject.Layer) || !r.SceneObject.ActiveInHierarchy) continue;
            if (!meshes.TryGet(r.Mesh, out var native)) continue;
            ref var it = ref _items[_count++];
            it.Mesh = native;
            it.Model = Matrix4x4.Transpose(r.LocalToWorld);
            it.Color = SceneRenderer.ToRl(r.Material?.Color ?? KitBench.Engine.Color.White);
            it.Texture = Rlgl.GetTextureIdDefault();
        }
    }

    /// <summary>Draws the captured frame and the interface, and presents it.</summary>
    public unsafe void Draw(Runtime runtime, RaylibWindow window)
    {
        var shader = window.Scene.Shader;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(_clear);
        View3D.Begin(_projection, _view);
        var light = runtime.Rendering.MainLight;
        var dir = light != null ? Vector3.Normalize(light.Direction) : new Vector3(0f, -1f, 0f);
        shader.Set(shader.LightDir, dir);
        var lc = light?.Color ?? KitBench.Engine.Color.White;
        shader.Set(shader.LightColor, new Vector3(lc.R, lc.G, lc.B) * (light?.Intensity ?? 1f));
        var amb = runtime.Rendering.AmbientColor;
        shader.Set(shader.Ambient, new Vector3(amb.R, amb.G, amb.B));
        shader.Set(shader.ViewPos, _eye);
        var scene = window.Scene;
        var shadows = scene.Shadows;
        bool shadowed = scene.ShadowsReady && shadows != null;
        shader.Set(shader.ShadowsOn, shadowed ? 1 : 0);
        if (shadowed)
        {
            shader.Set(shader.LightVP, shadows!.LightViewProjection);
            shader.Set(shader.ShadowSoft, scene.SoftShadows ? 1 : 0);
            shader.Set(shader.ShadowTexel, 1f / shadows.Size);
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.EnableTexture(shadows.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
            shader.Set(shader.ShadowMap, LitShader.ShadowSlot);
        }
        shader.Set(shader.Mode, 0);
        shader.Set(shader.Emission, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            shader.Material.Maps[0].Color = it.Color;
            shader.Material.Maps[0].Texture = new Raylib_cs.Texture2D { Id = it.Texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.DrawMesh(it.Mesh, shader.Material, it.Model);
        }
        Rlgl.DrawRenderBatchActive();
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        View3D.End();
        window.Interface.Draw(runtime);
        Raylib_cs.Raylib.EndDrawing();
    }
}
