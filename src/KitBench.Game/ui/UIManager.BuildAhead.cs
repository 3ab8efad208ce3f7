using KitBench.Engine;

namespace KitBench.Game.UI;

public sealed partial class UIManager
{
    // Index of the next table entry to build ahead, or -1 once all are.
    private int _buildAhead;
    private const int FirstFramesLeftAlone = 2;

    /// <summary>
    /// While the loading card covers the window, builds one screen of the table a frame and puts it
    /// away unawoken, so that even a screen's first showing renews a copy instead of building one.
    /// </summary>
    protected override void Update()
    {
        // Not in the first frames: the first picture comes first.
        if (_buildAhead < 0 || Time.FrameCount <= FirstFramesLeftAlone) return;
        var card = UILoading.Instance?.UILoadingContainer;
        if (card == null || !card.ActiveInHierarchy)
        {
            // Whatever is left is built at its first showing.
            _buildAhead = -1;
            return;
        }
        if (UIAnimationActive || UIPopupAnimationActive) return;
        if (_buildAhead >= UIPrefab.Length)
        {
            _buildAhead = -1;
            return;
        }
        string path = UIResourcesFolderName + "/" + UIPrefab[_buildAhead++].UIResourcesName;
        var template = Resources.Exists(path) ? Resources.Load<SceneObject>(path) : null;
        if (template != null && (_screens == null || !_screens.Holds(template))) Destroy(MakeWaiting(template));
    }
}
