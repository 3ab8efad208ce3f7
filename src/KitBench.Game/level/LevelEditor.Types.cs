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

    /// <summary>The phases of a level, from the shelf to the finished model and back.</summary>
    public enum GameStatus
    {
        Status1 = 0,
        Status2 = 1,
        Status3 = 2,
        Status4 = 3,
        Status5 = 4,
        Status6 = 5,
        Status7 = 6,
        Status8 = 7,
        Status9 = 8,
        Status10 = 9,
        BagAnimation = 10,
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
