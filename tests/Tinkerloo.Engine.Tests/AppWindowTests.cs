using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

public class AppWindowTests
{
    [Theory]
    [InlineData("Escape", 0, true)]
    [InlineData("Escape", 850, true)]    // a banner is no overlay
    [InlineData("Escape", 900, false)]   // a full-screen ad: Escape closes it instead
    [InlineData("Escape", 1000, false)]  // a system screen
    [InlineData("Alt+F4", 1000, true)]
    [InlineData("Ctrl+Q", 0, true)]
    [InlineData("Ctrl+W", 0, true)]
    [InlineData("Space", 0, false)]
    public void Keys_that_ask_to_quit(string key, int topSortOrder, bool asks)
    {
        using var app = NewApp();
        Canvas.Create("top", topSortOrder);
        int quits = 0, gates = 0;
        app.Window.QuitHandler = () => quits++;
        app.PressKey(key);
        Assert.Equal(asks ? 1 : 0, quits); // an ordinary window quits at once
        app.Window.Locked = true;
        app.Window.QuitRequested += () => gates++;
        app.PressKey(key);
        Assert.Equal((asks ? 1 : 0, asks ? 1 : 0), (quits, gates)); // locked: the gate is asked instead
        Assert.Equal(asks, app.Window.Quitting);
    }

    [Theory]
    [InlineData("Escape", KeyAction.Back)]
    [InlineData("Alt+F4", KeyAction.Quit)]
    [InlineData("Ctrl+Q", KeyAction.Quit)]
    [InlineData("Ctrl+W", KeyAction.Quit)]
    [InlineData("escape", KeyAction.None)]
    [InlineData("Ctrl+Escape", KeyAction.None)]
    [InlineData("Space", KeyAction.None)]
    public void One_table_says_what_a_key_does(string key, KeyAction action)
    {
        Assert.Equal(action, KeyActions.Of(key));
        Assert.Equal(action == KeyAction.Quit, AppWindow.IsQuitKey(key));
    }
}
