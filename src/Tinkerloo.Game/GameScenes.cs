using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game;

/// <summary>Registers every scene of the app by name, and makes the app's game state.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneRegistry scenes)
    {
        if (!scenes.Services.Has<GameState>()) scenes.Services.Add(new GameState());
        Modules.RegisterScenes(typeof(GameScenes).Assembly, scenes);
    }
}
