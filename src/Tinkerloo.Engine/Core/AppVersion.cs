using System.Reflection;

namespace Tinkerloo.Engine;

/// <summary>The app's version, as the build set it (one for every project).</summary>
public static class AppVersion
{
    /// <summary>"1.0.0": the informational version of the build, else its assembly version.</summary>
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
