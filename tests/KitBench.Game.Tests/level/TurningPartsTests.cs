using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.Kits;
using KitBench.Game.UI;

namespace KitBench.Game.Tests.Level;

/// <summary>Parts a kit marks as turning turn in the finished model only: on the success screen and on the shelf.</summary>
public sealed class TurningPartsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-turns-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>A cart of one pack: a deck, then a wheel that turns about the model's z at 180 degrees a second.</summary>
    internal static string CartKits(string dir)
    {
        TestKits.Folder(dir, "peg-a.json");
        File.WriteAllText(Path.Combine(dir, "cart.json"), """
            { "name": "Cart", "packs": [ { "name": "All", "parts": [
              { "name": "Deck", "shape": "roundedBox", "size": [2, 0.4, 1.2], "position": [0, 0.9, 0], "color": "#7a5230", "cameraIcon": "Icon" },
              { "name": "Wheel", "shape": "tyre", "size": [1, 0.4, 1], "position": [0, 0.5, 0.8], "rotation": [90, 0, 0], "color": "#202020",
                "turn": { "axis": [0, 0, 1], "speed": 180 }, "cameraIcon": "Icon" }
            ] } ] }
            """);
        File.WriteAllText(Path.Combine(dir, "catalogue.json"), """{ "kits": ["cart.json", "peg-a.json"] }""");
        return dir;
    }

    private static Transform Part(SceneObject model, string name) => model.Transform.FindDeep(name)!;

    /// <summary>How far the part has turned from its kit rotation, about the given axis of its parent, in degrees.</summary>
    private static float TurnedBy(Transform part, Vector3 euler)
    {
        var delta = part.LocalRotation * Quaternion.Inverse(Euler.ToQuaternion(euler));
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) / Euler.Deg2Rad;
    }

    [Fact]
    public void A_turning_part_stands_still_while_the_model_is_built_and_turns_on_the_success_screen_and_on_the_shelf()
    {
        using var w = new GameWorld(CartKits(_dir), appStart: true);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 3f));
        var player = new PointerPlayer(w);
        player.PlayToLevelEnd(beforeLastPackGoesHome: () =>
        {
            // Placed, waiting for the pack to go home: nothing turns yet, in the model, on the board, in flight or in the picture.
            var objects = w.Runtime.Objects;
            for (int i = 0; i < objects.Count; i++) Assert.Null(objects[i].GetComponent<LocalRotator>());
        });

        var model = w.Editor.InstantiatedLevel!;
        var wheel = Part(model, "Wheel");
        w.StepSeconds(0.5f);
        Assert.InRange(TurnedBy(wheel, new Vector3(90f, 0f, 0f)), 80f, 100f);
        Assert.Null(Part(model, "Deck").SceneObject.GetComponent<LocalRotator>());

        var success = w.WaitForScreen<UILevelSuccess>();
        w.TapControl(success.SceneObject.Transform.FindDeep("NoThanksButton")!.SceneObject);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status1, 10f), "the model never reached its shelf slot");

        var shelved = w.Editor.ShelfParent.Transform.GetChild(0).GetChild(0).SceneObject;
        var shelfWheel = Part(shelved, "Wheel");
        var deck = Part(shelved, "Deck");
        var deckRotation = deck.LocalRotation;
        w.StepSeconds(0.25f);
        float first = TurnedBy(shelfWheel, new Vector3(90f, 0f, 0f));
        w.StepSeconds(0.25f);
        float second = TurnedBy(shelfWheel, new Vector3(90f, 0f, 0f));
        Assert.InRange(second - first, 40f, 50f);
        // About the model's z, through the wheel's own middle: the wheel stays where it was put.
        Assert.Equal(new Vector3(0f, 0.5f, 0.8f), shelfWheel.LocalPosition);
        Assert.Equal(deckRotation, deck.LocalRotation);
    }
}
