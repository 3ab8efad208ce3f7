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
    private GameScene(LevelEditor editor, GameManager game, CameraMovements rig, Camera mainCamera, Camera partCamera)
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
        runtime.MakeCurrent();
        Layers.Define(GameTuning.DragLayer);
        int boardLayer = Layers.Define(GameTuning.BoardLayer);
        int partLayer = Layers.Define(GameManager.PartLayerName);

        var levels = LoadLevels(kitsDirectory ?? Path.Combine(runtime.Resources.AssetsDirectory, "kits"), out string kitsRefusal);
        var scene = new SceneObject("GameScene");
        var room = Room.Build(scene.Transform, boardLayer, levels.Count);
        var points = new SceneObject("Points", scene.Transform).Transform;

        var cameraObject = new SceneObject("Main Camera", scene.Transform) { Tag = Camera.MainCameraTag };
        var mainCamera = cameraObject.AddComponent<Camera>();
        mainCamera.FieldOfView = 60f;
        mainCamera.CullingMask = new LayerMask(~(1 << partLayer));
        mainCamera.ClearColor = TemplateParts.Hex(0x2c3440);
        var stations = CameraStations.Build();
        cameraObject.Transform.Position = CameraMovements.PositionOf(stations[0], mainCamera);
        cameraObject.Transform.EulerAngles = stations[0].CameraEulerAngles;

        var partCameraObject = new SceneObject("Part Camera", scene.Transform);
        partCameraObject.Transform.Position = NextPartIconPoint + new Vector3(0f, 0f, 3.2f);
        var partCamera = partCameraObject.AddComponent<Camera>();
        partCamera.FieldOfView = 40f;
        partCamera.CullingMask = LayerMask.FromLayer(partLayer);
        partCamera.ClearColor = TemplateParts.Hex(0xf4efe4);
        partCamera.TargetTexture = new RenderTexture(256, 256, "NextPartPicture");
        partCamera.Depth = 1f;
        partCameraObject.SetActive(false);

        var sun = new SceneObject("Sun", scene.Transform);
        // From the front left: it lights the desk, the back wall and into the shelf on the right wall.
        sun.Transform.EulerAngles = new Vector3(-52f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;
        // Daylight from the window above, warm bounce from the wooden floor below, a soft rim on every edge.
        runtime.Rendering.AmbientColor = new Color(0.50f, 0.52f, 0.58f);
        runtime.Rendering.AmbientGroundColor = new Color(0.34f, 0.27f, 0.20f);
        runtime.Rendering.RimColor = new Color(0.55f, 0.50f, 0.42f);

        var partsPhysics = new PhysicsMaterial("Parts", friction: 0.7f, bounciness: 0.1f);
        var hologram = new Material(new Color(0.35f, 0.85f, 1f, 0.5f), "Hologram") { Mode = MaterialMode.Hologram };

        var gmObject = new SceneObject("GameManager", scene.Transform);
        var trash = new SceneObject("Trash", gmObject.Transform);
        var partsTrash = new SceneObject("PartsTrash", gmObject.Transform);
        var game = gmObject.AddComponent<GameManager>();
        game.MainCamera = cameraObject;
        game.PartCamera = partCameraObject;
        // The frame on screen is the gameplay HUD's; the HUD hands it over when it opens.
        game.HologramMaterial = hologram;
        game.KeyPrefab = PackTemplates.Key(partsPhysics);
        game.TrashTransform = trash.Transform;
        game.PartsTrashParent = partsTrash.Transform;
        game.PhysicMat = partsPhysics;
        game.YOffset = 2.2f;
        game.PackageForSlashPrefab = PackTemplates.PackForCut();
        game.PackageForShakePrefab = PackTemplates.PackForShake();
        game.ConfettiBlastRainbowPrefab = ConfettiTemplate.Build();
        FeedbackTemplates.AddFeedback(gmObject);
        game.hapticsManager = runtime.Platform.Haptics;

        PostProcess(scene.Transform);

        var rigObject = new SceneObject("CameraMovements", scene.Transform);
        var rig = rigObject.AddComponent<CameraMovements>();
        rig.cameraPositions = stations;

        var editorObject = new SceneObject("LevelEditor", scene.Transform);
        var editor = editorObject.AddComponent<LevelEditor>();
        editor.FindNextPartUIPosition = TemplateParts.Point(points, "FindNextPartUIPosition", NextPartIconPoint);
        editor.FullModelStayPoint = TemplateParts.Point(points, "FullModelStayPoint", new Vector3(4.6f, Room.DeskTop, -4.2f));
        editor.FakePackStayPoint = TemplateParts.Point(points, "FakePackStayPoint", new Vector3(0f, Room.DeskTop, -1.9f));
        editor.FakePartsParent = new SceneObject("BoardParts", scene.Transform);
        editor.ShelfParent = room.Shelf;
        editor.ConseptBoxPrefab = BoxTemplates.KitBox();
        editor.CameraOffsetFromConsept = new Vector3(-4.5f, 0.6f, 0f);
        editor.CameraBoxTime = 0.9f;
        editor.HowMuchBoxNegativeX = 1.4f;
        editor.ConseptBoxTimeForDesk = 1.1f;
        editor.BoxDeskPoint = TemplateParts.Point(points, "BoxDeskPoint", new Vector3(Room.UnboxingX, Room.DeskTop + BoxTemplates.BoxSize.Y * 0.5f, -0.9f));
        editor.BoxForToCutPrefab = BoxTemplates.BoxForCut();
        editor.BoxForShakePrefab = BoxTemplates.BoxForShake();
        editor.PackForDropPrefab = PackTemplates.PackForDrop(partsPhysics);
        editor.PacksDropStartPoint = TemplateParts.Point(points, "PacksDropStartPoint", new Vector3(Room.UnboxingX, 6.8f, 1.6f));
        editor.PacksParent = new SceneObject("DroppedPacks", scene.Transform);
        editor.PacksSpawnRandomSpace = new Vector2(-1f, 0.6f);
        editor.PacksSpawnRandomEulerAngleX = 25f;
        editor.PacksSpawnRandomEulerAngleZ = 25f;
        editor.PacksSpawnTimeBetween = 0.35f;
        editor.PackCutPoint = TemplateParts.Point(points, "PackCutPoint", new Vector3(0f, 6.6f, 4.2f));
        editor.PackForCutPrefab = game.PackageForSlashPrefab;
        editor.PackCutEulerAngles = new Vector3(-16f, 0f, 0f);
        editor.PackCutPointTime = 0.6f;
        editor.PackForShakePrefab = game.PackageForShakePrefab;
        editor.BagPartsSpawnPoint = TemplateParts.Point(points, "BagPartsSpawnPoint", new Vector3(0f, 5.6f, 2f));
        editor.SpawnRandomMultiplier = new Vector3(2.6f, 0f, 1.3f);
        editor.ConseptRotateSpeed = 45f;
        editor.SuccessCameraEuler = CameraStations.SuccessEuler;
        editor.SuccessCameraArea = CameraStations.SuccessArea;
        editor.SuccessCameraAreaLandscape = CameraStations.SuccessAreaLandscape;
        var board = CameraStations.BoardCentre;
        var half = CameraStations.BoardHalfSize;
        editor.BoardArea = new Rect(board.X - half.X, board.Z - half.Z, half.X * 2f, half.Z * 2f);
        editor.levels = levels;
        editor.KitsRefusal = kitsRefusal;

        if (appStart) AppManagerTemplates.AddAppStart(runtime);
        // Copying packs, parts and screens is made ready behind the loading card, not at the first tap.
        scene.AddComponent<TemplateWarmUp>();
        return new GameScene(editor, game, rig, mainCamera, partCamera);
    }

    /// <summary>The scene's post-processing volume and its depth presets: sharp on the box while it is cut, and on the pack.</summary>
    private static PostProcessController PostProcess(Transform parent)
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

    private static List<LevelEditor.Levels> LoadLevels(string kitsDirectory, out string refusal)
    {
        var kits = KitCatalogue.Load(kitsDirectory, out refusal);
        var levels = new List<LevelEditor.Levels>(kits.Count);
        for (int i = 0; i < kits.Count; i++) levels.Add(KitModelBuilder.BuildLevel(kits[i]));
        return levels;
    }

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
