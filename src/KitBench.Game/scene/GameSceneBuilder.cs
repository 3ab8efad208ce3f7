/*
 * Builds the whole game scene through a step counter: each call of Next runs one step, and Build
 * or a loader repeats the call until it returns true. The kit list is settled first, then one
 * level is built per kit, then come the room and cameras, the game manager, the level editor, the
 * optional app start-up and the closing step. Steps hand their results on through nullable fields,
 * so a later step relies on the earlier ones having run. Scene stays null until the last step sets
 * it, and that ends the sequence.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Kits;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.Screens;

namespace KitBench.Game.Scene;

/// <summary>
/// The game scene made in steps, each a few milliseconds: a window shows the loading card between
/// them (<see cref="GameSceneLoader"/>), the tests and headless runs take them all at once
/// (<see cref="GameScene.Build"/>). Same objects, same order either way.
/// </summary>
public sealed class GameSceneBuilder
{
    /// <summary>
    /// Must equal the number of steps the switch in Next takes after the last kit, the default one
    /// included, because Progress divides by it.
    /// </summary>
    private const int StepsAfterKits = 7;

    // The outline that marks the slot wanted next: a bright sky blue that reads on the wood, the
    // cream room and the kits' colours alike.
    private static readonly Color SlotOutline = new(0.25f, 0.85f, 1f);

    // The ring that lights a wanted part on the board: warm gold, apart from the slot's blue.
    private static readonly Color WantedGlow = new(1f, 0.82f, 0.2f);
    private readonly Runtime _runtime;
    private readonly string _kitsDirectory;
    private readonly bool _appStart;
    private readonly IReadOnlyList<KitDefinition>? _givenKits;
    /// <summary>
    /// Number of the next step, counted from 0. With 3 kits there are 1 + 3 + 7 = 11 steps, so
    /// after the first call Progress is 1/11. Before that call the kit count is unknown and 6
    /// stands in for it.
    /// </summary>
    private int _step;
    private int _boardLayer, _partLayer;
    private List<KitDefinition>? _kits;
    private string _kitsRefusal = "";
    /// <summary>
    /// Filled by the kit steps, one entry per kit in kit order. The room reads its count and the
    /// level editor receives this same list.
    /// </summary>
    private List<LevelEditor.Levels>? _levels;
    /// <summary>
    /// From here on the fields carry objects between steps. Each is null until its step has run,
    /// which is why later steps read them with a null-forgiving mark.
    /// </summary>
    private SceneObject? _scene;
    private Room? _room;
    private Transform? _points;
    private SceneObject? _cameraObject, _partCameraObject;
    private Camera? _mainCamera, _partCamera;
    private PhysicsMaterial? _partsPhysics;
    private GameManager? _game;
    private CameraMovements? _rig;
    private List<CameraMovements.CameraPositions>? _stations;
    private LevelEditor? _editor;
    private SceneObject? _appStartTemplate;

    public GameSceneBuilder(Runtime runtime, string? kitsDirectory = null, bool appStart = true)
        : this(runtime, kitsDirectory, appStart, null)
    {
    }

    /// <summary>A scene with these kits on the shelf instead of the catalogue's (a kit author's one kit).</summary>
    public GameSceneBuilder(Runtime runtime, IReadOnlyList<KitDefinition> kits, bool appStart = true)
        : this(runtime, null, appStart, kits)
    {
    }

    private GameSceneBuilder(Runtime runtime, string? kitsDirectory, bool appStart, IReadOnlyList<KitDefinition>? kits)
    {
        // When kits are given, Catalogue takes them and the directory below is worked out but not
        // read.
        _givenKits = kits;
        _runtime = runtime;
        _kitsDirectory = kitsDirectory ?? Path.Combine(runtime.Resources.AssetsDirectory, "kits");
        _appStart = appStart;
    }

    /// <summary>The finished scene; null until the last step.</summary>
    public GameScene? Scene { get; private set; }

    /// <summary>How far the build is, 0 to 1 (the kit count is known after the first step).</summary>
    public float Progress => Scene != null ? 1f : _step / (float)(1 + (_kits?.Count ?? 6) + StepsAfterKits);

    /// <summary>Takes the next step; true once the scene is complete.</summary>
    public bool Next()
    {
        // Further calls after completion do nothing, so a caller may keep asking.
        if (Scene != null) return true;
        // Repeated at each step because other code can run between two calls, and objects such as
        // new SceneObject are created without being handed a runtime.
        _runtime.MakeCurrent();
        // Read before the step runs, so it is 0 on the first call and the fixed kit count from
        // then on.
        int kits = _kits?.Count ?? 0;
        // The counter moves on before the work is done, so a step that throws is not run again by
        // the next call.
        int step = _step++;
        if (step == 0) Catalogue();
        else if (step <= kits) _levels!.Add(KitModelBuilder.BuildLevel(_kits![step - 1]));
        else
        {
            // With 3 kits, steps 1 to 3 build levels and step 4 gives 4 - 3 = 1, the room. Without
            // kits, step 1 already lands there.
            switch (step - kits)
            {
                case 1: RoomAndCameras(); break;
                case 2: Game(); break;
                case 3: Editor(); break;
                // Without app start this step and the next two pass without work but still count,
                // so the step total is the same either way.
                case 4: if (_appStart) UiPrefabs.Register(_runtime.Resources); break;
                case 5: if (_appStart) _appStartTemplate = AppManagerTemplates.AppStart(); break;
                case 6: if (_appStartTemplate != null) _runtime.Instantiate(_appStartTemplate); break;
                default: Finish(); break;
            }
        }
        return Scene != null;
    }

    private void Catalogue()
    {
        // Layers are defined in the first step because the room and the camera masks need their
        // numbers later. Only two numbers are kept; the drag layer's is not needed here.
        Layers.Define(GameTuning.DragLayer);
        _boardLayer = Layers.Define(GameTuning.BoardLayer);
        _partLayer = Layers.Define(GameManager.PartLayerName);
        // Given kits are copied into a new list, since Next works out its steps from the count and
        // a caller changing its own list midway would shift them.
        _kits = _givenKits != null ? new List<KitDefinition>(_givenKits) : KitCatalogue.Load(_kitsDirectory, out _kitsRefusal);
        _levels = new List<LevelEditor.Levels>(_kits.Count);
    }

    private void RoomAndCameras()
    {
        var scene = _scene = new SceneObject("GameScene");
        // Runs after the kit steps because it passes the number of finished levels to the room.
        _room = Room.Build(scene.Transform, _boardLayer, _levels!.Count);
        _points = new SceneObject("Points", scene.Transform).Transform;

        var cameraObject = _cameraObject = new SceneObject("Main Camera", scene.Transform) { Tag = Camera.MainCameraTag };
        var mainCamera = _mainCamera = cameraObject.AddComponent<Camera>();
        mainCamera.FieldOfView = 60f;
        // Every layer except the parts layer: were that layer 3, 1 << 3 is 8 and the inversion
        // clears just that bit. The part camera below has the opposite mask, so neither draws what
        // the other shows.
        mainCamera.CullingMask = new LayerMask(~(1 << _partLayer));
        mainCamera.ClearColor = TemplateParts.Hex(0x2c3440);
        var stations = CameraStations.Build();
        // The camera starts at the first station, the shelf, so the order of the list in
        // CameraStations matters. The field of view is set above, before the camera is passed in.
        cameraObject.Transform.Position = CameraMovements.PositionOf(stations[0], mainCamera);
        cameraObject.Transform.EulerAngles = stations[0].CameraEulerAngles;

        var partCameraObject = _partCameraObject = new SceneObject("Part Camera", scene.Transform);
        // Stands 3.2 in front of the icon point on +z and, left unturned, looks along -z straight
        // at it. At 40 degrees that shows about 2.3 units across the square texture.
        partCameraObject.Transform.Position = GameScene.NextPartIconPoint + new Vector3(0f, 0f, 3.2f);
        var partCamera = _partCamera = partCameraObject.AddComponent<Camera>();
        partCamera.FieldOfView = 40f;
        partCamera.CullingMask = LayerMask.FromLayer(_partLayer);
        partCamera.ClearColor = TemplateParts.Hex(0xf4efe4);
        partCamera.TargetTexture = new RenderTexture(256, 256, "NextPartPicture");
        partCamera.Depth = 1f;
        partCameraObject.SetActive(false);

        var sun = new SceneObject("Sun", scene.Transform);
        // From the front left: it lights the desk, the back wall and into the shelf on the right wall.
        sun.Transform.EulerAngles = new Vector3(-52f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;
        // Daylight from the window above, warm bounce from the wooden floor below, a soft rim on every edge.
        _runtime.Rendering.AmbientColor = new Color(0.50f, 0.52f, 0.58f);
        _runtime.Rendering.AmbientGroundColor = new Color(0.34f, 0.27f, 0.20f);
        _runtime.Rendering.RimColor = new Color(0.55f, 0.50f, 0.42f);
        // The rig gets this same list in the next step, so its first station matches where the
        // camera already stands.
        _stations = stations;
    }

    private void Game()
    {
        var scene = _scene!;
        // One material shared by the key, the game manager and, in the editor step, the dropped
        // packs; changing its friction changes them together.
        var partsPhysics = _partsPhysics = new PhysicsMaterial("Parts", friction: 0.7f, bounciness: 0.1f);
        var hologram = new Material(new Color(0.35f, 0.85f, 1f, 0.5f), "Hologram") { Mode = MaterialMode.Hologram };

        var gmObject = new SceneObject("GameManager", scene.Transform);
        var trash = new SceneObject("Trash", gmObject.Transform);
        var partsTrash = new SceneObject("PartsTrash", gmObject.Transform);
        var game = _game = gmObject.AddComponent<GameManager>();
        game.MainCamera = _cameraObject!;
        game.PartCamera = _partCameraObject!;
        // The frame on screen is the gameplay HUD's; the HUD hands it over when it opens.
        game.HologramMaterial = hologram;
        game.SlotOutlineMaterial = new Material(SlotOutline, "SlotOutline") { Mode = MaterialMode.Outline };
        game.WantedGlowMaterial = new Material(WantedGlow, "WantedGlow") { Mode = MaterialMode.Outline };
        game.KeyPrefab = PackTemplates.Key(partsPhysics);
        game.TrashTransform = trash.Transform;
        game.PartsTrashParent = partsTrash.Transform;
        game.PhysicMat = partsPhysics;
        game.YOffset = 2.2f;
        game.PackageForSlashPrefab = PackTemplates.PackForCut();
        game.PackageForShakePrefab = PackTemplates.PackForShake();
        game.ConfettiBlastRainbowPrefab = ConfettiTemplate.Build();
        FeedbackTemplates.AddFeedback(gmObject);
        game.hapticsManager = _runtime.Platform.Haptics;

        GameScene.PostProcess(scene.Transform);

        var rigObject = new SceneObject("CameraMovements", scene.Transform);
        _rig = rigObject.AddComponent<CameraMovements>();
        _rig.cameraPositions = _stations!;
        // Has to sit on the rig's own object, because GameScene.Orbit looks it up there.
        rigObject.AddComponent<CameraOrbit>();
    }

    private void Editor()
    {
        var scene = _scene!;
        var points = _points!;
        var game = _game!;
        var editorObject = new SceneObject("LevelEditor", scene.Transform);
        var editor = _editor = editorObject.AddComponent<LevelEditor>();
        // The same point the part camera was placed in front of; moving one without the other
        // would empty the next-part picture.
        editor.FindNextPartUIPosition = TemplateParts.Point(points, "FindNextPartUIPosition", GameScene.NextPartIconPoint);
        editor.FullModelStayPoint = TemplateParts.Point(points, "FullModelStayPoint", new Vector3(4.6f, Room.DeskTop, -4.2f));
        editor.FakePackStayPoint = TemplateParts.Point(points, "FakePackStayPoint", new Vector3(0f, Room.DeskTop, -1.9f));
        editor.FakePartsParent = new SceneObject("BoardParts", scene.Transform);
        editor.ShelfParent = _room!.Shelf;
        editor.ConseptBoxPrefab = BoxTemplates.KitBox();
        editor.CameraOffsetFromConsept = new Vector3(-4.5f, 0.6f, 0f);
        editor.CameraBoxTime = 0.9f;
        editor.HowMuchBoxNegativeX = 1.4f;
        editor.ConseptBoxTimeForDesk = 1.1f;
        // The box's origin is its centre, so half its height is added to rest it on the desk: 4 +
        // 0.35 = 4.35. CameraStations frames the same spot from its own copy of these numbers, so
        // change both together.
        editor.BoxDeskPoint = TemplateParts.Point(points, "BoxDeskPoint", new Vector3(Room.UnboxingX, Room.DeskTop + BoxTemplates.BoxSize.Y * 0.5f, -0.9f));
        editor.BoxForToCutPrefab = BoxTemplates.BoxForCut();
        editor.BoxForShakePrefab = BoxTemplates.BoxForShake();
        editor.PackForDropPrefab = PackTemplates.PackForDrop(_partsPhysics!);
        editor.PacksDropStartPoint = TemplateParts.Point(points, "PacksDropStartPoint", new Vector3(Room.UnboxingX, 6.8f, 1.6f));
        editor.PacksParent = new SceneObject("DroppedPacks", scene.Transform);
        editor.PacksSpawnRandomSpace = new Vector2(-1f, 0.6f);
        editor.PacksSpawnRandomEulerAngleX = 25f;
        editor.PacksSpawnRandomEulerAngleZ = 25f;
        editor.PacksSpawnTimeBetween = 0.35f;
        // Also the centre that the PackToCut station frames; keep the two equal.
        editor.PackCutPoint = TemplateParts.Point(points, "PackCutPoint", new Vector3(0f, 6.6f, 4.2f));
        // Reuses the templates made in the game step, so that step must come first.
        editor.PackForCutPrefab = game.PackageForSlashPrefab!;
        editor.PackCutEulerAngles = new Vector3(-16f, 0f, 0f);
        editor.PackCutPointTime = 0.6f;
        editor.PackForShakePrefab = game.PackageForShakePrefab!;
        editor.BagPartsSpawnPoint = TemplateParts.Point(points, "BagPartsSpawnPoint", new Vector3(0f, 5.6f, 2f));
        editor.SpawnRandomMultiplier = new Vector3(2.6f, 0f, 1.3f);
        editor.ConseptRotateSpeed = 45f;
        editor.SuccessCameraEuler = CameraStations.SuccessEuler;
        editor.SuccessCameraArea = CameraStations.SuccessArea;
        editor.SuccessCameraAreaLandscape = CameraStations.SuccessAreaLandscape;
        var board = CameraStations.BoardCentre;
        var half = CameraStations.BoardHalfSize;
        // The rectangle lies flat on the desk: its X is world x and its Y is world z. With the
        // current values it runs from -4.4 to 4.4 in x and from -3.4 to 4.4 in z.
        editor.BoardArea = new Rect(board.X - half.X, board.Z - half.Z, half.X * 2f, half.Z * 2f);
        editor.levels = _levels!;
        editor.KitsRefusal = _kitsRefusal;
    }

    private void Finish()
    {
        // Copying packs, parts and screens is made ready behind the loading card, not at the first tap.
        _scene!.AddComponent<TemplateWarmUp>();
        // Setting Scene is what makes Next return true and Progress report 1, so it stays the last
        // action of the build.
        Scene = new GameScene(_editor!, _game!, _rig!, _mainCamera!, _partCamera!);
    }
}
