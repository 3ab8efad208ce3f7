using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>
/// The level flow's uses of the scene's <see cref="GameManager"/>, in one place: its collecting parents,
/// the hover height, the hologram, vibration, the cameras, the board's templates and the confetti.
/// </summary>
internal static class GameLink
{
    private static GameManager Manager => GameManager.Instance!;

    /// <summary>Whether the scene has its GameManager (the rest assume it).</summary>
    public static bool Present => GameManager.Instance != null;

    /// <summary>Where used pieces wait hidden; emptied whenever a new next-part picture is shown.</summary>
    public static Transform Trash => Manager.TrashTransform;

    /// <summary>Where placed board parts and finished models wait hidden for the rest of the run.</summary>
    public static Transform PartsTrash => Manager.PartsTrashParent;

    /// <summary>How far above its place a part or a pack group flies before it settles in (the hover height).</summary>
    public static Vector3 Hover => new(0f, Manager.YOffset, 0f);

    /// <summary>The look of the slot the player must fill next, under Full guidance.</summary>
    public static Material? Hologram => Manager.HologramMaterial;

    /// <summary>The look of that slot under the other guidance modes: the part's outline alone.</summary>
    public static Material? Outline => Manager.SlotOutlineMaterial;

    /// <summary>The look of the ring round a wanted part that glows for a player who waits.</summary>
    public static Material? WantedGlow => Manager.WantedGlowMaterial;

    /// <summary>Whether <paramref name="look"/> is one of the looks that mark the slot wanted next.</summary>
    public static bool IsSlotMark(Material? look) => look != null && (ReferenceEquals(look, Hologram) || ReferenceEquals(look, Outline));

    public static SceneObject MainCamera => Manager.MainCamera;

    public static PhysicsMaterial? PartsPhysics => Manager.PhysicMat;

    public static SceneObject KeyPrefab => Manager.KeyPrefab;

    public static int PartLayer => Layers.NameToLayer(GameManager.PartLayerName);

    /// <summary>The part or key in the player's finger, if any.</summary>
    public static SceneObject? Held => GameManager.Instance?.SelectObject;

    public static void LetGo()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.SelectObject = null;
    }

    public static void Vibrate() => GameManager.Instance?.SetVibrate();

    public static void StopVibrations() => GameManager.Instance?.StopVibrations();

    public static void Confetti(Vector3 at)
    {
        var gm = Manager;
        gm.StartRoutine(gm.PlayConfettiParticle(at));
    }

    /// <summary>Switches the part camera and the next-part picture's frame on or off.</summary>
    public static void ShowNextPartPicture(bool isOn)
    {
        var gm = Manager;
        if (gm.PartCamera != null && gm.PartCamera.IsLive) gm.PartCamera.SetActive(isOn);
        // The frame lives on the HUD, which the screen manager may have replaced meanwhile.
        var frame = gm.UIFindNextPartSpriteRenderer;
        if (frame != null && frame.IsLive) frame.SetActive(isOn);
    }
}
