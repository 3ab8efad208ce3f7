using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Autoplay;
using KitBench.Game.Common;
using KitBench.Game.Kits;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Scene;

/// <summary>
/// Builds the game scene: the room with its desk, board and shelf, the level flow's points and
/// parents, the cameras and light, the managers with their designer values and templates, and the
/// kit catalogue read from assets/kits. The same scene runs in the window and in the tests.
/// </summary>
public sealed class GameScene
{
    internal GameScene(LevelEditor editor, GameManager game, CameraMovements rig, Camera mainCamera, Camera partCamera)
    {
        Editor = editor;
        Game = game;
        Rig = rig;
        MainCamera = mainCamera;
        PartCamera = partCamera;
    }

    public LevelEditor Editor { get; }
    public GameManager Game { get; }
    public CameraMovements Rig { get; }

    /// <summary>The player's turning and zooming of the main camera, beside the rig.</summary>
    public CameraOrbit Orbit => Rig.GetComponent<CameraOrbit>()!;
    public Camera MainCamera { get; }
    public Camera PartCamera { get; }

    /// <summary>
    /// Builds the scene in the current runtime, with the kits of <paramref name="kitsDirectory"/>
    /// (default: assets/kits). With <paramref name="appStart"/> the scene holds the app start-up
    /// object, which creates the app-wide managers and screens and enters the shelf at the first frame;
    /// without it, <see cref="BeginPlay"/> does the level flow's part of that.
    /// </summary>
    public static GameScene Build(Runtime runtime, string? kitsDirectory = null, bool appStart = true)
    {
        var builder = new GameSceneBuilder(runtime, kitsDirectory, appStart);
        while (!builder.Next()) { }
        return builder.Scene!;
    }

    /// <summary>The same with these kits on the shelf instead of the catalogue's.</summary>
    public static GameScene Build(Runtime runtime, IReadOnlyList<KitDefinition> kits, bool appStart = true)
    {
        var builder = new GameSceneBuilder(runtime, kits, appStart);
        while (!builder.Next()) { }
        return builder.Scene!;
    }

    /// <summary>
    /// What a window starts with: the loading card at once, then the scene built a step a frame
    /// behind it; <paramref name="whenBuilt"/> gets the scene in the frame it is complete.
    /// </summary>
    public static GameSceneLoader Load(Runtime runtime, Action<GameScene>? whenBuilt = null) =>
        GameSceneLoader.Begin(runtime, whenBuilt, null);

    /// <summary>The same with these kits on the shelf instead of the catalogue's.</summary>
    public static GameSceneLoader Load(Runtime runtime, IReadOnlyList<KitDefinition> kits, Action<GameScene>? whenBuilt) =>
        GameSceneLoader.Begin(runtime, whenBuilt, kits);

    /// <summary>The scene's post-processing volume and its depth presets: sharp on the box while it is cut, and on the pack.</summary>
    internal static PostProcessController PostProcess(Transform parent)
    {
        var o = new SceneObject("PostProcessController", parent);
        o.AddComponent<PostProcessVolume>();
        var c = o.AddComponent<PostProcessController>();
        c.postProcessEditors.Add(new PostProcessController.PostProcessEditor
        {
            EditorName = "Normal",
            PostProcessEnum = PostProcessController.PostProcessDatas.NormalDepth,
            FocusDistance = 10f,
            Aperture = 5.6f,
            FocalLength = 50f,
        });
        c.postProcessEditors.Add(new PostProcessController.PostProcessEditor
        {
            EditorName = "Box cutting",
            PostProcessEnum = PostProcessController.PostProcessDatas.KutuKesmeDepth,
            FocusDistance = 4.9f,
            Aperture = 1.8f,
            FocalLength = 85f,
        });
        c.postProcessEditors.Add(new PostProcessController.PostProcessEditor
        {
            EditorName = "Pack cutting",
            PostProcessEnum = PostProcessController.PostProcessDatas.PaketKesmeDepth,
            FocusDistance = 7.2f,
            Aperture = 2f,
            FocalLength = 100f,
        });
        return c;
    }

    /// <summary>Where the next-part picture stands, far below the room, seen only by the part camera.</summary>
    public static readonly Vector3 NextPartIconPoint = new(0f, -30f, 0f);

    /// <summary>What app start does for the level flow: record the kits and show the shelf.</summary>
    public void BeginPlay()
    {
        Editor.FillLists();
        Editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status1);
    }

    /// <summary>Goes straight from the shelf into the first unbuilt level, as the play button would (the --start-level option).</summary>
    public void StartLevelOnLaunch() => Editor.SceneObject.AddComponent<LevelAutostart>();

    /// <summary>Lets the game play itself through the pointer from the main menu on (the --autoplay option).</summary>
    public AutoPlayer AutoPlay() => Editor.SceneObject.AddComponent<AutoPlayer>();
}
