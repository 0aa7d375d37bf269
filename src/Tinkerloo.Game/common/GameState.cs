using Tinkerloo.Engine;

namespace Tinkerloo.Game.Common;

/// <summary>
/// What crosses scenes in one run of the app, made with the app at start-up and gone with it: the song store, the
/// piano's play mode and chosen song, the language row, the remote switches, the puzzle picture, the drum lessons,
/// the talking animal, the ad manager's flags. Each owner keeps its part as a small class of its own (its
/// <c>State</c>), reached here by type, so the state of a game stays in its game's folder.
/// </summary>
/// <remarks>
/// The names the game code has always used (<c>Ultils.playMode</c>, <c>PuzzleUtil.nameIMG</c>, …) are static
/// members over the state of <see cref="App.Current"/>. Main thread only.
/// </remarks>
public sealed class GameState
{
    private readonly Dictionary<Type, object> parts = new();

    /// <summary>The owner's part, made with its start values on first use.</summary>
    public T Of<T>() where T : class, new()
    {
        if (parts.TryGetValue(typeof(T), out var p)) return (T)p;
        var made = new T();
        parts[typeof(T)] = made;
        return made;
    }

    /// <summary>The app's state (made now if the app has none yet).</summary>
    public static GameState For(App app) => app.Services.Find<GameState>() ?? app.Services.Add(new GameState());

    /// <summary>The state of the app running on this thread.</summary>
    /// <exception cref="InvalidOperationException">No app runs on this thread.</exception>
    public static GameState Current => For(App.Current ?? throw new InvalidOperationException("no app is running"));

    /// <summary>The owner's part of the running app's state.</summary>
    public static T Part<T>() where T : class, new() => Current.Of<T>();
}
