namespace KitBench.Engine.Raylib.Tests;

public class WindowEnterTests
{
    /// <summary>Frames of (Enter down, Alt down) and what the game is told of Enter in each.</summary>
    [Theory]
    [InlineData("plain press", "E- E- -- E-", "1 1 0 1")]
    [InlineData("Alt+Enter", "-A EA -A --", "0 0 0 0")]
    [InlineData("Alt let go before Enter", "-A EA E- E- -- E-", "0 0 0 0 0 1")]
    [InlineData("Alt pressed while Enter is held", "E- EA E- --", "1 0 0 0")]
    public void Enter_pressed_with_alt_is_the_window_s_to_its_release_and_any_other_press_is_the_game_s(string what, string frames, string seen)
    {
        var enter = new WindowEnter();
        string told = string.Join(' ', frames.Split(' ').Select(f => enter.ForGame(f[0] == 'E', f[1] == 'A') ? "1" : "0"));

        Assert.True(seen == told, $"{what}: the game was told {told}");
    }
}
