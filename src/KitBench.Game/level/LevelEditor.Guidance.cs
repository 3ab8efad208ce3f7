using KitBench.Engine;

namespace KitBench.Game.Level;

// The guidance chosen in the settings: how the slot wanted next is marked, whether its picture
// shows, and whether the wanted part glows for a player who waits.
public sealed partial class LevelEditor
{
    private GuidanceMode? _guidance;

    // Whether the level has the next-part picture on; Discovery keeps it hidden all the same.
    private bool _pictureOn;

    private WantedPartGlow? _glow;

    internal WantedPartGlow Glow => _glow ??= new WantedPartGlow();

    /// <summary>The guidance the board gives: the stored choice, or the one chosen in the settings since.</summary>
    public GuidanceMode Guidance => _guidance ??= GuidanceChoice.Load();

    /// <summary>Gives the board <paramref name="mode"/> at once: the marked slot takes its look and the picture shows or hides.</summary>
    public void UseGuidance(GuidanceMode mode)
    {
        _guidance = mode;
        if (_pictureOn) GameLink.ShowNextPartPicture(mode != GuidanceMode.Discovery);
        var slot = NextPartForFind;
        var look = slot != null && slot.IsLive ? slot.GetComponent<MeshRenderer>() : null;
        if (look != null && GameLink.IsSlotMark(look.Material)) look.Material = SlotMark();
        if (mode != GuidanceMode.Full) Glow.Stop();
    }

    /// <summary>How the slot wanted next is marked: the hologram under Full guidance, else the part's outline.</summary>
    private Material? SlotMark() => Guidance == GuidanceMode.Full ? GameLink.Hologram : GameLink.Outline ?? GameLink.Hologram;

    /// <summary>Whether the wanted part may glow: Full guidance, on the board while parts wait for their slots, not paused.</summary>
    private bool GlowMayCome() =>
        CurrentGameStatus == GameStatus.Status6 && IsPartDropComplete && NextPartForFind != null
        && CurrentPartsList.Count > 0 && Guidance == GuidanceMode.Full && !Hud.IsPaused;
}
