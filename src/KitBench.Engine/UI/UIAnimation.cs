using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Plays a screen's intro when it is enabled and its outro on request. Each list runs its steps one
/// after another in real time, so the outro lasts <see cref="OutroLength"/>: the sum of its steps'
/// durations, which a screen manager waits before it removes the screen. A game standing still
/// (time scale 0) does not hold a screen half shown.
/// </summary>
public sealed class UIAnimation : Component
{
    public List<UIAnimationStep> Intro = new();
    public List<UIAnimationStep> Outro = new();
    public bool PlayIntroOnEnable = true;

    /// <summary>What the steps move; the object's own rect transform when not set.</summary>
    public RectTransform? Target;

    private TimedRoutine? _playing;
    private Vector2 _basePosition;
    private bool _baseKnown;

    public float IntroLength => Length(Intro);
    public float OutroLength => Length(Outro);
    public bool IsPlaying => _playing is { IsRunning: true };

    /// <summary>A short fade and pop in, and a fade and shrink out.</summary>
    public UIAnimation UseDefaultSteps(float seconds = 0.2f)
    {
        Intro.Clear();
        Outro.Clear();
        Intro.Add(new UIAnimationStep { Kind = UIAnimationKind.Scale, From = new Vector2(0.92f), To = Vector2.One, Duration = seconds * 0.5f, Ease = Ease.OutBack });
        Intro.Add(new UIAnimationStep { Kind = UIAnimationKind.Fade, From = new Vector2(0.4f), To = Vector2.One, Duration = seconds * 0.5f });
        Outro.Add(new UIAnimationStep { Kind = UIAnimationKind.Fade, From = Vector2.One, To = Vector2.Zero, Duration = seconds });
        return this;
    }

    /// <summary>Starts the intro; returns its length in seconds.</summary>
    public float PlayIntro() => Play(Intro);

    /// <summary>Starts the outro; returns its length in seconds.</summary>
    public float PlayOutro() => Play(Outro);

    // A renewed copy's routine of its last showing has ended; it is not this showing's.
    protected internal override void OnCopied(Component source) => _playing = null;

    protected internal override void OnEnable()
    {
        if (PlayIntroOnEnable && Intro.Count > 0) PlayIntro();
    }

    private float Play(List<UIAnimationStep> steps)
    {
        _playing?.Stop();
        _playing = null;
        var rt = Target ?? GetComponent<RectTransform>();
        if (rt == null || steps.Count == 0 || !SceneObject.ActiveInHierarchy) return Length(steps);
        if (!_baseKnown)
        {
            _basePosition = rt.AnchoredPosition;
            _baseKnown = true;
        }
        // Show the first frame of each kind at once so nothing flickers before the first step runs.
        for (int i = steps.Count - 1; i >= 0; i--) Apply(rt, steps[i], 0f);
        _playing = StartRoutine(Run(rt, steps));
        return Length(steps);
    }

    private IEnumerator<Wait> Run(RectTransform rt, List<UIAnimationStep> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            float t = 0f;
            Apply(rt, step, 0f);
            while (t < step.Duration)
            {
                yield return Wait.Frame;
                t += Time.UnscaledDeltaTime;
                Apply(rt, step, step.Duration > 0 ? t / step.Duration : 1f);
            }
            Apply(rt, step, 1f);
        }
    }

    private void Apply(RectTransform rt, UIAnimationStep step, float progress)
    {
        float k = Easing.Evaluate(step.Ease, progress);
        var v = step.From + (step.To - step.From) * k;
        switch (step.Kind)
        {
            case UIAnimationKind.Fade:
                rt.Alpha = Math.Clamp(v.X, 0f, 1f);
                break;
            case UIAnimationKind.Scale:
                rt.Transform.LocalScale = new Vector3(v.X, v.X, 1f);
                break;
            case UIAnimationKind.Move:
                rt.AnchoredPosition = _basePosition + v;
                break;
        }
    }

    private static float Length(List<UIAnimationStep> steps)
    {
        float sum = 0f;
        for (int i = 0; i < steps.Count; i++) sum += MathF.Max(0f, steps[i].Duration);
        return sum;
    }
}
