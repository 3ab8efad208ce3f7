using System.Globalization;
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.UI;

namespace KitBench.Game.Autoplay;

/// <summary>
/// Seeded random pointer and key input for a number of minutes (real ones, so a paused level does not
/// stretch the run): taps, double taps, holds, swipes in every direction, drags, presses on visible
/// buttons, presses held across screen switches, window turns between portrait and landscape, drags
/// that turn the board's camera (also with the right button), wheel turns, the game's keys and taps
/// on built models on the shelf. Every second <see cref="MonkeyInvariants"/>
/// are checked. Then the autoplayer takes over and must finish the level under way within
/// <see cref="HandoverSeconds"/>. The same seed plays the same run.
/// </summary>
public sealed class Monkey : Component
{
    public int Seed;
    public float Minutes = 10f;

    /// <summary>Seconds (real, as the whole run counts them) the autoplayer has to finish the current level after the monkey stops.</summary>
    public float HandoverSeconds = 300f;

    public float CheckEverySeconds = 1f;

    /// <summary>Window sizes a player may turn or resize between.</summary>
    public static readonly Vector2[] WindowSizes = { new(540, 960), new(1280, 720), new(720, 1280), new(960, 540) };

    private readonly ScriptedPointer _pointer = new();
    private readonly ScriptedKeys _keys = new();
    private readonly MonkeyInvariants _rules = new();
    private readonly MonkeyGestures _gestures;
    private SeededRandom _random = null!;
    private AutoPlayer? _player;

    public bool Finished { get; private set; }
    public string? Violation { get; private set; }
    public int ViolationFrame { get; private set; }
    public int GesturesPlayed => _gestures.Played;

    /// <summary>When set, only these gestures are played: a short run aimed at one part of the game.</summary>
    public MonkeyGestures.Kind[]? OnlyGestures
    {
        get => _gestures.Only;
        set => _gestures.Only = value;
    }

    /// <summary>What the monkey's own input went through (before the hand-over), frame by frame: a turned board camera, a model in the inspect view; and its presses of Esc.</summary>
    public int FramesTurned { get; private set; }
    public int FramesInspecting { get; private set; }
    public int EscapesPressed => _gestures.EscapesPressed;

    public Monkey() => _gestures = new MonkeyGestures(_rules);

    /// <summary>The closing line: "monkey: SEED ok" or the first violation with its frame.</summary>
    public string Report => Violation == null
        ? "monkey: " + Seed.ToString(CultureInfo.InvariantCulture) + " ok"
        : string.Create(CultureInfo.InvariantCulture, $"monkey: {Seed} failed at frame {ViolationFrame}: {Violation}");

    /// <summary>Real seconds the game may stand still under the pause panel before the monkey resumes it.</summary>
    public float PausedResumeSeconds = 1f;

    private float _pausedFor;

    // Game time stands still under the pause panel, and with it every gesture routine; resume as a player would.
    protected override void Update()
    {
        if (!Finished)
        {
            // Every frame: a camera that has lost the model is seen the frame it happens, not a second later.
            if (_rules.CheckCamera() is { } lost) Fail(lost);
            if (_player == null && CameraOrbit.Instance is { IsTurned: true }) FramesTurned++;
            if (_player == null && LevelEditor.Instance is { InspectedSlot: >= 0 }) FramesInspecting++;
        }
        var hud = LevelEditor.Instance?.uIGamePlay;
        if (Finished || hud == null || !hud.IsPaused)
        {
            _pausedFor = 0f;
            return;
        }
        _pausedFor += Time.UnscaledDeltaTime;
        if (_pausedFor < PausedResumeSeconds) return;
        _pausedFor = 0f;
        hud.SetResumeButton();
    }

    protected override void Start()
    {
        _random = new SeededRandom(Seed);
        Runtime.Input.Source = _pointer;
        Runtime.Keys.Source = _keys;
        StartRoutine(Watch());
        StartRoutine(Play());
    }

    private IEnumerator<Wait> Play()
    {
        // Real time, so a game held still (its pause panel) does not hold the run with it.
        double end = Time.UnscaledTime + Minutes * 60.0;
        while (!Finished && Time.UnscaledTime < end)
        {
            yield return Wait.For(StartRoutine(_gestures.Next(this, _pointer, _keys, _random)));
        }
        if (Finished) yield break;
        _pointer.Release();
        _pointer.ReleaseSecondary();
        for (int i = 0; i < MonkeyGestures.Keys.Length; i++) _keys.Release(MonkeyGestures.Keys[i]);
        yield return Wait.RealSeconds(0.5f);
        yield return Wait.For(StartRoutine(HandOver()));
    }

    /// <summary>The autoplayer finishes the level under way (or the run, once every kit is built).</summary>
    private IEnumerator<Wait> HandOver()
    {
        var editor = LevelEditor.Instance;
        if (editor == null)
        {
            Fail("no level editor to hand over to");
            yield break;
        }
        int level = editor.CurrentLevelIndex;
        bool allBuilt = UIMainMenu.NoLevelLeft || level >= editor.levels.Count;
        _player = SceneObject.AddComponent<AutoPlayer>();
        double deadline = Time.UnscaledTime + HandoverSeconds;
        while (!Finished)
        {
            if (_player.Failed)
            {
                Fail($"autoplay took over in level {level + 1} and gave up");
                yield break;
            }
            bool done = allBuilt ? _player.Done : editor.CurrentLevelIndex > level && editor.CurrentGameStatus == LevelEditor.GameStatus.Status1;
            if (done)
            {
                Check();
                Finished = true;
                yield break;
            }
            if (Time.UnscaledTime > deadline)
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"autoplay did not finish level {level + 1} within {HandoverSeconds:0} seconds (stuck in {editor.CurrentGameStatus})"));
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> Watch()
    {
        while (!Finished)
        {
            yield return Wait.RealSeconds(CheckEverySeconds);
            Check();
        }
    }

    private void Check()
    {
        var broken = _rules.Check(Runtime);
        if (broken != null) Fail(broken);
    }

    private void Fail(string what)
    {
        if (Finished) return;
        Violation = what;
        ViolationFrame = Time.FrameCount;
        Finished = true;
        _pointer.Release();
        StopAllRoutines();
        if (_player != null) _player.Enabled = false;
    }
}
