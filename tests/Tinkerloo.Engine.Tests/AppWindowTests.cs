using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

public class AppWindowTests
{
    [Theory]
    [InlineData("Escape", false, true)]
    [InlineData("Escape", true, false)]  // an overlay on the stack (a full-screen ad, a system screen) answers it
    [InlineData("Alt+F4", true, true)]
    [InlineData("Ctrl+Q", false, true)]
    [InlineData("Ctrl+W", false, true)]
    [InlineData("Space", true, false)]
    public void Keys_that_ask_to_quit(string key, bool overlay, bool asks)
    {
        using var app = NewApp();
        // A banner's canvas is drawn over the game but is no overlay.
        Canvas.Create("banner", 850);
        int backs = 0;
        if (overlay) app.Overlays.Push(Canvas.Create("top", 1000).gameObject, () => backs++);
        int quits = 0, gates = 0;
        app.Window.QuitHandler = () => quits++;
        app.PressKey(key);
        Assert.Equal(asks ? 1 : 0, quits); // an ordinary window quits at once
        app.Window.Locked = true;
        app.Window.QuitRequested += () => gates++;
        app.PressKey(key);
        Assert.Equal((asks ? 1 : 0, asks ? 1 : 0), (quits, gates)); // locked: the gate is asked instead
        Assert.Equal(asks, app.Window.Quitting);
        Assert.Equal(overlay && KeyActions.IsBack(key) ? 2 : 0, backs);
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
