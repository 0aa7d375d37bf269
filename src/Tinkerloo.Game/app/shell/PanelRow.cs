namespace Tinkerloo.Game.Shell;

/// <summary>
/// One row of the parents' panel: a label on the reading side and a control on the other. The rows are declared
/// in <see cref="ParentsPanelRows"/>; the panel builds them into a scrolling list and refreshes them when it opens
/// and after each change.
/// </summary>
/// <param name="Name">Object-name stem: the row is "{Name}Row", its label "{Name}Label".</param>
/// <param name="Label">The label in the current language (the language table's row, or null before it is read).</param>
/// <param name="Control">What sits beside the label.</param>
/// <param name="Visible">Whether the row shows now (null: always); hidden rows leave no gap.</param>
public sealed record PanelRow(string Name, Func<LanguageData?, string> Label, PanelControl Control, Func<bool>? Visible = null);

/// <summary>The control of a panel row. Object names are the ones taps and tests find.</summary>
public abstract record PanelControl
{
    /// <summary>A slider from 0 to 1 with its value written beside it.</summary>
    public sealed record Slider(string ObjectName, string ValueName, Func<float> Get, Action<float> Set, Func<float, string> Show) : PanelControl;

    /// <summary>An on/off switch; tapping it calls <paramref name="Toggle"/>, the picture follows <paramref name="Get"/>.</summary>
    public sealed record Switch(string ObjectName, Func<bool> Get, Action Toggle) : PanelControl;

    /// <summary>Previous and next arrows around a value (the language).</summary>
    public sealed record Stepper(string PreviousName, string ValueName, string NextName, Func<string> Value, Action<int> Step) : PanelControl;

    /// <summary>A pill button with a caption.</summary>
    public sealed record Button(string ObjectName, Func<LanguageData?, string> Caption, Action OnClick, string Sprite = "shell/button_blue") : PanelControl;

    /// <summary>A value shown as text, not tappable (a stored choice, a version, a notice).</summary>
    public sealed record Info(string ValueName, Func<string> Value) : PanelControl;
}
