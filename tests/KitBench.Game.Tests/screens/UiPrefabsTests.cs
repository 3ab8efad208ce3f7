/*
 * Holds three lists of UI screens together: the UIPrefabNames enum, the rows in UiPrefabs, and the
 * table and resource templates made from those rows. Templates are registered first, then each
 * enum value is looked up in all of them.
 */
using KitBench.Engine;
using KitBench.Game.Screens;
using KitBench.Game.Tests.App;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Screens;

public class UiPrefabsTests
{
    [Fact]
    public void Every_screen_has_one_row_and_the_table_and_the_registered_templates_both_follow_the_rows()
    {
        using var world = new AppTestWorld();
        UiPrefabs.Register(world.Runtime.Resources);
        var table = UiPrefabs.Table();

        foreach (var screen in Enum.GetValues<UIManager.UIPrefabNames>())
        {
            var rows = UiPrefabs.Rows.Where(r => r.Screen == screen).ToList();
            if (screen == UIManager.UIPrefabNames.None)
            {
                Assert.Empty(rows);
                continue;
            }
            var row = Assert.Single(rows);
            var entry = Assert.Single(table, e => e.UIPrefabNames == screen);
            Assert.Equal(row.ResourceName, entry.UIResourcesName);
            Assert.True(world.Runtime.Resources.Exists(UiPrefabs.Folder + "/" + entry.UIResourcesName), screen + " has no template to load");
        }
        // The loop only finds missing or doubled screens; equal counts also rule out table entries
        // without a row.
        Assert.Equal(UiPrefabs.Rows.Count, table.Length);
    }
}
