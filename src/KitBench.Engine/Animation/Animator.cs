namespace KitBench.Engine;

/// <summary>
/// Plays one of its named <see cref="States"/> on the object's descendants. Each state's speed is
/// multiplied by a float parameter when it names one: 0 pauses, negative plays backwards and stops at
/// the start; a non-looping clip holds its last pose. Events fire when playback crosses their time, in
/// either direction, once per crossing, in the order crossed; they call the named method of the
/// components on this object. Stepped by <see cref="AnimatorSystem"/> after tweens.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> States = new();
    public List<AnimatorParameter> Parameters = new();

    /// <summary>The state entered when the animator is first enabled; empty means the first state.</summary>
    public string DefaultState = "";

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed = 1f;

    private readonly List<Transform?> _targets = new();
    private AnimatorState? _state;
    private float _time;
    private int _loops;
    private bool _holdOnce;
    private bool _restart;
    private int _playSerial;
    private AnimationEventTargets? _receivers;
    private HashSet<string>? _reported;

    public AnimatorState? CurrentState => _state;
    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Seconds into the current state's clip (may lie outside the clip after a <see cref="Play"/> beyond it).</summary>
    public float CurrentTime => _time;

    /// <summary>Time in clip lengths; for looping clips the whole part counts the loops played.</summary>
    public float NormalizedTime
    {
        get
        {
            float len = _state?.Clip?.Length ?? 0f;
            return len > 0f ? _loops + _time / len : 0f;
        }
    }

    /// <summary>Adds a state; a speed parameter it names is declared with the value 1 if it is not yet.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string speedParameter = "")
    {
        var s = new AnimatorState { Name = name, Clip = clip, Speed = speed, SpeedParameter = speedParameter };
        States.Add(s);
        if (speedParameter.Length > 0 && IndexOfParameter(speedParameter) < 0)
            Parameters.Add(new AnimatorParameter { Name = speedParameter, Value = 1f });
        return s;
    }

    public float GetFloat(string name)
    {
        int i = IndexOfParameter(name);
        return i < 0 ? 0f : Parameters[i].Value;
    }

    public void SetFloat(string name, float value)
    {
        int i = IndexOfParameter(name);
        if (i >= 0) Parameters[i].Value = value;
        else Parameters.Add(new AnimatorParameter { Name = name, Value = value });
    }

    public bool HasState(string name) => FindState(name) != null;

    /// <summary>
    /// Enters the state of that exact name at <paramref name="normalizedTime"/> clip lengths and
    /// shows that pose now. The jump itself fires no events; playback from there does. Only the base
    /// layer exists, so <paramref name="layer"/> is accepted as -1 or 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s == null)
        {
            ReportOnce("state:" + stateName, $"Animator on '{Name}': no state '{stateName}'");
            return;
        }
        if (layer > 0) ReportOnce("layer", $"Animator on '{Name}': only the base layer exists; layer {layer} plays on it");
        if (s != _state)
        {
            _state = s;
            ResolveTargets();
        }
        float len = s.Clip?.Length ?? 0f;
        float t = float.IsFinite(normalizedTime) ? normalizedTime * len : 0f;
        _loops = 0;
        if (s.Clip is { Loop: true } && len > 0f)
        {
            float turns = MathF.Floor(t / len);
            _loops = (int)turns;
            t -= turns * len;
        }
        _time = t;
        _holdOnce = true;
        _playSerial++;
        ApplyPose();
    }

    protected internal override void OnEnable()
    {
        Runtime.Animators.Register(this);
        EnterDefaultState();
    }

    // A copy starts in the default state, also one renewed in place that still holds its last state.
    protected internal override void OnCopied(Component source) => _restart = true;

    // States may be added after the component is enabled (code-built objects): the default starts then.
    private void EnterDefaultState()
    {
        if ((_state != null && !_restart) || States.Count == 0) return;
        _restart = false;
        var s = DefaultState.Length > 0 ? FindState(DefaultState) : null;
        Play((s ?? States[0]).Name);
        _holdOnce = false;
    }

    protected internal override void OnDisable() => Runtime.Animators.Unregister(this);

    /// <summary>Advances the current state by <paramref name="deltaTime"/> times its speed and fires the events crossed.</summary>
    internal void Advance(float deltaTime)
    {
        EnterDefaultState();
        var s = _state;
        var clip = s?.Clip;
        if (s == null || clip == null) return;
        if (_holdOnce)
        {
            // The frame of a Play shows the pose it asked for.
            _holdOnce = false;
            return;
        }
        float speed = Speed * s.Speed * (s.SpeedParameter.Length > 0 ? GetFloat(s.SpeedParameter) : 1f);
        float step = deltaTime * speed;
        if (step == 0f || !float.IsFinite(step) || clip.Length <= 0f) return;
        int serial = _playSerial;
        float before = _time;
        int loopsBefore = _loops;
        if (step > 0f) Forward(clip, step, serial);
        else Backward(clip, -step, serial);
        if (serial == _playSerial && (before != _time || loopsBefore != _loops) && IsActiveAndEnabled) ApplyPose();
    }

    private void Forward(AnimationClip clip, float step, int serial)
    {
        float len = clip.Length;
        if (!clip.Loop)
        {
            if (_time >= len) return;
            float from = _time;
            _time = MathF.Min(_time + step, len);
            FireForward(clip, from, _time, serial, loop: false);
            return;
        }
        float remaining = step;
        for (int guard = 0; remaining > 0f && guard < 8 && serial == _playSerial; guard++)
        {
            float from = _time;
            if (remaining < len - _time)
            {
                _time += remaining;
                FireForward(clip, from, _time, serial, loop: true);
                return;
            }
            remaining -= len - _time;
            FireForward(clip, from, len, serial, loop: true);
            _time = 0f;
            _loops++;
        }
        // More turns in one frame than are worth firing: skip to where they end.
        if (remaining > 0f && serial == _playSerial) _time = remaining % len;
    }

    private void Backward(AnimationClip clip, float step, int serial)
    {
        float len = clip.Length;
        if (!clip.Loop)
        {
            if (_time <= 0f) return;
            float from = _time;
            _time = MathF.Max(_time - step, 0f);
            FireBackward(clip, from, _time, serial, loop: false);
            return;
        }
        float remaining = step;
        for (int guard = 0; remaining > 0f && guard < 8 && serial == _playSerial; guard++)
        {
            float from = _time;
            if (remaining < _time)
            {
                _time -= remaining;
                FireBackward(clip, from, _time, serial, loop: true);
                return;
            }
            remaining -= _time;
            FireBackward(clip, from, 0f, serial, loop: true);
            _time = len;
            _loops--;
        }
        if (remaining > 0f && serial == _playSerial) _time = len - remaining % len;
    }

    // Forward crossing: from < t <= to. In a loop an event at 0 is the same moment as one at the end.
    private void FireForward(AnimationClip clip, float from, float to, int serial, bool loop)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count && serial == _playSerial; i++)
        {
            float t = events[i].Time;
            if (loop && t <= 0f) t = clip.Length;
            if (t > from && t <= to) Fire(events[i]);
        }
    }

    // Backward crossing: to <= t < from, latest first. In a loop an event at the end is one at 0.
    private void FireBackward(AnimationClip clip, float from, float to, int serial, bool loop)
    {
        var events = clip.Events;
        for (int i = events.Count - 1; i >= 0 && serial == _playSerial; i--)
        {
            float t = events[i].Time;
            if (loop && t >= clip.Length) t = 0f;
            if (t >= to && t < from) Fire(events[i]);
        }
    }

    private void Fire(AnimationEvent e)
    {
        if (!IsActiveAndEnabled) return;
        _receivers ??= new AnimationEventTargets(SceneObject);
        var targets = _receivers.Resolve(e.MethodName);
        for (int i = 0; i < targets.Length; i++)
        {
            if (Runtime.Options.ThrowComponentExceptions)
            {
                targets[i](e.IntParameter);
                continue;
            }
            try
            {
                targets[i](e.IntParameter);
            }
#pragma warning disable CA1031 // a faulty event handler must not stop the game
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Log.Error($"Animation event '{e.MethodName}' on '{Name}': {ex}");
            }
        }
    }

    private void ApplyPose()
    {
        var clip = _state?.Clip;
        if (clip == null) return;
        float t = clip.Loop ? _time : Math.Clamp(_time, 0f, clip.Length);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count && i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target != null && !target.SceneObject.IsDestroyed) tracks[i].Apply(target, t);
        }
    }

    private void ResolveTargets()
    {
        _targets.Clear();
        var clip = _state?.Clip;
        if (clip == null) return;
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var path = clip.Tracks[i].Path;
            var target = FindPath(Transform, path);
            if (target == null) ReportOnce("path:" + path, $"Animator on '{Name}': no object '{path}' for clip '{clip.Name}'; that track is skipped");
            _targets.Add(target);
        }
    }

    private static Transform? FindPath(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var t = root;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    private AnimatorState? FindState(string name)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (string.Equals(name, States[i].Name, StringComparison.Ordinal)) return States[i];
        }
        return null;
    }

    private int IndexOfParameter(string name)
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name) return i;
        }
        return -1;
    }

    private void ReportOnce(string key, string message)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(key)) Log.Warning(message);
    }

}
