using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Clicks when the pointer is released over it after the press began on it, while interactable.
/// <see cref="onClick"/> runs the click's calls.
/// </summary>
public sealed class Button : Selectable
{
    public ClickEvent onClick = new();

    /// <summary>Clicks handled since creation (a test's view of the rule).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks from code, as if pressed and released (only while interactable and active).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        onClick.Invoke();
    }

    protected override void OnPointerUp(Vector2 at, bool over)
    {
        if (over) Click();
    }

    protected internal override void OnCopied(Component source) => onClick.DropCopiedListeners();
}
