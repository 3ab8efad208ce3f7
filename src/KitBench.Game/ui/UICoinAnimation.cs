using System.Globalization;
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Meta;

namespace KitBench.Game.UI;

/// <summary>
/// Coins burst out of a reward control, gather around it, then fly to the coin counter while the
/// counter counts up. The mode flags choose what is counted: the level's win doubled (success), the
/// balance plus the store's reward (shop) or the balance up to what the chest has just paid (chest).
/// Nothing is credited here: the chest pays when a box opens, so a screen closed mid-flight loses nothing.
/// Coin images are pooled: after the first run a run makes no new objects, and the pool lasts as long as
/// the screen's copy, which the screen manager keeps for the next showing.
/// </summary>
public sealed class UICoinAnimation : Component, ICoinFlight
{
    public SceneObject? CoinPrefab;
    public Transform? CoinsParent;
    public int SpawnCoinCount = 12;
    public RectTransform? RewardButtonRectTransform;
    public RectTransform? FinalTransform;

    /// <summary>Radius of the gathering circle around the reward control, in canvas units.</summary>
    public float CircleOffset = 140f;
    public float FirstLerpSpeed = 6f;
    public float FinalLerpSpeed = 7f;
    public float TimerCount = 2f;
    public int FinalTimerCount = 2;
    public SceneObject? RayBlockImage;
    public bool succses;
    public bool shop;
    public bool chest;
    public string WhichPlus = "";
    public List<Vector2> RandomPositions = new();
    public Text? CoinCountText;
    public int firstCount;
    public int finalCount;

    /// <summary>Seconds between two coins leaving the control.</summary>
    public float SpawnInterval = 0.03f;

    /// <summary>
    /// Coins already paid that this run counts onto the counter: in chest mode the box's amount (0
    /// counts everything the chest paid that no run has counted yet), in shop mode the reward a video paid.
    /// </summary>
    public int CountAmount;

    private enum Phase : byte { Idle, Waiting, Gathering, Flying, Arrived }

    private sealed class Coin
    {
        public SceneObject Object = null!;
        public RectTransform Rect = null!;
        public Phase Phase;
        public float Timer;
        public int Index;
        public bool LastOfRun;
        public int Value;
    }

    private readonly List<Coin> _coins = new();
    private int _runsFlying;
    private int _written = int.MinValue;
    private bool _writtenPlus;

    /// <summary>Runs started and not yet ended.</summary>
    public int RunsFlying => _runsFlying;

    /// <summary>Coin images made so far; they are reused by later runs.</summary>
    public int PooledCoinCount => _coins.Count;

    // A renewed screen brings its coins back as they were left, perhaps mid-flight: all wait in the pool again.
    protected override void Awake()
    {
        for (int i = _coins.Count - 1; i >= 0; i--)
        {
            var c = _coins[i];
            if (c.Object.IsDestroyed)
            {
                _coins.RemoveAt(i);
                continue;
            }
            c.Phase = Phase.Idle;
            c.Object.SetActive(false);
        }
    }

    public void FlyCoins(int amount)
    {
        CountAmount = amount;
        SetRewardButton();
    }

    /// <summary>Chooses what the counter counts from the mode flags, then starts the coins.</summary>
    public void SetRewardButton()
    {
        var values = AppValueController.Instance;
        if (values != null)
        {
            if (shop)
            {
                WhichPlus = "+";
                if (CountAmount > 0)
                {
                    // A reward already paid: count up to the balance that holds it.
                    firstCount = values.MONEY - CountAmount;
                    finalCount = values.MONEY;
                }
                else
                {
                    firstCount = values.MONEY;
                    finalCount = values.MONEY + values.StabilSpendCoin;
                }
            }
            if (succses)
            {
                WhichPlus = "+";
                firstCount = values.CurrentLevelWinCoin;
                finalCount = unchecked(values.CurrentLevelWinCoin * 2);
            }
            if (chest)
            {
                // The chest has already credited its amounts; count the part not yet shown up to the balance.
                int uncounted = Math.Max(0, values.RewardedCoin);
                int claim = CountAmount > 0 ? Math.Min(CountAmount, uncounted) : uncounted;
                WhichPlus = "";
                firstCount = values.MONEY - uncounted;
                finalCount = firstCount + claim;
                values.RewardedCoin = uncounted - claim;
            }
        }
        StartRoutine(SpawnCoins());
    }

    /// <summary>Lets the coins go one after another; the last one leaves at once.</summary>
    public IEnumerator<Wait> SpawnCoins()
    {
        RayBlockImage?.SetActive(true);
        _runsFlying++;
        int count = SpawnCoinCount;
        if (count <= 0 || CoinPrefab == null || CoinsParent == null)
        {
            // Nothing to fly: show where the count ends and let go of the input at once.
            Write(finalCount, plus: false);
            OnCoinAnimationComplete();
            yield break;
        }
        _written = int.MinValue; // the label may have been written by others since
        Write(firstCount, plus: true);
        RandomPositions.Clear();
        for (int i = 0; i < count; i++) RandomPositions.Add(InsideUnitDisc() * CircleOffset);
        var from = RewardButtonRectTransform != null ? RewardButtonRectTransform.ScreenPosition : Runtime.Screen.Size * 0.5f;
        for (int i = 0; i < count; i++)
        {
            var coin = Rent();
            coin.Index = i;
            coin.LastOfRun = i == count - 1;
            coin.Timer = 0f;
            coin.Value = firstCount;
            coin.Phase = Phase.Waiting;
            coin.Object.Transform.LocalScale = Vector3.One;
            coin.Object.SetActive(true);
            coin.Rect.SetScreenPosition(from);
            if (!coin.LastOfRun) yield return Wait.Seconds(SpawnInterval);
            coin.Phase = Phase.Gathering;
        }
    }

    /// <summary>The end of a run: the blocker goes once no run of this control is flying.</summary>
    public void OnCoinAnimationComplete()
    {
        _runsFlying = Math.Max(0, _runsFlying - 1);
        if (_runsFlying == 0) RayBlockImage?.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool flying = false, ended = false;
        int highest = int.MinValue, endValue = 0;
        for (int i = 0; i < _coins.Count; i++)
        {
            var c = _coins[i];
            switch (c.Phase)
            {
                case Phase.Gathering:
                    Gather(c, dt);
                    break;
                case Phase.Flying:
                    Fly(c, dt);
                    if (c.Phase == Phase.Flying)
                    {
                        flying = true;
                        if (c.Value > highest) highest = c.Value;
                    }
                    else if (c.LastOfRun)
                    {
                        ended = true;
                        endValue = c.Value;
                    }
                    break;
                case Phase.Arrived:
                    // A frame after arriving: the coin goes back to the pool.
                    c.Phase = Phase.Idle;
                    c.Object.SetActive(false);
                    if (c.LastOfRun) OnCoinAnimationComplete();
                    break;
            }
        }
        // Every flying coin counts the same label; the one furthest along shows, so the count only
        // rises, and the last coin's arrival leaves the final value without its prefix.
        if (flying) Write(highest, plus: true);
        else if (ended) Write(endValue, plus: false);
    }

    private void Gather(Coin c, float dt)
    {
        c.Timer += dt;
        float t = Math.Clamp(dt * FirstLerpSpeed, 0f, 1f);
        var centre = RewardButtonRectTransform != null ? RewardButtonRectTransform.ScreenPosition : Runtime.Screen.Size * 0.5f;
        var target = centre + RandomPositions[Math.Min(c.Index, RandomPositions.Count - 1)] * PixelScale();
        c.Rect.SetScreenPosition(Vector2.Lerp(c.Rect.ScreenPosition, target, t));
        if (c.Timer >= TimerCount)
        {
            c.Phase = Phase.Flying;
            c.Timer = 0f;
        }
    }

    private void Fly(Coin c, float dt)
    {
        c.Timer += dt;
        float t = Math.Clamp(dt * FinalLerpSpeed, 0f, 1f);
        var target = FinalTransform != null ? FinalTransform.ScreenPosition : c.Rect.ScreenPosition;
        c.Rect.SetScreenPosition(Vector2.Lerp(c.Rect.ScreenPosition, target, t));
        // Shrinks into the counter over the last part of the flight.
        float left = Math.Clamp((FinalTimerCount - c.Timer) * 2f, 0.2f, 1f);
        c.Object.Transform.LocalScale = new Vector3(left, left, 1f);
        float k = Math.Clamp(c.Timer * 1.5f, 0f, 1f);
        c.Value = (int)(firstCount + (finalCount - (float)firstCount) * k);
        if (c.Timer >= FinalTimerCount)
        {
            c.Value = finalCount;
            c.Phase = Phase.Arrived;
        }
    }

    // Only a changed value makes a new string.
    private void Write(int value, bool plus)
    {
        if (CoinCountText == null || (value == _written && plus == _writtenPlus)) return;
        _written = value;
        _writtenPlus = plus;
        var number = value.ToString(CultureInfo.InvariantCulture);
        CoinCountText.Value = plus && WhichPlus.Length > 0 ? WhichPlus + number : number;
    }

    private Coin Rent()
    {
        for (int i = 0; i < _coins.Count; i++)
        {
            if (_coins[i].Phase == Phase.Idle) return _coins[i];
        }
        var o = Instantiate(CoinPrefab!, CoinsParent);
        var rect = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        // Placed by its pivot on a screen point, whatever the template's anchors.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        var coin = new Coin { Object = o, Rect = rect };
        _coins.Add(coin);
        return coin;
    }

    private float PixelScale()
    {
        var g = CoinsParent?.SceneObject.GetComponent<Graphic>();
        if (g != null && g.PixelScale > 0f) return g.PixelScale;
        return RewardButtonRectTransform?.GetComponent<Graphic>()?.PixelScale ?? 1f;
    }

    private static Vector2 InsideUnitDisc()
    {
        float angle = Rng.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Rng.Range(0f, 1f));
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
