/*
 * Runs GameFolderLint.Check over each game folder of the checkout and expects an empty fault list.
 * A second theory proves that the check can fail: it copies one game into a temporary folder, sees
 * the copy pass, damages one name there and looks for the matching fault. Both theories take the
 * game's entry from one dictionary read from this assembly, so edits in the scratch copy leave the
 * entry as it was.
 */
using Games.Tests.Infrastructure;
using TestSupport;

namespace Games.Tests.GameFolders;

/// <summary>Every game folder of the checkout agrees with the places that name it; a broken name fails with the game.</summary>
public class GameFolderLintTests
{
    private static readonly Dictionary<string, global::Infrastructure.IGameEntry> Entries = GameFolderLint.EntriesOf(typeof(GameFolderLintTests).Assembly);

    public static TheoryData<string> Games => new(Repository.GameFolders);

    [Theory]
    [MemberData(nameof(Games))]
    public void The_game_folder_agrees_with_its_registry_content_catalogue_and_play_script(string game)
    {
        var built = game == "TestGame" ? BuiltContent.TestSeed : BuiltContent.Games;
        // A folder with no entry in the assembly passes null here, which leaves the verdict to the
        // check instead of throwing before it.
        var faults = GameFolderLint.Check(Repository.Root, game, built.GamesFolder, Entries.GetValueOrDefault(game));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private const string Game = "RorivOve2";

    /// <summary>A scratch copy of one game's folder, seed and scripts, each place broken in turn.</summary>
    public static TheoryData<string, string, string> Breaks => new()
    {
        { "game.json", "\"RorivOve2\"", "RorivOve2: RorivOve22: games/RorivOve2/game.json: the game's entry does not register it" },
        { "../../backend/LocalBackend/seed/catalogue.json", "\"name\": \"RorivOve2\"", "RorivOve2: RorivOve2: backend/LocalBackend/seed/catalogue.json: the catalogue has no record of this name" },
        { "Content/content.json", "\"RorivOve2\": {", "RorivOve2: RorivOve2: games/RorivOve2/Content/content.json: has no bundle of this name" },
        { "Content/content.json", "\"draw\": \"RorivOve2.kitchen\"", "RorivOve2: RorivOve2: pictures.kitchen" },
        { "RorivOve2Scenes.cs", "\"kitchen\"", "RorivOve2: kitchenn: games/RorivOve2/RorivOve2Scenes.cs: the code asks for this picture" },
        { "Scripts/PizzaSounds.cs", "\"RORIV OVE 2 - fail\"", "RorivOve2: RORIV OVE 2 - faill: games/RorivOve2/" },
        { "../../desktop/scripts/play-RorivOve2.script", "RorivOve2", "RorivOve2: *: desktop/scripts: no play script names the game" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_name_broken_in_a_scratch_copy_fails_naming_the_game_the_name_and_the_file(string file, string text, string fault)
    {
        using var scratch = new TempFolder();
        Copy(Path.Combine(Repository.Root, "games", Game), scratch.File("games/" + Game));
        Copy(Path.Combine(Repository.Root, "backend", "LocalBackend", "seed"), scratch.File("backend/LocalBackend/seed"));
        Directory.CreateDirectory(scratch.File("desktop/scripts"));
        File.Copy(Path.Combine(Repository.Root, "desktop", "scripts", $"play-{Game}.script"), scratch.File($"desktop/scripts/play-{Game}.script"));
        var entry = Entries[Game];
        // The untouched copy must pass first; otherwise a fault found later could come from the
        // copying and not from the break.
        Assert.Empty(GameFolderLint.Check(scratch.Path, Game, null, entry));

        // The rows give paths relative to the game's folder, so one that starts with ../../ climbs
        // to the scratch root, and GetFullPath folds the dots away.
        var path = Path.GetFullPath(Path.Combine(scratch.File("games/" + Game), file));
        var original = File.ReadAllText(path);
        // Replace changes nothing when the text is absent, so a row that no longer matches its
        // file stops here.
        Assert.Contains(text, original);
        // Each break doubles the name's last letter (or, in the play script, takes the game's name and id out).
        var broken = file.EndsWith(".script", StringComparison.Ordinal)
            ? original.Replace(text, "Game", StringComparison.Ordinal).Replace("game=71", "game=0", StringComparison.Ordinal)
            : original.Replace(text, text.Insert(text.LastIndexOf('"'), text[text.LastIndexOf('"') - 1].ToString()), StringComparison.Ordinal);
        File.WriteAllText(path, broken);

        var faults = GameFolderLint.Check(scratch.Path, Game, null, entry);
        // Matches by prefix, since a fault may go on after the expected words, and accepts further
        // faults, since one broken name can upset several places.
        Assert.Contains(faults, f => f.StartsWith(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies file by file and creates each parent folder first, because File.Copy does not; empty
    /// folders are therefore not carried over. Build output is recognised by the start of the
    /// relative path, so only names at the top of the folder are skipped.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
    }
}
