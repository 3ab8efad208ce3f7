using System.Globalization;
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Services;

namespace KitBench.Game.Meta;

/// <summary>
/// The chest: closed boxes and the player's keys (the ones picked up on the board). A key opens one
/// box, which pops open, shows its coins and pays them at once; the coins then fly to the counter.
/// "Unlock Random" opens boxes at random, one per key left. A box never opens twice and no box
/// opens without a key.
/// </summary>
public sealed class UIChestReward : Component
{
    public static UIChestReward? Instance { get => RuntimeLocal<UIChestReward>.Value; set => RuntimeLocal<UIChestReward>.Value = value; }

    public Text? LootRewardsText;
    public Text? CoinCountText;
    public Transform? ItemContentParent;
    public List<Sprite> ItemsSprites = new();
    public Sprite? KeyOnSprite;
    public Sprite? KeyOffSprite;
    public Image? BlockImage;
    public float EulerSpeed = 1f;
    public int KeyCount;
    public Vector3 EndScale = Vector3.Zero;
    public float ScaleDuration = 0.25f;
    public int KeyCountFor;
    public SceneObject[] KeyObject = Array.Empty<SceneObject>();
    public int[] Rewards = new int[3];
    public int RandomRewards;
    public int RandomRewardsPlus;
    public List<int> UserCount = new();
    public Color SelectColor = Color.White;
    public Color RandomSelectColor = Color.White;

    /// <summary>"Unlock Random": pressable while a key and a closed box are left.</summary>
    public Button? UnlockRandomButton;

    /// <summary>The rewarded-keys button; pressable while a video is ready.</summary>
    public Button? RewardButton;

    /// <summary>Fades out when the player leaves for the shelf while the finished model flies home.</summary>
    public RectTransform? Content;

    /// <summary>The smallest amount a box pays, whatever the random bonus.</summary>
    public const int MinimumAmount = 1;

    /// <summary>Random picks of one "Unlock Random" press, and the pause between them.</summary>
    public const int RandomPicks = 3;
    public const float RandomPickSeconds = 0.1f;

    private bool[] _opened = Array.Empty<bool>();
    private int[] _amounts = Array.Empty<int>();

    /// <summary>Box <paramref name="index"/> has been opened.</summary>
    public bool IsOpened(int index) => (uint)index < (uint)_opened.Length && _opened[index];

    /// <summary>What box <paramref name="index"/> paid, 0 while it is closed.</summary>
    public int AmountOf(int index) => (uint)index < (uint)_amounts.Length ? _amounts[index] : 0;

    public int BoxCount => ItemContentParent?.ChildCount ?? 0;

    protected override void Awake() => Instance ??= this;

    protected override void OnEnable() => UIUpdate();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var values = AppValueController.Instance;
        int win = values?.CurrentLevelWinCoin ?? 0;
        for (int i = 0; i < Rewards.Length; i++) Rewards[i] = win / 3;
        KeyCount = RandomPicks;
        KeyCountFor = Math.Clamp(values?.KeyCount ?? 0, 0, KeyObject.Length == 0 ? 3 : KeyObject.Length);
        // Whatever an earlier chest left uncounted was paid already; this counter starts from the balance.
        if (values != null) values.RewardedCoin = 0;
        KeyImageUpdate();
        int boxes = BoxCount;
        _opened = new bool[boxes];
        _amounts = new int[boxes];
        UserCount.Clear();
        for (int i = 0; i < boxes; i++)
        {
            UserCount.Add(i);
            var button = ItemContentParent!.GetChild(i).SceneObject.GetComponent<Button>();
            int index = i;
            button?.onClick.AddListener(() => OpenBox(index));
        }
        RefreshButtons();
    }

    protected override void Update()
    {
        if (RewardButton == null) return;
        bool ready = AdsManager.Instance?.IsRewardedReady ?? false;
        if (RewardButton.Interactable != ready) RewardButton.Interactable = ready;
    }

    /// <summary>Shows the balance.</summary>
    public void UIUpdate()
    {
        var values = AppValueController.Instance;
        if (CoinCountText != null && values != null) CoinCountText.Value = values.MONEY.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Key icons left to right: one lit per key left.</summary>
    public void KeyImageUpdate()
    {
        if (KeyCountFor < 0 || KeyCountFor > KeyObject.Length) return;
        for (int i = 0; i < KeyObject.Length; i++)
        {
            var image = KeyObject[i]?.GetComponent<Image>();
            if (image == null) continue;
            var sprite = i < KeyCountFor ? KeyOnSprite : KeyOffSprite;
            if (sprite != null) image.Sprite = sprite;
        }
    }

    /// <summary>Opens box <paramref name="index"/>, as tapping it does.</summary>
    public void OpenBox(int index) => StartRoutine(ScaleImage(index));

    /// <summary>Opens a closed box with a key: the key is spent and the coins paid at once, then the box pops open and its coins fly.</summary>
    public IEnumerator<Wait> ScaleImage(int index)
    {
        if (!CanOpen(index)) yield break;
        var values = AppValueController.Instance;
        KeyCountFor--;
        KeyImageUpdate();
        _opened[index] = true;
        UserCount.Remove(index);
        RandomRewardsPlus = Rng.Range(-31, 31);
        RandomRewards = Rng.Range(0, Rewards.Length);
        // The random bonus can take a small win below nothing; a box always pays something.
        int amount = Math.Max(MinimumAmount, RandomRewardsPlus + Rewards[RandomRewards]);
        _amounts[index] = amount;
        if (values != null)
        {
            values.KeyCount = KeyCountFor;
            values.KeyCountSave();
            if (values.GameMoneyEconomy(amount)) values.RewardedCoin += amount;
        }
        var box = ItemContentParent!.GetChild(index).SceneObject;
        var button = box.GetComponent<Button>();
        if (button != null) button.Interactable = false;
        var (closed, opened, label) = Parts(box);
        if (label != null) label.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
        var coins = box.GetComponent<ICoinFlight>();
        RefreshButtons();
        if (closed != null)
        {
            Tweens.Scale(closed, EndScale, ScaleDuration).OnComplete(() => PopOpen(opened, coins, amount));
        }
        else
        {
            PopOpen(opened, coins, amount);
        }
        yield return Wait.Frame;
    }

    private bool CanOpen(int index)
    {
        if ((uint)index >= (uint)_opened.Length || _opened[index]) return false;
        if (KeyCountFor <= 0)
        {
            Log.Info("chest: no key left to open a box");
            return false;
        }
        return true;
    }

    private void PopOpen(Transform? opened, ICoinFlight? coins, int amount)
    {
        if (opened == null)
        {
            coins?.FlyCoins(amount);
            return;
        }
        opened.LocalScale = Vector3.Zero;
        opened.SceneObject.SetActive(true);
        Tweens.Scale(opened, Vector3.One, ScaleDuration).OnComplete(() => coins?.FlyCoins(amount));
    }

    public void SetUnlockRandomButton() => StartRoutine(RandomUnlock());

    /// <summary>Opens up to three closed boxes at random, one per key left, a tenth of a second apart.</summary>
    public IEnumerator<Wait> RandomUnlock()
    {
        BlockImage?.SceneObject.SetActive(true);
        for (int n = 0; n < KeyCount; n++)
        {
            if (KeyCountFor <= 0 || UserCount.Count == 0) continue;
            int p = Rng.Range(0, UserCount.Count);
            StartRoutine(ScaleImage(UserCount[p]));
            yield return Wait.Seconds(RandomPickSeconds);
        }
        BlockImage?.SceneObject.SetActive(false);
    }

    /// <summary>Asks for a rewarded video worth three keys; once it has paid, the keys light up.</summary>
    public void SetADSRewardCoinButton()
    {
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            Log.Warning("chest: no adverts to watch for keys");
            return;
        }
        ads.ShowAdReward(ads.reward3xKey, granted =>
        {
            if (granted && !IsDestroyed) KeysGranted();
        });
    }

    /// <summary>The player's keys after a grant become the keys left here, with closed boxes for them if every box is open.</summary>
    public void KeysGranted()
    {
        var values = AppValueController.Instance;
        KeyCountFor = Math.Clamp(values?.KeyCount ?? 0, 0, KeyObject.Length == 0 ? 3 : KeyObject.Length);
        if (UserCount.Count == 0 && KeyCountFor > 0) CloseAllBoxes();
        KeyImageUpdate();
        RefreshButtons();
    }

    private void CloseAllBoxes()
    {
        UserCount.Clear();
        for (int i = 0; i < _opened.Length; i++)
        {
            _opened[i] = false;
            _amounts[i] = 0;
            UserCount.Add(i);
            var box = ItemContentParent!.GetChild(i).SceneObject;
            var (closed, opened, _) = Parts(box);
            if (closed != null) closed.LocalScale = Vector3.One;
            opened?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Leaves for the shelf: straight to the menu, or, when the finished model still waits on the desk, with the model's flight home.</summary>
    public void SetBackButton()
    {
        var values = AppValueController.Instance;
        if (KeyCountFor < 0) KeyCountFor = 0;
        if (values != null) values.CurrentLevelKeyCount = KeyCountFor;
        var editor = LevelEditor.Instance;
        if (editor != null && editor.CurrentGameStatus == LevelEditor.GameStatus.Status8)
        {
            editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status9);
            // The menu comes once the model is home; a second back must not bring it over the flight.
            if (Content == null) return;
            Content.Interactable = false;
            if (Content.Alpha > 0f) Content.Fade(0f, 0.3f);
            return;
        }
        Runtime.FindComponent<IScreenSwitch>()?.ShowMainMenu();
    }

    public void UIChange(int index) => Runtime.FindComponent<IScreenSwitch>()?.UICreatePrefabs(index);

    public void SetLanguage() { }

    private void RefreshButtons()
    {
        if (UnlockRandomButton != null) UnlockRandomButton.Interactable = KeyCountFor > 0 && UserCount.Count > 0;
        if (ItemContentParent == null) return;
        for (int i = 0; i < _opened.Length && i < ItemContentParent.ChildCount; i++)
        {
            var button = ItemContentParent.GetChild(i).SceneObject.GetComponent<Button>();
            if (button != null) button.Interactable = !_opened[i] && KeyCountFor > 0;
        }
    }

    // A box: child 0 holds the closed chest (0) and the opened reward (1), whose child 2 is the amount.
    private static (Transform? Closed, Transform? Opened, Text? Label) Parts(SceneObject box)
    {
        if (box.Transform.ChildCount == 0) return (null, null, null);
        var holder = box.Transform.GetChild(0);
        var closed = holder.ChildCount > 0 ? holder.GetChild(0) : null;
        var opened = holder.ChildCount > 1 ? holder.GetChild(1) : null;
        var label = opened != null && opened.ChildCount > 2 ? opened.GetChild(2).SceneObject.GetComponent<Text>() : null;
        return (closed, opened, label);
    }
}
