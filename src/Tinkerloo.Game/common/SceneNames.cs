namespace Tinkerloo.Game.Common;

/// <summary>Every scene's name in one place: the shell and the games open each other by these, never by a type.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string HomeUI = "HomeUI";
    public const string RestTime = "RestTime";
    public const string PianoMSList = "PianoMSList";
    public const string PianoPlay = "PianoPlay";
    public const string Music = "Music";
    public const string DrumPlay = "DrumPlay";
    public const string BabyPhone = "BabyPhone";
    public const string HomePuzzle = "HomePuzzle";
    public const string PlayPuzzle = "PlayPuzzle";
    public const string PuzzleMaker = "PuzzleMaker";
    public const string HomePZ2 = "HomePZ2";
    public const string Puzzle2 = "Puzzle2";
    public const string PhotoPicker = "PhotoPicker";
    public const string BeginAskPermission = "BeginAskPermission";
    public const string RequestPermission = "RequestPermission";
    public const string Talking = "Talking";
}
