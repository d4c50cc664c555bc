using System.Reflection;

namespace Infrastructure;

/// <summary>
/// The games a program was built with: the build names each game's assembly in the program's metadata ("Game"), and
/// each game assembly holds one <see cref="IGameEntry"/>.
/// </summary>
public static class GameEntries
{
    public const string MetadataKey = "Game";

    /// <summary>The game assemblies <paramref name="program"/> was built with, in the order of their names.</summary>
    public static IReadOnlyList<Assembly> AssembliesOf(Assembly program) => program.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Where(a => a.Key == MetadataKey && !string.IsNullOrEmpty(a.Value))
        .Select(a => a.Value!)
        .Order(StringComparer.Ordinal)
        .Select(name => Assembly.Load(new AssemblyName(name)))
        .ToList();

    public static IGameEntry EntryOf(Assembly game)
    {
        var entries = game.GetExportedTypes().Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IGameEntry).IsAssignableFrom(t)).ToList();
        if (entries.Count != 1)
        {
            throw new InvalidOperationException($"The game {game.GetName().Name} has {entries.Count} entries; a game has one class that implements {nameof(IGameEntry)}.");
        }
        return (IGameEntry)Activator.CreateInstance(entries[0])!;
    }

    /// <summary>A registry with every game of <paramref name="program"/>, each adding its own scenes.</summary>
    public static GameSceneRegistry Registry(Assembly program)
    {
        var registry = new GameSceneRegistry();
        foreach (var game in AssembliesOf(program))
        {
            EntryOf(game).AddTo(registry);
        }
        return registry;
    }
}
