using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Common;

namespace KitBench.Game.UI;

/// <summary>
/// The screen manager: one full screen at a time and at most one popup over it. A switch loads the
/// template by name, lets the showing screen play its outro, then puts the new one in its place.
/// Every removal plays the interface click.
/// </summary>
public sealed partial class UIManager : Component, IScreenOutro, IScreenSwitch
{
    public static UIManager? Instance { get => RuntimeLocal<UIManager>.Value; set => RuntimeLocal<UIManager>.Value = value; }

    public UIPrefabs[] UIPrefab = Array.Empty<UIPrefabs>();
    public Transform UIPrefabCreateTransform = null!;
    public Transform UIPopupPrefabCreateTransform = null!;
    public Transform UITempTransform = null!;
    public Canvas? canvasScaler;
    public GUIController gUIController = new();
    public bool UIAnimationActive;
    public bool UIPopupAnimationActive;
    public int InputFieldCharacterMaxLimit = 30;
    public string UIResourcesFolderName = "UIPrefabs";

    /// <summary>
    /// The dim between the screen and the popup layer: up from a popup's request until no popup is
    /// open, so every popup is seen over a dimmed screen that takes no taps.
    /// </summary>
    public Image? PopupDim;

    private readonly List<SceneObject> _children = new();

    // Each screen is built once; a later switch to it renews the copy the last switch away destroyed.
    private CopyPool? _screens;

    /// <summary>Screen and popup copies built and renewed so far.</summary>
    public CopyPool? ScreenCopies => _screens;

    // A screen a phase of the level needs, asked for while another switch ran: it follows that switch.
    private int _owedScreen;
    private int _switchingTo;

    protected override void Awake() => AppWideSingleton.Claim(this);

    protected override void Start() => CheckTabletMode();

    protected override void OnDestroy() => AppWideSingleton.Release(this);

    /// <summary>Asks for a screen; dropped while another screen switch is running.</summary>
    public void UICreatePrefabs(int _indexPrefab)
    {
        bool busy = UIAnimationActive;
        UIAnimationActive = true;
        if (busy) return;
        _switchingTo = _indexPrefab;
        StartRoutine(UICreatePrefabsAnimation(_indexPrefab));
    }

    /// <summary>Asks for a screen, as <see cref="UICreatePrefabs"/> does.</summary>
    public void Show(UIPrefabNames screen) => UICreatePrefabs((int)screen);

    void IScreenSwitch.ShowMainMenu() => Show(UIPrefabNames.UIMainMenu);

    /// <summary>Asks for a popup over the current screen, as <see cref="UIPopupCreatePrefabs"/> does.</summary>
    public void ShowPopup(UIPrefabNames popup) => UIPopupCreatePrefabs((int)popup);

    /// <summary>Whether the table has a template for the screen, so a switch to it would show it.</summary>
    public bool CanServe(UIPrefabNames screen) => CanServe((int)screen, out _);

    /// <summary>As <see cref="CanServe(UIPrefabNames)"/>; <paramref name="missingPath"/> names a template the table names but the folder lacks.</summary>
    private bool CanServe(int index, out string? missingPath)
    {
        missingPath = null;
        for (int i = 0; i < UIPrefab.Length; i++)
        {
            if ((int)UIPrefab[i].UIPrefabNames != index) continue;
            string path = UIResourcesFolderName + "/" + UIPrefab[i].UIResourcesName;
            if (Resources.Exists(path)) return true;
            missingPath = path;
        }
        return false;
    }

    /// <summary>
    /// Asks for a screen that a following action depends on: true when the switch was started and
    /// will show it; false (nothing happens) while another switch runs or when no template serves it.
    /// </summary>
    public bool TryShow(UIPrefabNames screen)
    {
        if (UIAnimationActive) return false;
        if (!CanServe((int)screen, out var missing))
        {
            if (missing != null) Log.Error($"UIManager: screen template '{missing}' is missing; the request is refused");
            else Log.Warning($"UIManager: no table entry serves screen {screen}; the request is refused");
            return false;
        }
        Show(screen);
        return true;
    }

    /// <summary>
    /// Asks for a screen the game cannot go on without (the menu on the shelf, the success screen):
    /// switched to at once, or as soon as the running switch has ended. The latest such request wins.
    /// </summary>
    public void ShowWhenFree(UIPrefabNames screen)
    {
        int index = (int)screen;
        if (!UIAnimationActive)
        {
            _owedScreen = 0;
            UICreatePrefabs(index);
            return;
        }
        // The running switch may already be the one asked for.
        _owedScreen = _switchingTo == index ? 0 : index;
    }

    /// <summary>The screen waiting for the running switch to end, or 0.</summary>
    public int OwedScreen => _owedScreen;

    /// <summary>Asks for a popup; dropped while another popup switch is running.</summary>
    public void UIPopupCreatePrefabs(int _indexPrefab)
    {
        bool busy = UIPopupAnimationActive;
        UIPopupAnimationActive = true;
        ShowPopupDim();
        if (!busy) StartRoutine(UIPopupCreatePrefabsAnimation(_indexPrefab));
    }

    public IEnumerator<Wait> UICreatePrefabsAnimation(int _index) => CreateAnimation(_index, popup: false);

    public IEnumerator<Wait> UIPopupCreatePrefabsAnimation(int _index) => CreateAnimation(_index, popup: true);

    /// <summary>Click and the current screen's outro; the screen itself stays until a switch replaces it.</summary>
    public IEnumerator<Wait> UIDestroyPrefabTransformAnimation() => OutroAnimation(UIPrefabCreateTransform, removeAfter: false);

    public void ShowCurrentScreenAgain() => PlayIntros(UIPrefabCreateTransform);

    /// <summary>Click, the popup's outro, then its removal.</summary>
    public IEnumerator<Wait> UIPopupDestroyPrefabTransformAnimation() => OutroAnimation(UIPopupPrefabCreateTransform, removeAfter: true);

    // Screens and popups switch alike; they differ in their parent, their busy flag, their outro and what a
    // missing template leaves behind.
    private IEnumerator<Wait> CreateAnimation(int index, bool popup)
    {
        Transform parent = popup ? UIPopupPrefabCreateTransform : UIPrefabCreateTransform;
        SceneObject? created = null;
        bool missing = false;
        for (int i = 0; i < UIPrefab.Length; i++)
        {
            if ((int)UIPrefab[i].UIPrefabNames != index) continue;
            string path = UIResourcesFolderName + "/" + UIPrefab[i].UIResourcesName;
            var request = Resources.LoadAsync<SceneObject>(path);
            while (!request.IsDone) yield return Wait.Frame;
            if (request.Asset is not SceneObject template)
            {
                Log.Error(popup
                    ? $"UIManager: popup template '{path}' is missing; nothing opens"
                    : $"UIManager: screen template '{path}' is missing; the current screen stays");
                missing = true;
                continue;
            }
            created = MakeWaiting(template);
        }
        if (created == null && missing)
        {
            // Nothing to switch to: keep what shows as it is and let later requests through.
            SetBusy(popup, false);
            if (popup) ShowPopupDim();
            else ServeOwedScreen();
            yield break;
        }
        yield return Wait.For(StartRoutine(popup ? UIPopupDestroyPrefabTransformAnimation() : UIDestroyPrefabTransformAnimation()));
        Resources.UnloadUnusedAssets();
        if (created != null && !created.IsDestroyed)
        {
            DestroyChildren(parent);
            created.Transform.SetParent(parent, keepWorld: false);
            created.SetActive(true);
        }
        else if (!popup)
        {
            // The screen stays, so it must not stay faded out by its outro: bring it back in.
            PlayIntros(parent);
        }
        SetBusy(popup, false);
        if (popup) ShowPopupDim();
        else ServeOwedScreen();
        yield return Wait.Frame;
    }

    private void ServeOwedScreen()
    {
        _switchingTo = 0;
        if (_owedScreen == 0) return;
        int owed = _owedScreen;
        _owedScreen = 0;
        UICreatePrefabs(owed);
    }

    private IEnumerator<Wait> OutroAnimation(Transform parent, bool removeAfter)
    {
        PlayClick();
        // A screen on its way out takes no more taps: its buttons would act for a screen that is going.
        SetInteractable(parent, false);
        float wait = PlayOutros(parent);
        // Real time: a paused game (time scale 0) must not hold a switch, or a pause pressed as a switch
        // begins would leave the player on a screen that takes no taps, for good.
        yield return Wait.RealSeconds(wait);
        if (!removeAfter) yield break;
        DestroyChildren(parent);
        ShowPopupDim();
        yield return Wait.Frame;
    }

    private void SetBusy(bool popup, bool busy)
    {
        if (popup) UIPopupAnimationActive = busy;
        else UIAnimationActive = busy;
    }

    /// <summary>Click, then the current screen is removed at once.</summary>
    public void UIDestroyPrefabTransform()
    {
        PlayClick();
        DestroyChildren(UIPrefabCreateTransform);
    }

    /// <summary>Click, then the open popup is removed at once, without its outro.</summary>
    public void UIPopupDestroyPrefabTransform()
    {
        PlayClick();
        DestroyChildren(UIPopupPrefabCreateTransform);
        ShowPopupDim();
    }

    // Up while a popup is on its way or open; a popup removed this frame no longer counts.
    private void ShowPopupDim()
    {
        var dim = PopupDim?.SceneObject;
        if (dim == null) return;
        bool on = UIPopupAnimationActive;
        var children = UIPopupPrefabCreateTransform.Children;
        for (int i = 0; i < children.Count && !on; i++)
        {
            var o = children[i].SceneObject;
            on = !o.IsDestroyed && !o.IsQueuedForDestroy;
        }
        if (dim.ActiveSelf != on) dim.SetActive(on);
    }

    /// <summary>The interface scales by the screen height, whatever the proportions.</summary>
    public void CheckTabletMode()
    {
        if (canvasScaler != null) canvasScaler.MatchWidthOrHeight = 1f;
    }

    /// <summary>Colours the images with the palette's colour; the last entry with that key wins.</summary>
    public void SetColorPalette(ColorPalette colorPalette, List<Image> ImageList)
    {
        var entries = gUIController.uIColorLists;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].SetColorPalette != colorPalette) continue;
            for (int k = 0; k < ImageList.Count; k++) ImageList[k].Color = entries[i].color;
        }
    }

    /// <summary>Makes every table entry's template at once, inactive, under the screen parent.</summary>
    public IEnumerator<Wait> CreateAllUI()
    {
        for (int i = 0; i < UIPrefab.Length; i++)
        {
            var template = UIPrefab[i].prefab;
            var copy = template != null ? Instantiate(template, UIPrefabCreateTransform) : new SceneObject(UIPrefab[i].name, UIPrefabCreateTransform);
            copy.SetActive(false);
        }
        yield return Wait.Frame;
    }

    /// <summary>The screen showing now (the newest child of the screen parent), or null.</summary>
    public SceneObject? CurrentScreen => LastLiveChild(UIPrefabCreateTransform);

    /// <summary>The popup open now, or null.</summary>
    public SceneObject? CurrentPopup => LastLiveChild(UIPopupPrefabCreateTransform);

    private SceneObject MakeWaiting(SceneObject template)
    {
        // The waiting parent is inactive, so the copy wakes only when it is put in place.
        _screens ??= new CopyPool(Runtime);
        var copy = _screens.Instantiate(template, UITempTransform);
        copy.SetActive(false);
        return copy;
    }

    private static void PlayClick() => SoundManager.Instance?.CreateSoundPrefab(SoundManager.SoundID.Click);

    private float PlayOutros(Transform parent)
    {
        float wait = 0f;
        CollectChildren(parent);
        for (int i = 0; i < _children.Count; i++)
        {
            var anim = _children[i].GetComponent<UIAnimation>();
            if (anim == null) continue;
            anim.PlayOutro();
            if (anim.OutroLength > wait) wait = anim.OutroLength;
        }
        return wait;
    }

    private void PlayIntros(Transform parent)
    {
        SetInteractable(parent, true);
        CollectChildren(parent);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponent<UIAnimation>()?.PlayIntro();
    }

    private void SetInteractable(Transform parent, bool on)
    {
        CollectChildren(parent);
        for (int i = 0; i < _children.Count; i++)
        {
            var rect = _children[i].GetComponent<RectTransform>();
            if (rect != null) rect.Interactable = on;
        }
    }

    private void DestroyChildren(Transform parent)
    {
        CollectChildren(parent);
        for (int i = 0; i < _children.Count; i++) Destroy(_children[i]);
    }

    private void CollectChildren(Transform parent)
    {
        _children.Clear();
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (!o.IsDestroyed) _children.Add(o);
        }
    }

    private static SceneObject? LastLiveChild(Transform parent)
    {
        var children = parent.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var o = children[i].SceneObject;
            if (!o.IsDestroyed) return o;
        }
        return null;
    }
}
