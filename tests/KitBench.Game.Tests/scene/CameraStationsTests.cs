using KitBench.Game.Puzzle;
using KitBench.Game.Scene;

namespace KitBench.Game.Tests.Scene;

public class CameraStationsTests
{
    [Fact]
    public void Every_station_a_level_asks_for_stands_once_in_the_table_and_the_shelf_comes_first()
    {
        var stations = CameraStations.Build();
        Assert.Equal(CameraPositionNames.Shelf, stations[0].cameraPosition);
        foreach (var name in Enum.GetValues<CameraPositionNames>())
        {
            int count = stations.FindAll(s => s.cameraPosition == name).Count;
            // A missing station leaves the camera where it was; a second one starts a second glide.
            int expected = name is CameraPositionNames.PuzzlePoint or CameraPositionNames.FullModelLookPoint ? 0 : 1;
            Assert.True(expected == count, $"{name}: {count} station(s)");
        }
    }
}
