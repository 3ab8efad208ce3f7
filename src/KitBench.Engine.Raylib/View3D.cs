/*
 * Begin saves only the projection matrix, on rlgl's stack, and End pops it, so calls must come in
 * pairs.
 */
using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>Sets up and tears down rlgl's matrices and depth test around one 3D pass.</summary>
internal static class View3D
{
    public static void Begin(Matrix4x4 projection, Matrix4x4 view)
    {
        // Draws what is already batched while the earlier matrices and depth state still apply to
        // it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    public static void End()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Begin overwrote modelview without pushing it, so it is left as identity rather than
        // restored.
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
