namespace Tinkerloo.Engine.Phone;

/// <summary>A call the desktop bridge does not answer, as a phone throws for a missing class or method.</summary>
public sealed class AndroidJavaException(string message) : Exception(message);

/// <summary>
/// The desktop's bridge to the phone's classes: it answers exactly the class and method names the game uses and
/// throws <see cref="AndroidJavaException"/> for any other, so the game's failure paths are real. Every object must
/// be disposed; <see cref="Alive"/> counts those that are not.
/// </summary>
/// <remarks>
/// Answered: <c>com.unity3d.player.UnityPlayer.currentActivity</c>; <c>new android.content.Intent(action)</c>;
/// <c>android.net.Uri.parse(text)</c>; <c>Intent.setData(uri)</c>; <c>Activity.startActivity(intent)</c>, which
/// opens the app-settings screen for the action "android.settings.APPLICATION_DETAILS_SETTINGS" with the data
/// "package:ID"; <c>android.os.Build$VERSION.SDK_INT</c>, the platform version of system.json.
/// </remarks>
public class AndroidJavaObject : IDisposable
{
    public const string PlayerClass = "com.unity3d.player.UnityPlayer", ActivityClass = "android.app.Activity",
        IntentClass = "android.content.Intent", UriClass = "android.net.Uri", VersionClass = "android.os.Build$VERSION",
        DetailsSettings = "android.settings.APPLICATION_DETAILS_SETTINGS";

    // Counted per app, so apps side by side (tests) each see their own; objects made outside any app count apart.
    private sealed class Count { public int Value; }
    private static readonly Count loose = new();
    private readonly Count count;
    private readonly App? app;
    private bool disposed;

    /// <summary>Bridge objects of the running app created and not yet disposed.</summary>
    public static int Alive => Volatile.Read(ref CountOf(App.Current).Value);

    private static Count CountOf(App? app)
        => app == null ? loose : app.Services.Find<Count>() ?? app.Services.Add(new Count());

    public AndroidJavaObject(string className, params object?[] args) : this(className, construct: true, args) { }

    private protected AndroidJavaObject(string className, bool construct, object?[] args)
    {
        ClassName = className;
        app = App.Current;
        if (construct)
        {
            if (className != IntentClass || args is not [string action])
                throw new AndroidJavaException($"bridge: no constructor {className}({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))})");
            Value = action;
        }
        count = CountOf(app);
        Interlocked.Increment(ref count.Value);
    }

    private AndroidJavaObject(string className, object? value) : this(className, construct: false, [])
        => Value = value;

    public string ClassName { get; }
    /// <summary>What the object stands for: an intent's action, a URI's text.</summary>
    public object? Value { get; }
    /// <summary>An intent's data URI.</summary>
    public string? Data { get; private set; }

    private void Alive_() { if (disposed) throw new ObjectDisposedException(ClassName); }

    public void Call(string method, params object?[] args) => Call<object?>(method, args);

    public T Call<T>(string method, params object?[] args)
    {
        Alive_();
        switch (ClassName, method, args)
        {
            case (IntentClass, "setData", [AndroidJavaObject { ClassName: UriClass } uri]):
                Data = uri.Value as string;
                return default!;
            case (ActivityClass, "startActivity", [AndroidJavaObject { ClassName: IntentClass } intent]):
                StartActivity(intent);
                return default!;
        }
        throw new AndroidJavaException($"bridge: no method {ClassName}.{method} for these arguments");
    }

    public T GetStatic<T>(string field)
    {
        Alive_();
        if (ClassName == PlayerClass && field == "currentActivity" && typeof(T) == typeof(AndroidJavaObject))
            return (T)(object)new AndroidJavaObject(ActivityClass, (object?)null);
        if (ClassName == VersionClass && field == "SDK_INT" && typeof(T) == typeof(int) && app != null)
            return (T)(object)app.Platform.ApiLevel;
        throw new AndroidJavaException($"bridge: no static field {ClassName}.{field}");
    }

    public T CallStatic<T>(string method, params object?[] args)
    {
        Alive_();
        if (ClassName == UriClass && method == "parse" && args is [string text] && typeof(T) == typeof(AndroidJavaObject))
            return (T)(object)new AndroidJavaObject(UriClass, (object?)text);
        throw new AndroidJavaException($"bridge: no static method {ClassName}.{method}");
    }

    private void StartActivity(AndroidJavaObject intent)
    {
        if (intent.Value as string != DetailsSettings || intent.Data is not { } data || !data.StartsWith("package:", StringComparison.Ordinal) || data.Length <= 8)
            throw new AndroidJavaException($"bridge: no activity for {intent.Value} {intent.Data}");
        if (app == null) throw new AndroidJavaException("bridge: no running app");
        var package = data[8..];
        // Said when the page opens: past the grown-up check, not when it is asked for.
        app.Platform.OpenAppSettings(() => Log.Info("bridge: open app settings for " + package));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Interlocked.Decrement(ref count.Value);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A class of the phone, for its static fields and methods; an unknown class throws.</summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    private static readonly string[] Known = [PlayerClass, UriClass, VersionClass];

    public AndroidJavaClass(string className) : base(Checked(className), construct: false, []) { }

    private static string Checked(string className)
        => Known.Contains(className) ? className : throw new AndroidJavaException("bridge: no class " + className);
}
