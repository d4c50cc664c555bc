using System.Reflection;
using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    /// <summary>The assemblies of the games this program was built with, in the order of their names.</summary>
    public static IReadOnlyList<Assembly> Assemblies { get; } = typeof(DesktopGames).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Where(a => a.Key == "Game" && a.Value is not null)
        .Select(a => a.Value!)
        .Order(StringComparer.Ordinal)
        .Select(name => Assembly.Load(new AssemblyName(name)))
        .ToList();

    /// <summary>
    /// Every game, each made only when its scene is first opened (a game's builder may read its tables), the themed
    /// games' tables read only when one of their names is first asked for. Each game adds its own scenes through its
    /// entry.
    /// </summary>
    public static GameSceneRegistry Registry()
    {
        var registry = new GameSceneRegistry();
        foreach (var entry in Entries())
        {
            entry.AddTo(registry);
        }
        return registry;
    }

    private static IEnumerable<IGameEntry> Entries() =>
        Assemblies.Select(assembly =>
        {
            var entries = assembly.GetExportedTypes().Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IGameEntry).IsAssignableFrom(t)).ToList();
            if (entries.Count != 1)
            {
                throw new InvalidOperationException($"The game {assembly.GetName().Name} has {entries.Count} entries; a game has one class that implements {nameof(IGameEntry)}.");
            }
            return (IGameEntry)Activator.CreateInstance(entries[0])!;
        });
}
