/*
 * Keeps the lid cycling by setting the animator's speed: 0 to hold it open, -1 to shut it, 1 to
 * open it again. The clip's end event starts the hold, and Update ends the closed pause.
 */
using KitBench.Engine;

namespace KitBench.Demos;

/// <summary>Answers the lid animation's events: code 2 (open) waits, then plays the lid shut; closed, it opens again.</summary>
internal sealed class PhysicsDemoLid : Component
{
    public float PauseSeconds = 1.2f;

    private Animator? _anim;
    private bool _closing;
    private float _closedFor;

    protected override void Start() => _anim = GetComponent<Animator>();

    public void LidEvent(int code)
    {
        if (code == 1 && _closing) Log.Debug("lid nearly shut");
        if (code == 2) StartRoutine(CloseLater());
    }

    protected override void Update()
    {
        // Counts the closed pause only once reverse playback has brought the clip back to its
        // start.
        if (_anim == null || !_closing || _anim.NormalizedTime > 0f) return;
        _closedFor += Time.DeltaTime;
        if (_closedFor < PauseSeconds) return;
        _closing = false;
        _closedFor = 0f;
        _anim.SetFloat("SpeedMultiplier", 1f);
    }

    private IEnumerator<Wait> CloseLater()
    {
        _anim?.SetFloat("SpeedMultiplier", 0f);
        yield return Wait.Seconds(PauseSeconds);
        _closing = true;
        _anim?.SetFloat("SpeedMultiplier", -1f);
    }
}
