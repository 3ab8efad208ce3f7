namespace KitBench.Engine;

/// <summary>A reference to a pooled tween that goes stale, harmlessly, once the tween ends.</summary>
public readonly struct TweenHandle
{
    internal readonly Tween? Tween;
    internal readonly int Version;

    internal TweenHandle(Tween tween, int version)
    {
        Tween = tween;
        Version = version;
    }

    private bool Live => Tween != null && Tween.Active && Tween.Version == Version;

    public bool IsPlaying => Live;

    /// <summary>Game-time duration in seconds (0 once ended).</summary>
    public float Duration => Live ? Tween!.Duration : 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live) Tween!.Ease = ease;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        if (Live) Tween!.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Called once, when the tween arrives; not when it is killed or its target is destroyed.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live) Tween!.Completed = callback;
        return this;
    }

    /// <summary>Ties a number tween to an object: it ends quietly when the object is destroyed.</summary>
    public TweenHandle SetOwner(SceneObject owner)
    {
        if (Live) Tween!.Owner = owner;
        return this;
    }

    /// <summary>Ends the tween where it is, without its callback.</summary>
    public void Kill()
    {
        if (Live) Tween!.Active = false;
    }
}
