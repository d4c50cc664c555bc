using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Infrastructure;
using PlaceholderContent.Kit;
using TestSupport;

namespace Games.Tests.GameFolders;

/// <summary>
/// Checks that what a game folder says of itself agrees with every other place that names it: the registry, its
/// content file and what the builder makes of it, the names its code asks for, the backend's catalogue and a play
/// script, and its README. Each fault is one line: "game: name: file: what".
/// </summary>
public static partial class GameFolderLint
{
    public const string Descriptor = "game.json";

    /// <param name="root">The checkout (or a scratch copy of its games/, backend/LocalBackend/seed/ and desktop/scripts/).</param>
    /// <param name="game">The game folder's name.</param>
    /// <param name="built">The built content's games folder (its "*.assets" bundles), when the content is to be checked.</param>
    /// <param name="registered">The game's entry as the program finds it; none when the game is not registered.</param>
    public static List<string> Check(string root, string game, string? built, IGameEntry? registered)
    {
        var faults = new List<string>();
        var folder = Path.Combine(root, "games", game);
        var descriptorFile = Path.Combine(folder, Descriptor);
        void Fault(string name, string file, string what) => faults.Add($"{game}: {name}: {Path.GetRelativePath(root, file)}: {what}");

        if (!File.Exists(descriptorFile))
        {
            Fault("*", descriptorFile, "the game has no descriptor");
            return faults;
        }
        GameDescriptor descriptor;
        try
        {
            descriptor = JsonSerializer.Deserialize<GameDescriptor>(File.ReadAllText(descriptorFile), Json) ?? throw new JsonException("empty");
        }
        catch (JsonException e)
        {
            Fault("*", descriptorFile, "cannot be read: " + e.Message);
            return faults;
        }
        var names = descriptor.Names.Concat(descriptor.Variants).ToList();
        if (!File.Exists(Path.Combine(folder, "README.md"))) Fault("*", Path.Combine(folder, "README.md"), "the game has no README");
        if (names.Count == 0) Fault("*", descriptorFile, "names no catalogue name");

        // Registered: the program finds the game's entry, and the entry adds exactly the descriptor's names.
        if (registered is null)
        {
            Fault("*", descriptorFile, "the program does not find the game's entry (a class of the game that implements IGameEntry)");
        }
        else
        {
            var registry = new GameSceneRegistry();
            registered.AddTo(registry);
            foreach (var name in names.Except(registry.Games)) Fault(name, descriptorFile, "the game's entry does not register it");
            foreach (var name in registry.Games.Except(names)) Fault(name, descriptorFile, "the game's entry registers it, but the descriptor does not name it");
        }

        // The backend's catalogue: a record per name (the template quizzes: a seed template that plays the scene).
        var seed = Path.Combine(root, "backend", "LocalBackend", "seed");
        var catalogueFile = Path.Combine(seed, descriptor.Catalogue ?? "catalogue.json");
        var ids = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!File.Exists(catalogueFile))
        {
            Fault("*", catalogueFile, "the descriptor's catalogue is not there");
        }
        else
        {
            foreach (var record in LocalBackend.Domain.Catalogue.Load(catalogueFile).Games)
            {
                ids.TryAdd(record.Name, record.Id);
            }
            var templateScenes = SeedTemplates.Scenes(seed).ToHashSet(StringComparer.Ordinal);
            foreach (var name in descriptor.Names)
            {
                if (descriptor.Templates ? !templateScenes.Contains(name) : !ids.ContainsKey(name))
                {
                    Fault(name, catalogueFile, descriptor.Templates ? "no seed template plays this scene" : "the catalogue has no record of this name");
                }
            }
            foreach (var name in descriptor.Variants.Where(v => !ids.ContainsKey(v))) Fault(name, catalogueFile, "the catalogue has no record of this name");
        }

        // The content: its file reads without a fault, holds a bundle per name, and the builder made each of them.
        var contentFile = Path.Combine(folder, descriptor.Content, GameContentFile.FileName);
        if (!File.Exists(contentFile))
        {
            Fault("*", contentFile, "the descriptor's content folder has no content file");
            return faults;
        }
        var (bundles, contentFaults) = GameContentFile.Load(game, contentFile);
        faults.AddRange(contentFaults.Select(f => f + " (" + Path.GetRelativePath(root, contentFile) + ")"));
        var byName = bundles.ToDictionary(b => b.Name, StringComparer.Ordinal);
        foreach (var name in names.Where(n => !byName.ContainsKey(n))) Fault(name, contentFile, "has no bundle of this name");
        if (built is not null)
        {
            foreach (var name in names.Where(byName.ContainsKey).Where(n => !File.Exists(Path.Combine(built, n + ".assets"))))
            {
                Fault(name, contentFile, "the content builder made no bundle of this name");
            }
        }

        // The names its code asks for in so many letters: pictures, effects and voices of one of its bundles.
        var pictures = bundles.SelectMany(b => b.Pictures.Keys.Concat(b.Sheets.Values.SelectMany(s => s.Keys))).ToHashSet(StringComparer.Ordinal);
        var sounds = bundles.SelectMany(b => b.Effects.Keys.Concat(b.Voices.Keys)).ToHashSet(StringComparer.Ordinal);
        // The template quizzes stream their sounds from files the builder makes beside the bundles ("default/on_click.mp3").
        var streamed = Path.Combine(folder, descriptor.Content, "streamed.json");
        if (File.Exists(streamed))
        {
            using var files = JsonDocument.Parse(File.ReadAllText(streamed));
            foreach (var section in new[] { "effects", "voices" })
            {
                if (!files.RootElement.TryGetProperty(section, out var entries)) continue;
                foreach (var entry in entries.EnumerateObject()) sounds.Add(Path.GetFileNameWithoutExtension(entry.Name));
            }
        }
        var code = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Where(f => IsGameCode(folder, f))
            .ToDictionary(f => f, File.ReadAllText);
        // A name asked for through a constant of the game's ("DidOrazoKeys.Song") is the constant's text, where only
        // one constant of the game has that name.
        var constants = code.Values.SelectMany(text => Constant().Matches(text)).GroupBy(m => m.Groups["name"].Value)
            .Where(g => g.Select(m => m.Groups["value"].Value).Distinct().Count() == 1)
            .ToDictionary(g => g.Key, g => g.First().Groups["value"].Value, StringComparer.Ordinal);
        string? Asked(Match ask) => ask.Groups["text"].Success ? ask.Groups["text"].Value
            : constants.GetValueOrDefault(ask.Groups["constant"].Value);
        foreach (var (file, text) in code)
        {
            foreach (var (asks, known, kind) in new[] { (PictureAsk(), pictures, "picture"), (SoundAsk(), sounds, "sound") })
            {
                foreach (Match ask in asks.Matches(text))
                {
                    if (Asked(ask) is { } name && !known.Contains(name)) Fault(name, file, $"the code asks for this {kind}, and no bundle of the game has it");
                }
            }
        }

        // A play script that names the game: one of its names, or a launch link or game variable of one of its ids.
        var scripts = Path.Combine(root, "desktop", "scripts");
        var named = Directory.Exists(scripts) && Directory.GetFiles(scripts, "play-*.script").Any(script =>
        {
            var text = File.ReadAllText(script);
            return names.Any(n => Regex.IsMatch(text, @"\b" + Regex.Escape(n) + @"\b"))
                || names.Where(ids.ContainsKey).Any(n => Regex.IsMatch(text, @"\bgame(Id)?=" + ids[n] + @"\b"));
        });
        if (!named) Fault("*", scripts, "no play script names the game (its name, or gameId=/game= one of its ids)");
        return faults;
    }

    /// <summary>The entries of the games <paramref name="program"/> was built with, by game folder name.</summary>
    public static Dictionary<string, IGameEntry> EntriesOf(Assembly program) =>
        GameEntries.AssembliesOf(program).ToDictionary(a => a.GetName().Name!, GameEntries.EntryOf, StringComparer.Ordinal);

    private static bool IsGameCode(string folder, string file)
    {
        var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
        return !relative.StartsWith("Recipe/", StringComparison.Ordinal) && !relative.StartsWith("bin/", StringComparison.Ordinal)
            && !relative.StartsWith("obj/", StringComparison.Ordinal);
    }

    /// <summary>The name a call asks for: a text in quotes, or a constant (the last part of a dotted name).</summary>
    private const string AskedName = """(?:"(?<text>[A-Za-z0-9_]+)"|(?:[A-Za-z_][A-Za-z0-9_]*\.)*(?<constant>[A-Za-z_][A-Za-z0-9_]*))\s*[,)]""";

    [GeneratedRegex("""SceneKit\.(?:Picture|UiPicture)\([^,()"]+,\s*""" + AskedName)]
    private static partial Regex PictureAsk();

    [GeneratedRegex("""(?:SceneKit\.(?:Effect|Voice)\([^,()"]+,\s*|Audio\.(?:PlaySfx|PlayLocution)\()""" + AskedName)]
    private static partial Regex SoundAsk();

    [GeneratedRegex("""const string (?<name>[A-Za-z_][A-Za-z0-9_]*)\s*=\s*"(?<value>[^"]*)"\s*;""")]
    private static partial Regex Constant();

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>game.json: the catalogue names the game plays under, its themed variants, its content folder.</summary>
    private sealed class GameDescriptor
    {
        public List<string> Names { get; init; } = [];

        public List<string> Variants { get; init; } = [];

        public string Content { get; init; } = GameContentFile.ContentFolder;

        public bool Templates { get; init; }

        public string? Catalogue { get; init; }
    }
}
