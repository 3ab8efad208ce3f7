using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Tests.TestSupport;

/// <summary>
/// Which board part the level wants next, written out apart from the game's own check so the tests
/// hold the game to the rule rather than to itself.
/// </summary>
internal static class NextPartRule
{
    public static bool Fits(LevelEditor editor, SceneObject part)
    {
        var pp = part.GetComponent<PackPart>();
        if (pp == null) return false;
        return editor.IsNextPartHaveCategoryID
            ? pp.HasCategoryID && pp.categoryID == editor.NextPartCategoryID
            : !pp.HasCategoryID && pp.Index == editor.NextPartIndex;
    }
}
