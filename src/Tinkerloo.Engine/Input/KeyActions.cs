namespace Tinkerloo.Engine;

/// <summary>What a key press means to the app.</summary>
public enum KeyAction
{
    None,
    /// <summary>Close what is on top (an ad, a system screen, the gate), else ask to quit: the phone's back key.</summary>
    Back,
    /// <summary>Ask to quit (the locked window opens the grown-up gate instead).</summary>
    Quit,
}

/// <summary>The one table from key names ("Escape", "Ctrl+Q") to what they do.</summary>
public static class KeyActions
{
    public static KeyAction Of(string key) => key switch
    {
        "Escape" => KeyAction.Back,
        "Alt+F4" or "Ctrl+Q" or "Ctrl+W" => KeyAction.Quit,
        _ => KeyAction.None,
    };

    public static bool IsBack(string key) => Of(key) == KeyAction.Back;
}
