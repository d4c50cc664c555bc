/*
 * Checks the bundles of the full seed, the packed pictures drawn from it and the ones kept under
 * app/Resources. FullBuildFixture prepares the first two, and xUnit awaits its InitializeAsync
 * before the tests of a class run, so they find its properties filled. Bundles are opened in two
 * ways: through AssetBundle to ask what kind an entry is, and as zip archives to get at the PNG
 * bytes. Pixels turns those bytes into the two measures behind the blank and look-alike checks.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine.Content;
using PlaceholderContent;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>
/// The content of the backend's whole seed as the program serves it (from the machine's content cache), and the packed
/// pictures drawn beside it.
/// </summary>
public sealed class FullBuildFixture : IAsyncLifetime
{
    /// <summary>
    /// Holds the packed pictures drawn for this fixture. The bundles come from the content cache
    /// instead, so disposing this folder does not remove them.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>The app's platform folder of the build: every bundle and the manifest.</summary>
    public string PlatformFolder { get; private set; } = "";

    /// <summary>The bundles the manifest lists.</summary>
    public IReadOnlyList<string> Bundles { get; private set; } = [];

    /// <summary>
    /// Paths relative to the packed folder, without extension, such as `Images/Categories/recent`;
    /// whoever opens one adds `.png`.
    /// </summary>
    public IReadOnlyList<string> Packed { get; private set; } = [];
    public string PackedFolder => _folder.File("packed");
    /// <summary>
    /// One tree shared by the tests of a class, so a test must only read it: a change would show in
    /// the others.
    /// </summary>
    public JsonObject Seed { get; } = JsonNode.Parse(File.ReadAllText(SmallSeed.FullSeedPath))!.AsObject();

    public async ValueTask InitializeAsync()
    {
        var platform = new ContentBuildOptions().Platform;
        // Must come before the manifest is read, which lies in this folder under the platform's
        // own name: the name appears twice in its path.
        PlatformFolder = Path.Combine(await ContentCache.GetOrBuildAsync(SmallSeed.FullSeedPath), platform);
        Bundles = ManifestWriter.ReadManifestBundle(File.ReadAllBytes(Path.Combine(PlatformFolder, platform))).GetAllAssetBundles();
        Packed = await PlaceholderContent.ContentBuilder.WritePackedPicturesAsync(SmallSeed.FullSeedPath, PackedFolder, TestBuild.Options());
    }

    public ValueTask DisposeAsync()
    {
        _folder.Dispose();
        return ValueTask.CompletedTask;
    }
}

/// <summary>
/// The pictures: every one the seed or the app names exists, none is blank, and those a child must tell apart differ.
/// </summary>
public sealed class PictureTests(FullBuildFixture build) : IClassFixture<FullBuildFixture>
{
    [Fact]
    public void Every_picture_the_seed_names_is_in_the_bundle_the_app_reads_it_from()
    {
        var seed = build.Seed;
        // What the seed calls for, worked out from its data alone and not from what was built, so
        // that a picture the builder forgets shows up as missing.
        var expected = new List<(string Bundle, string Asset)>();
        foreach (var game in Items(seed, "games"))
        {
            expected.Add(("gameicons", Str(game, "name") + "_gameicon"));
        }
        foreach (var world in Items(seed, "worlds"))
        {
            var id = (long)world["id"]!;
            var names = new List<string> { Str(world["backgroundFront"]!, "name"), Str(world["backgroundBack"]!, "name") };
            names.AddRange(Items(world, "staticSprites").Select(s => Str(s, "name")));
            names.AddRange(Items(world, "animatedSprites").SelectMany(s => new[] { Str(s, "name"), Str(s, "touchName") }));
            // The last three characters of the English asset name give way to the suffix:
            // `story_en` would become `story_poloroid`. Only stories set in this world count.
            names.AddRange(Items(seed, "storytellings").Where(s => (long)s["worldId"]! == id).Select(s => Str(s["assets"]!, "en_US")[..^3] + "_poloroid"));
            // Each name is expected twice, in the full and in the reduced bundle: `tree` in world
            // 12 adds `worlds.12/tree` and `worlds_reduced.12/tree`.
            expected.AddRange(names.SelectMany(n => new[] { ($"worlds.{id}", n), ($"worlds_reduced.{id}", n) }));
        }
        expected.AddRange(Items(seed, "storytellings").Select(s => ("thumbnailvideo", Str(s["assets"]!, "en_US"))));
        foreach (var reward in Items(seed, "rewards"))
        {
            var name = Str(reward, "name");
            // The part before the first underscore, so costume `grubbo_1` is looked up in the
            // bundles of `grubbo`. Only the costume case uses it.
            var owner = name.Split('_')[0];
            // A type without a case here, such as `character`, adds nothing to the list.
            switch (Str(reward, "type"))
            {
                case "costume":
                    expected.Add(("roomcharacter." + owner, name));
                    expected.Add(("costume." + owner, name + "_over"));
                    expected.Add(("costume." + owner, name + "_inside"));
                    break;
                case "vehicle":
                    expected.Add(("vehicle", name));
                    break;
                case "room":
                    expected.Add(("roomselect", name));
                    // For `room_forest` this asks bundle `rooms.room_forest` for
                    // `room_forest_floor`, `room_forest_wall` and so on.
                    expected.AddRange(new[] { "closet_base", "floor", "wall", "table", "window_base", "vignette" }.Select(p => ("rooms." + name, name + "_" + p)));
                    break;
                case "pet":
                    // The slash belongs to the asset's name: the looks of one pet are three
                    // entries of `roomselect`.
                    expected.AddRange(new[] { "NORMAL", "LOCKED", "SELECT" }.Select(look => ("roomselect", name + "/" + look)));
                    expected.AddRange(new[] { "_idle", "_touch1", "_touch2" }.Select(f => ("roompet." + name, name + f)));
                    break;
            }
        }
        foreach (var bonus in Items(seed, "dailyBonuses"))
        {
            // Days with id 0 are left out, so no picture is asked for them.
            expected.AddRange(Items(bonus, "days").Where(d => (long)d["id"]! != 0)
                .Select(d => ("dailybonus." + (long)bonus["number"]!, Str(d, "type") + "_" + Str(d, "name"))));
        }

        var missing = new List<string>();
        // Grouping by bundle loads each file once, however many pictures are expected in it.
        foreach (var group in expected.GroupBy(e => e.Bundle))
        {
            var bundle = Engine.Content.AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(build.PlatformFolder, group.Key)));
            try
            {
                // An absent entry is null and fails the pattern just as an entry of another kind
                // does, so both end up in the list.
                missing.AddRange(group.Where(e => bundle.GetEntry(e.Asset) is not { Kind: AssetKind.Sprite or AssetKind.Texture }).Select(e => e.Bundle + "/" + e.Asset));
            }
            finally
            {
                bundle.Unload(true);
            }
        }
        // Guards against an empty pass: if a list of the seed were renamed, Items would yield
        // nothing for it and nothing would be missing.
        Assert.True(expected.Count > 200, $"the lint found only {expected.Count} pictures in the seed");
        Assert.Empty(missing);
    }

    [Fact]
    public void No_picture_of_any_bundle_or_of_the_packed_set_is_blank()
    {
        // Names are collected and asserted at the end, so one run reports all the blank pictures,
        // not just the first.
        var blank = new List<string>();
        foreach (var bundle in build.Bundles)
        {
            using var zip = System.IO.Compression.ZipFile.OpenRead(Path.Combine(build.PlatformFolder, bundle));
            foreach (var entry in zip.Entries.Where(e => e.FullName.EndsWith(".png", StringComparison.Ordinal)))
            {
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                if (!Pixels.HasContent(copy.ToArray()))
                {
                    blank.Add(bundle + "/" + entry.FullName);
                }
            }
        }
        blank.AddRange(build.Packed.Where(path => !Pixels.HasContent(File.ReadAllBytes(Path.Combine(build.PackedFolder, path + ".png")))));
        Assert.Empty(blank);
    }

    [Theory]
    [InlineData("_0")]
    [InlineData("_gold")]
    public void The_characters_differ_from_each_other_in_the_same_costume(string costume)
    {
        // The characters come from the seed, so a new one joins the comparison by itself and needs
        // a picture in both costumes, or Sprite fails the test.
        var characters = Items(build.Seed, "rewards").Where(r => Str(r, "type") == "character").Select(r => Str(r, "name")).ToList();
        var pictures = characters.ToDictionary(c => c, c => Sprite(build.PlatformFolder, "roomcharacter." + c, c + costume));
        AssertAllDiffer(pictures, 0.06);
    }

    [Theory]
    [InlineData("Images/Categories/")]
    [InlineData("Images/SubCategories/")]
    [InlineData("Images/Avatars/")]
    public void Packed_pictures_of_one_kind_differ_from_each_other_as_the_app_ships_them(string prefix)
    {
        // The shipped set, drawn with the emoji art: the drawn stand-ins only have to be there, not to be told apart.
        var resources = Path.Combine(Repository.Root, "app", "Resources");
        var pictures = build.Packed.Where(p => p.StartsWith(prefix, StringComparison.Ordinal))
            .ToDictionary(p => p, p => File.ReadAllBytes(Path.Combine(resources, p + ".png")));
        // With no pictures there would be no pairs to compare and the test would pass, so a wrong
        // prefix has to fail here.
        Assert.True(pictures.Count >= 6, $"only {pictures.Count} pictures under {prefix}");
        // Icons of one category share its colour and frame: only their things differ.
        AssertAllDiffer(pictures, 0.03);
    }

    [Fact]
    public void The_packed_set_has_a_picture_for_every_category_and_sub_category_of_the_seed()
    {
        foreach (var list in new[] { ("categories", "Images/Categories/"), ("subCategories", "Images/SubCategories/") })
        {
            foreach (var item in Items(build.Seed, list.Item1))
            {
                Assert.Contains(list.Item2 + Str(item, "name"), build.Packed);
            }
        }
        // These two are asked for by name, in addition to what the seed's lists give.
        Assert.Contains("Images/Categories/recent", build.Packed);
        Assert.Contains("Images/Categories/multiplayer", build.Packed);
    }

    /// <summary>The app reads its packed pictures from app/Resources: each path it names is there, and so is every packed picture.</summary>
    [Fact]
    public void The_app_resources_hold_every_picture_the_app_names_and_the_whole_packed_set()
    {
        var resources = Path.Combine(Repository.Root, "app", "Resources");
        // Searches the app's source text for quoted names that begin with `Images/`. A name in an
        // interpolated string is missed when it holds braces, since the pattern does not allow
        // them.
        var named = Directory.EnumerateFiles(Path.Combine(Repository.Root, "app"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "\"(Images/[A-Za-z0-9_/.-]+)\"").Select(m => m.Groups[1].Value))
            // A literal ending in "/" or "_" is the start of a name the app composes; the packed set below has those.
            .Where(p => !p.EndsWith('/') && !p.EndsWith('_'))
            .Distinct().ToList();
        Assert.NotEmpty(named);
        var absent = named.Concat(build.Packed).Distinct().Where(p => !File.Exists(Path.Combine(resources, p + ".png"))).ToList();
        Assert.True(absent.Count == 0, "missing from app/Resources (write them with ContentBuilder --packed app/Resources): " + string.Join(", ", absent));
        foreach (var path in build.Packed)
        {
            // Decode gives null for a file it cannot read, which `using` accepts, so the assertion
            // can report the path. Only the sizes are compared; the pixels may differ.
            using var committed = SKBitmap.Decode(Path.Combine(resources, path + ".png"));
            using var drawn = SKBitmap.Decode(Path.Combine(build.PackedFolder, path + ".png"));
            Assert.True(committed is not null && committed.Width == drawn.Width && committed.Height == drawn.Height, path + " is not the size the builder draws");
        }
    }

    /// <summary>
    /// Compares each pair once, in ordinal order of the names, so the first pair reported does not
    /// depend on the dictionary. A difference equal to `least` fails. The pictures must share one
    /// size, which Pixels.Difference asserts.
    /// </summary>
    private static void AssertAllDiffer(Dictionary<string, byte[]> pictures, double least)
    {
        var names = pictures.Keys.Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            for (var j = i + 1; j < names.Count; j++)
            {
                var difference = Pixels.Difference(pictures[names[i]], pictures[names[j]]);
                Assert.True(difference > least, $"{names[i]} and {names[j]} look alike (difference {difference:0.000})");
            }
        }
    }

    /// <summary>
    /// Reads the PNG bytes straight from the bundle's archive, where asset `grubbo_0` is the entry
    /// `assets/grubbo_0.png`. A missing entry fails the test by name.
    /// </summary>
    private static byte[] Sprite(string platformFolder, string bundleName, string asset)
    {
        using var zip = System.IO.Compression.ZipFile.OpenRead(Path.Combine(platformFolder, bundleName));
        var entry = zip.GetEntry("assets/" + asset + ".png") ?? throw new Xunit.Sdk.XunitException($"{bundleName} has no {asset}");
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// A list that is absent counts as empty, so callers loop over nothing instead of failing.
    /// </summary>
    private static IEnumerable<JsonNode> Items(JsonNode node, string list) => node[list]?.AsArray().Select(n => n!) ?? [];

    /// <summary>
    /// A key that is absent or null fails the test and prints the node, which shows the seed entry
    /// to look at.
    /// </summary>
    private static string Str(JsonNode node, string key) => (string?)node[key] ?? throw new Xunit.Sdk.XunitException($"no {key} in {node.ToJsonString()}");
}

/// <summary>Pixel measures of PNG pictures.</summary>
public static class Pixels
{
    /// <summary>
    /// True when the picture shows something: its colours (over the visible pixels) or its coverage vary, so it is
    /// neither empty nor one flat colour.
    /// </summary>
    public static bool HasContent(byte[] png)
    {
        using var bitmap = SKBitmap.Decode(png) ?? throw new InvalidDataException("not a PNG");
        // Sums of the values and of their squares are enough to get both variances after a single
        // pass.
        double sum = 0, sumSquares = 0, alphaSum = 0, alphaSquares = 0;
        var visible = 0;
        var count = bitmap.Width * bitmap.Height;
        foreach (var pixel in bitmap.Pixels)
        {
            var alpha = pixel.Alpha / 255.0;
            alphaSum += alpha;
            alphaSquares += alpha * alpha;
            // Pixels of alpha 32 or less hardly show, so their colour is not counted; their alpha
            // still counts towards the coverage.
            if (pixel.Alpha > 32)
            {
                var light = (0.3 * pixel.Red + 0.59 * pixel.Green + 0.11 * pixel.Blue) / 255.0;
                sum += light;
                sumSquares += light * light;
                visible++;
            }
        }
        // Variance is the mean of the squares less the square of the mean. A fully opaque picture
        // gives 1 - 1 = 0 and must vary in lightness to pass; one half opaque and half clear gives
        // 0.5 - 0.25 = 0.25 and passes on coverage alone.
        var alphaVariance = alphaSquares / count - Math.Pow(alphaSum / count, 2);
        // Without the check for zero, a picture with no visible pixel would divide 0 by 0.
        var lightVariance = visible == 0 ? 0 : sumSquares / visible - Math.Pow(sum / visible, 2);
        return alphaVariance > 0.0005 || lightVariance > 0.0005;
    }

    /// <summary>
    /// The mean difference of two pictures of one size, per channel, over the pixels that either shows: from 0 (the
    /// same) to 1. Transparent margins do not water it down.
    /// </summary>
    public static double Difference(byte[] a, byte[] b)
    {
        using var first = SKBitmap.Decode(a);
        using var second = SKBitmap.Decode(b);
        // The loop below pairs pixels by index, which only matches positions when both sizes are
        // equal.
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        var one = first.Pixels;
        var two = second.Pixels;
        double total = 0;
        var shown = 0;
        for (var i = 0; i < one.Length; i++)
        {
            // Skipped only when both are fully transparent: a pixel that one picture shows and the
            // other lacks is a real difference.
            if (one[i].Alpha == 0 && two[i].Alpha == 0)
            {
                continue;
            }
            shown++;
            total += Math.Abs(one[i].Red - two[i].Red) + Math.Abs(one[i].Green - two[i].Green)
                + Math.Abs(one[i].Blue - two[i].Blue) + Math.Abs(one[i].Alpha - two[i].Alpha);
        }
        // A pixel can add at most 4 * 255 = 1020. Opaque red against opaque blue adds 255 + 255 =
        // 510, so two such pictures differ by 0.5. Two wholly transparent pictures count as the
        // same.
        return shown == 0 ? 0 : total / (shown * 4 * 255.0);
    }
}
