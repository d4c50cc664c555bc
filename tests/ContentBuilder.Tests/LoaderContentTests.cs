/*
 * Checks that the sounds, pictures and animations packed under app/Resources cover every name the
 * full seed leads the loader to ask for. SeedAssets turns the seed's lists into resource paths,
 * and one theory loads each path and checks it by kind. Other tests play the preloader animations
 * in a headless host, compare the jingles with each other, and run the builder into a temporary
 * folder to compare its files with the committed ones. The seed and the packed resources are read
 * once into static fields, so tests must not change them.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using PlaceholderContent;

namespace ContentBuilder.Tests;

/// <summary>
/// What the game loader reads from the app's packed resources for the backend's seed, read from app/Resources the
/// way the app reads it: a jingle per character, a picture per category and sub-category, an animation per preloader.
/// </summary>
public sealed class LoaderContentTests
{
    private static readonly JsonObject Seed = JsonNode.Parse(File.ReadAllText(SmallSeed.FullSeedPath))!.AsObject();

    /// <summary>
    /// ResourcesFolder is a property, so it can be used here although it is declared below; as a
    /// static field it would still be null at this point.
    /// </summary>
    private static readonly PackedResources Resources = PackedResources.FromFolder(ResourcesFolder);

    private static string ResourcesFolder => Path.Combine(Repository.Root, "app", "Resources");

    /// <summary>Every name the loader composes for the seed: (resource path, what it must be).</summary>
    public static TheoryData<string, string> SeedAssets()
    {
        var data = new TheoryData<string, string>();
        // Characters come from three lists, and a reward counts only when its type is "character".
        // The same one may appear in several lists, so the loop below removes repeats, which would
        // otherwise give the same test case twice.
        var characters = Items("preloaders").Select(p => (string)p["character"]!)
            .Concat(Items("categories").Select(c => (string)c["character"]!))
            .Concat(Items("rewards").Where(r => (string)r["type"]! == "character").Select(r => (string)r["name"]!));
        foreach (var character in characters.Distinct().Order(StringComparer.Ordinal))
        {
            data.Add("Sounds/FX/jingle_" + character, "jingle");
        }
        foreach (var category in Items("categories"))
        {
            data.Add("gameLoader/category/" + (string)category["name"]!, "picture");
        }
        foreach (var sub in Items("subCategories"))
        {
            data.Add("gameLoader/subcategory/" + (string)sub["name"]!, "picture");
        }
        foreach (var preloader in Items("preloaders"))
        {
            data.Add("gameLoader/animation/" + (string)preloader["url"]!, "animation");
        }
        data.Add("Images/GameIcon/not_found_gameicon", "picture");
        data.Add("Images/GameIcon/not_found_gametemplate_gameicon", "picture");
        return data;
    }

    [Theory]
    [MemberData(nameof(SeedAssets))]
    public void Every_asset_the_loader_names_for_the_seed_is_packed_as_it_reads_it(string path, string what)
    {
        switch (what)
        {
            case "jingle":
                var clip = Resources.Load<AudioClip>(path);
                Assert.True(clip is not null, path + " is not packed");
                // The loader waits the clip's length before the ship comes in: a short tune, not a tone or a song.
                Assert.InRange(clip.Length, 0.8, 2.5);
                break;
            case "picture":
                var sprite = Resources.Load<Sprite>(path);
                Assert.True(sprite is not null, path + " is not packed");
                Assert.True(sprite.Size.X >= 128, path + " is too small");
                break;
            default:
                var controller = Splash(path);
                // The clip of the default state is the one that plays first. It must hold a single
                // event, placed exactly at the clip's end, because that event tells the loader the
                // animation is over.
                var first = controller.FindClip(controller.FindState(controller.DefaultState!)!.Clip)!;
                var last = Assert.Single(first.Events);
                Assert.Equal(("OnEndSplashAnimation", first.Length), (last.Function, last.Time));
                break;
        }
    }

    [Fact]
    public void Each_preloader_animation_calls_back_once_when_it_ends_and_never_before()
    {
        using var host = new Engine.Hosting.HeadlessHost(loadSystemFont: false);
        var actors = Items("preloaders").Select(p => (string)p["url"]!).ToDictionary(url => url, url =>
        {
            // The receiver sits on the same object as the Animator, so that the clip's event can
            // reach it by its function name.
            var actor = new GameObject("Actor " + url);
            var receiver = actor.AddComponent<SplashReceiver>();
            actor.AddComponent<Animator>().Controller = Splash("gameLoader/animation/" + url);
            return receiver;
        });
        // No animation may have ended after 2.2 seconds, and each must have ended exactly once
        // after 4.2, so a preloader clip's length has to lie between the two.
        host.StepSeconds(2.2);
        Assert.All(actors, a => Assert.True(a.Value.Ends == 0, a.Key + " ended early"));
        host.StepSeconds(2.0);
        Assert.All(actors, a => Assert.True(a.Value.Ends == 1, $"{a.Key} ended {a.Value.Ends} times"));
    }

    [Fact]
    public void The_characters_jingles_differ_and_each_has_sound()
    {
        var jingles = Directory.EnumerateFiles(Path.Combine(ResourcesFolder, "Sounds", "FX"), "jingle_*.wav")
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        Assert.True(jingles.Count >= 5, $"only {jingles.Count} jingles");
        Assert.All(jingles, j => Assert.True(PlaceholderContent.Sound.Wav.HasSound(j.Value), j.Key + " is silent"));
        // Byte arrays compare by reference, so Distinct on them would find no repeats. As hex
        // strings, two files with the same bytes fall together and the count drops.
        Assert.Equal(jingles.Count, jingles.Values.Select(Convert.ToHexString).Distinct().Count());
    }

    [Fact]
    public async Task The_committed_sounds_and_animations_are_what_the_builder_writes_and_nothing_stale_stands_beside_them()
    {
        using var folder = new TempFolder();
        var written = await PlaceholderContent.ContentBuilder.WritePackedFilesAsync(SmallSeed.FullSeedPath, folder.Path,
            cancellationToken: TestContext.Current.CancellationToken);
        Assert.NotEmpty(written);
        // A file that was never committed counts as different, as does one with other bytes;
        // testing for it first keeps the read from throwing.
        var differ = written.Where(p => !File.Exists(Path.Combine(ResourcesFolder, p))
            || !File.ReadAllBytes(Path.Combine(ResourcesFolder, p)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder.Path, p)))).ToList();
        Assert.True(differ.Count == 0, "write them with ContentBuilder --packed app/Resources: " + string.Join(", ", differ));
        // The opposite direction: files that are committed but no longer written, such as the
        // jingle of a character that has left the seed. Separators are turned into slashes to
        // match the builder's paths on Windows.
        var committed = Directory.EnumerateFiles(Path.Combine(ResourcesFolder, "gameLoader", "animation"))
            .Concat(Directory.EnumerateFiles(Path.Combine(ResourcesFolder, "Sounds", "FX"), "jingle_*"))
            .Select(f => Path.GetRelativePath(ResourcesFolder, f).Replace('\\', '/'));
        Assert.Empty(committed.Except(written));
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("preloaders/vowels_1.png")]
    [InlineData("/etc/passwd")]
    public async Task A_preloader_url_that_is_not_a_plain_name_writes_nothing(string url)
    {
        using var folder = new TempFolder();
        var seed = SmallSeed.Write(folder.File("seed"), s => s["preloaders"]![0]!["url"] = url);
        // Three folders deep, so a path that climbed up to three steps out of it would still land
        // in the temporary folder, where the search below finds it.
        var resources = folder.File("deep/inside/resources");
        var written = await PlaceholderContent.ContentBuilder.WritePackedFilesAsync(seed, resources,
            cancellationToken: TestContext.Current.CancellationToken);
        Assert.DoesNotContain(written, p => p.Contains(url, StringComparison.Ordinal) || p.Contains("..", StringComparison.Ordinal));
        // Only the first preloader is spoiled; the second must still be written, so one bad name
        // does not stop the rest.
        Assert.Contains("gameLoader/animation/" + (string)Seed["preloaders"]![1]!["url"]! + ".json", written);
        var outside = Directory.EnumerateFiles(folder.Path, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(resources + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !f.StartsWith(folder.File("seed"), StringComparison.Ordinal));
        Assert.Empty(outside);
    }

    private static AnimatorController Splash(string path)
    {
        // Fails on null as well, so an animation that is not packed shows up as a failed assertion
        // and not as a parse error.
        var entry = Assert.IsType<string>(Resources.Load<string>(path), exactMatch: false);
        return AnimatorController.FromJson(entry);
    }

    private static IEnumerable<JsonNode> Items(string list) => Seed[list]!.AsArray().Select(n => n!);
}

/// <summary>Stands for the loader's actor view: counts the end of the character animation.</summary>
public sealed class SplashReceiver : Behaviour
{
    public int Ends { get; private set; }

    /// <summary>
    /// Called through the name stored in the clip's event, so renaming it would break the callback
    /// without a compile error.
    /// </summary>
    public void OnEndSplashAnimation() => Ends++;
}
