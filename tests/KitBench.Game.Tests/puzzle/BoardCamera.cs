using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.Level;

namespace KitBench.Game.Tests.Puzzle;

/// <summary>The board with its camera at rest, and where on it a press meets nothing to pick.</summary>
internal static class BoardCamera
{
    /// <summary>Kit 1's first pack on the board, its parts settled and the camera at rest, ready to be turned.</summary>
    public static GameWorld AtRest(Vector2? screen = null, bool appStart = false)
    {
        var w = new GameWorld(screen: screen, appStart: appStart);
        if (appStart)
        {
            Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
            new PointerPlayer(w).PressPlay();
        }
        else
        {
            w.StartLevelToDesk();
        }
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        Assert.True(w.StepUntil(() => w.Scene.Orbit.CanTurn, 3f), "the camera never came to rest on the board");
        w.StepSeconds(1f);
        return w;
    }

    // Desk and mat points clear of where the parts spill, the workbench and the model.
    private static readonly Vector3[] Candidates =
    {
        new(-3.4f, 4f, 4.1f), new(3.4f, 4f, 4.1f), new(-3.6f, 4f, -0.4f), new(3.6f, 4f, -0.4f),
        new(0f, 4f, 4.2f), new(-6.4f, 4f, 3.6f), new(6.4f, 4f, 3.6f), new(-3.2f, 4f, 0.4f), new(3.2f, 4f, 0.4f),
    };

    /// <summary>A screen point on the desk where neither a part, a key nor a control lies within twice the picking's reach.</summary>
    public static Vector2 EmptySpot(GameWorld w, Vector2 keepRoom = default)
    {
        var cam = w.MainCamera;
        var size = w.Runtime.Screen.Size;
        var drag = LayerMask.GetMask("LayerForDrag");
        var board = LayerMask.GetMask("LayerBoard");
        float reach = 25f * size.Y / 960f;
        foreach (var world in Candidates)
        {
            var p = cam.WorldToScreenPoint(world);
            var at = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || !Inside(at, size, keepRoom) || !Physics.Raycast(cam.ScreenPointToRay(at), 500f, board, out _)) continue;
            bool clear = true;
            for (int i = 0; i < 16 && clear; i++)
            {
                float a = i * MathF.PI / 8f;
                var around = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach * (i % 2 == 0 ? 1f : 0.5f);
                clear = !Physics.Raycast(cam.ScreenPointToRay(around), 500f, drag, out _) && w.Runtime.UI.TopmostAt(around) == null;
            }
            if (clear && !Physics.Raycast(cam.ScreenPointToRay(at), 500f, drag, out _)) return at;
        }
        Assert.Fail("no empty spot of the desk in view");
        return default;
    }

    // The spot and a drag of keepRoom from it stay inside the window.
    private static bool Inside(Vector2 at, Vector2 size, Vector2 keepRoom)
    {
        var end = at + keepRoom;
        return at.X > 20f && at.Y > 20f && at.X < size.X - 20f && at.Y < size.Y - 20f
            && end.X > 20f && end.Y > 20f && end.X < size.X - 20f && end.Y < size.Y - 20f;
    }

    /// <summary>The camera's own pitch in degrees (negative looks down).</summary>
    public static float PitchOf(Camera cam) => MathF.Asin(Math.Clamp(cam.Transform.Forward.Y, -1f, 1f)) / Euler.Deg2Rad;

    /// <summary>The station's view the camera rests at, in the current window.</summary>
    public static (Vector3 Position, Quaternion Rotation) RestView(GameWorld w)
    {
        Assert.True(w.Scene.Rig.RestView(w.MainCamera, out var p, out var r, out _));
        return (p, r);
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(Math.Clamp(dot, 0f, 1f)) / Euler.Deg2Rad;
    }

    public static CameraOrbit Orbit(GameWorld w) => w.Scene.Orbit;
}
