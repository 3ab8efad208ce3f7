/*
 * Defines the keys and tables the manager scans: a requested screen number is compared with each
 * entry's UIPrefabNames, and a colour with each SetColorPalette, so entries are found by key, not
 * array position.
 */
using KitBench.Engine;

namespace KitBench.Game.UI;

public sealed partial class UIManager
{
    public enum UIPrefabNames
    {
        /// <summary>
        /// Zero also means "no screen" in _owedScreen and _switchingTo, so a real screen needs
        /// another value.
        /// </summary>
        None = 0,
        UIMainMenu = 1,
        UIStore = 2,
        UIChestReward = 3,
        UILevelSuccess = 4,
        UILevelFail = 5,
        UIPopupSettings = 6,
        UIGameplay = 7,
        UIInspect = 8,
    }

    public enum ColorPalette
    {
        DarkBlue = 0,
        Green = 1,
        Grey = 2,
        Pink = 3,
        White = 4,
        LightBlue = 5,
        Black = 6,
        Red = 7,
        GreyBlue = 8,
        Orange = 9,
        Yellow = 10,
        Blue = 11,
        GreyLight = 12,
        GreyLightEkstra = 13,
    }

    /// <summary>One entry of the screen table.</summary>
    [Serializable]
    public sealed class UIPrefabs
    {
        public string name = "";
        public UIPrefabNames UIPrefabNames;
        /// <summary>
        /// CreateAllUI copies this, or makes an empty object called name when null; switches load
        /// by UIResourcesName instead.
        /// </summary>
        public SceneObject? prefab;
        public string UIResourcesName = "";
    }

    /// <summary>The named colours of the interface.</summary>
    [Serializable]
    public sealed class GUIController
    {
        [Serializable]
        public sealed class UIColorList
        {
            public string Name = "";
            public ColorPalette SetColorPalette;
            public Color color;
        }

        /// <summary>
        /// With no entry for a key, SetColorPalette leaves the images unchanged.
        /// </summary>
        public UIColorList[] uIColorLists = Array.Empty<UIColorList>();
    }
}
