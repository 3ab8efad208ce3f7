using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>Groups interchangeable parts; there is no Q.</summary>
    public enum Category
    {
        A = 0, B = 1, C = 2, D = 3, E = 4, F = 5, G = 6, H = 7, I = 8, J = 9,
        K = 10, L = 11, M = 12, N = 13, O = 14, P = 15, R = 16, S = 17,
    }

    /// <summary>Marks the board parts whose copies picture the next part.</summary>
    public enum CameraIcon
    {
        Default = 0,
        Icon = 1,
    }

    /// <summary>
    /// How much the board helps the player find the part wanted next, as chosen in the settings:
    /// the hologram at the slot and the picture, and a glow on the wanted part for a player who waits
    /// (Full); an outline of the part at the slot and the picture (Outline); the outline alone (Discovery).
    /// </summary>
    public enum GuidanceMode
    {
        Full = 0,
        Outline = 1,
        Discovery = 2,
    }

    /// <summary>The phases of a level, from the shelf to the finished model and back; each has its file under phases/.</summary>
    public enum GameStatus
    {
        /// <summary>The shelf and the main menu, between levels.</summary>
        Status1 = 0,

        /// <summary>The kit box travels from its shelf slot to the desk; a tap there starts the cut.</summary>
        Status2 = 1,

        /// <summary>The player holds the pointer down to cut the box open.</summary>
        Status3 = 2,

        /// <summary>The opened box is shaken and drops one pack per pack group; a tap takes the first.</summary>
        Status4 = 3,

        /// <summary>A pack comes to the cutting point; a swipe to the right slits it.</summary>
        Status5 = 4,

        /// <summary>The slit pack spills its parts onto the board, and the player builds that pack group.</summary>
        Status6 = 5,

        /// <summary>A pack group is built and more packs remain; a tap brings the next.</summary>
        Status7 = 6,

        /// <summary>The level is complete: the model spins behind the success screen.</summary>
        Status8 = 7,

        /// <summary>The finished model flies back to its shelf slot.</summary>
        Status9 = 8,

        /// <summary>Marks the current level built and refreshes the shelf; no transition leads here.</summary>
        Status10 = 9,

        /// <summary>Declared only; entering it does nothing.</summary>
        BagAnimation = 10,

        /// <summary>Declared only; entering it does nothing.</summary>
        Puzzle = 11,
    }

    /// <summary>One kit of the catalogue.</summary>
    [Serializable]
    public sealed class Levels
    {
        public string LevelInspectorName = "";
        public string LevelName = "";

        /// <summary>Names the kit in the saved progress; empty for a kit whose progress is not kept.</summary>
        public string LevelId = "";
        public Vector3 LevelScale = Vector3.One;
        public SceneObject? LevelParent;
        public Sprite? LevelSpriteForBox;
        public bool IsLevelComplete;
        public List<Packs> PackList = new();
    }

    /// <summary>One pack group of a kit's model.</summary>
    [Serializable]
    public sealed class Packs
    {
        public SceneObject? PackParent;
        public List<PackParameters> PackParts = new();
    }

    /// <summary>One slot part of a pack group.</summary>
    [Serializable]
    public sealed class PackParameters
    {
        public SceneObject? Pack;
        public Vector3 PackRotateEulerAngles;
        public Category category = Category.A;
    }

    /// <summary>A board part that can serve as the next-part picture.</summary>
    [Serializable]
    public sealed class NextPartIconParameters
    {
        public SceneObject? PartForIcon;
        public Category category = Category.A;
        public Vector3 PartCameraScaleFactor = Vector3.One;
        public Vector3 PartCameraEulerAngles;
        public int Index;
    }
}
