using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Tests.Kits;
using KitBench.Game.Tests.TestSupport;

namespace KitBench.Game.Tests.Level;

/// <summary>Walks the tests' tower kit (packs of 2 and 4 parts) to a pack's parts on the board.</summary>
internal static class TowerWalk
{
    /// <param name="guidance">The guidance stored before the level starts; none leaves the default.</param>
    public static GameWorld ToPack(int pack, bool appStart = false, LevelEditor.GuidanceMode? guidance = null)
    {
        var w = new GameWorld(TestKits.Directory, appStart: appStart);
        if (guidance.HasValue) w.Runtime.Prefs.SetInt(GuidanceChoice.Key, (int)guidance.Value);
        if (appStart) Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        Assert.Equal("Tower", w.Editor.levels[0].LevelName);
        if (appStart) new PointerPlayer(w).PressPlay();
        else w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        for (int p = 0; p < pack; p++)
        {
            w.OpenNextPack();
            PlaceAll(w);
            Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status7, 6f), "the pack group never returned");
        }
        w.OpenNextPack();
        return w;
    }

    /// <summary>Hands every wanted part to the placement check in turn, letting each flight land.</summary>
    public static void PlaceAll(GameWorld w)
    {
        while (w.Editor.CurrentPartsList.Count > 0)
        {
            Assert.True(w.Editor.CheckCurrentPart(Wanted(w)), "the wanted part was refused");
            w.StepSeconds(0.7f);
        }
    }

    public static SceneObject Wanted(GameWorld w) => w.Editor.CurrentPartsList.Find(p => NextPartRule.Fits(w.Editor, p))!;

    public static SceneObject Part(GameWorld w, string name) => w.Editor.CurrentPartsList.Find(p => p.Name == name)!;
}
