namespace KitBench.Game.Puzzle;

/// <summary>
/// The camera's stations in the game scene, named after where the camera stands; the scene's station
/// table places each, and the level flow asks for one by name at its moment.
/// </summary>
public enum CameraPositionNames
{
    /// <summary>In front of the shelf, a unit of kits framed: the main menu's view.</summary>
    Shelf,

    /// <summary>Over the desk, as the kit box arrives from the shelf.</summary>
    BoxToDesk,

    /// <summary>Close over the box on the desk while it is held to be cut.</summary>
    BoxCut,

    /// <summary>Over the opened box as it is shaken.</summary>
    OpenBox,

    /// <summary>Back from the box while its packs fall out.</summary>
    PacksFalling,

    /// <summary>Over the dropped packs, waiting for the tap on the first.</summary>
    PacksDropped,

    /// <summary>In front of the cutting point, where a pack is slit.</summary>
    PackToCut,

    /// <summary>Above the board, where the pack's parts lie for the player to place.</summary>
    Board,

    /// <summary>Beside the model, as a finished pack group returns into it.</summary>
    PackHome,

    /// <summary>Off the desk's corner: the packs still to open, the model beyond them.</summary>
    NextPack,

    /// <summary>No moment of a level asks for it.</summary>
    PuzzlePoint,

    /// <summary>No moment of a level asks for it.</summary>
    FullModelLookPoint,
}
