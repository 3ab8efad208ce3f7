using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// Draws every live particle a camera can see as flat two-sided quads in one batch: blended, tested
/// against the scene's depth but not writing it, each shaded a little by how it faces the light so
/// spinning confetti glints.
/// </summary>
internal static class ParticleBatch
{
    private const int Quads = 7; // rlgl RL_QUADS

    /// <summary>Draws the particles; true when any were drawn (one batch).</summary>
    public static bool Draw(ParticlePool pool, LayerMask mask, Vector3 lightDir)
    {
        var live = pool.Live;
        if (live.Length == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        bool any = false;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (!mask.Contains(p.Owner.SceneObject.Layer)) continue;
            any = true;
            var right = Vector3.Transform(Vector3.UnitX, p.Rotation) * (p.Size.X * 0.5f);
            var up = Vector3.Transform(Vector3.UnitZ, p.Rotation) * (p.Size.Y * 0.5f);
            var normal = Vector3.Transform(Vector3.UnitY, p.Rotation);
            float dim = Math.Clamp(p.Owner.Shading, 0f, 1f);
            float shade = 1f - dim + dim * MathF.Abs(Vector3.Dot(normal, lightDir));
            var c = p.Color;
            Rlgl.Color4ub(Byte(c.R * shade), Byte(c.G * shade), Byte(c.B * shade), Byte(p.Alpha));
            Vertex(p.Position - right - up);
            Vertex(p.Position + right - up);
            Vertex(p.Position + right + up);
            Vertex(p.Position - right + up);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return any;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
