using System.Reflection;

namespace Torqwerk.Desktop;

/// <summary>The version the build stamped on the program (Directory.Build.props, or a release's -p:Version).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>How the program names itself: in --version, the log's first line and crash reports.</summary>
    public static string Banner => $"Torqwerk {Text}";
}
