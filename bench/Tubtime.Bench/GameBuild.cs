using System.Reflection;

namespace Tubtime.Bench;

/// <summary>The game as the player's `dotnet run -c Release` starts it: the game project's own build output.</summary>
public static class GameBuild
{
    /// <summary>The game's Tubtime.dll, named by the bench's build; the copy beside the bench if the name is missing.</summary>
    public static string Assembly { get; } =
        typeof(GameBuild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GameAssembly")?.Value is { Length: > 0 } path && File.Exists(path)
            ? path
            : Path.Combine(AppContext.BaseDirectory, "Tubtime.dll");
}
