using System.Text.Json.Nodes;
using PlaceholderContent.Seed;
using PlaceholderContent.Sound;

namespace PlaceholderContent;

/// <summary>
/// What the game loader reads from the app's packed resources for the seed: a jingle per character
/// ("Sounds/FX/jingle_{character}"), the character animation of every preloader ("gameLoader/animation/{url}"),
/// and the header's category and sub-category pictures ("gameLoader/category/{name}", "gameLoader/subcategory/{name}",
/// drawn with the packed pictures).
/// </summary>
internal static class LoaderPacked
{
    public const string SoundsFolder = "Sounds/FX/";
    public const string AnimationFolder = "gameLoader/animation/";
    public const string CategoryFolder = "gameLoader/category/";
    public const string SubCategoryFolder = "gameLoader/subcategory/";

    public static string CategoryPicture(string name) => CategoryFolder + name;

    public static string SubCategoryPicture(string name) => SubCategoryFolder + name;

    /// <summary>
    /// Every character the loader may play a jingle for: the seed's characters and those its preloaders and
    /// categories name.
    /// </summary>
    public static List<string> Characters(SeedCatalogue seed) =>
        seed.RewardsOfType("character").Select(r => r.Name)
            .Concat(seed.Preloaders.Select(p => p.Character))
            .Concat(seed.Categories.Select(c => c.Character ?? ""))
            .Where(BundleNames.IsSafe).Distinct().Order(StringComparer.Ordinal).ToList();

    /// <summary>The packed files other than pictures: the path below the resources folder (with extension) and the bytes.</summary>
    public static List<(string Path, Func<byte[]> Make)> Plan(SeedCatalogue seed, List<string> warnings)
    {
        var plan = new List<(string, Func<byte[]>)>();
        foreach (var character in Characters(seed))
        {
            plan.Add((SoundsFolder + LoaderSounds.FileName(character) + ".wav", () => LoaderSounds.Jingle(character)));
        }
        foreach (var url in seed.Preloaders.Select(p => p.Url).Distinct().Order(StringComparer.Ordinal))
        {
            // The address becomes a resource path: a plain name only.
            if (!BundleNames.IsSafe(url))
            {
                warnings.Add($"refused the preloader animation '{url}': a preloader's url is a plain name");
                continue;
            }
            plan.Add((AnimationFolder + url + ".json", () => System.Text.Encoding.UTF8.GetBytes(AnimatorFile(Animators.Splash(url)))));
        }
        return plan;
    }

    // A packed JSON file is read as an animator when it says so.
    private static string AnimatorFile(string controllerJson)
    {
        var node = JsonNode.Parse(controllerJson)!.AsObject();
        var file = new JsonObject { ["kind"] = "animator" };
        foreach (var (key, value) in node.ToList())
        {
            node.Remove(key);
            file[key] = value;
        }
        return file.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }
}
