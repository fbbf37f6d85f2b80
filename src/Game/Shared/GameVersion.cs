using System.Reflection;

namespace Shadestep.Game;

/// <summary>The game's one version (set in Directory.Build.props), as the window, the log and recordings show it.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
