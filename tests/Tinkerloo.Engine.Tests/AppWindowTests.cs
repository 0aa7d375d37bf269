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
}
