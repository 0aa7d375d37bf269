using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>Registers every scene of the app by name.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneRegistry scenes) => Modules.RegisterScenes(typeof(GameScenes).Assembly, scenes);
}
