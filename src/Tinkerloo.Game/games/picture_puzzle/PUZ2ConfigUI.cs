using Tinkerloo.Game.Shell;
namespace Tinkerloo.Game.Games.PicturePuzzle;

/// <summary>The picture puzzle home's music switch (the same switch as every home screen).</summary>
public sealed class PUZ2ConfigUI : MusicSwitch
{
    protected override void Start() => LoadConfigSetting();
}
