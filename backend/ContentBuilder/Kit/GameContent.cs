/*
 * Loads the content.json of each game folder into checked GameBundleContent objects, which
 * GameContentBuild later turns into bundle entries and locale files. LoadAll walks the folders
 * through Find and passes each file to Load, which resolves a bundle's "extends" chain, merges the
 * entries from the farthest base down, and then checks asset names over the merged result. Faults
 * in the content are gathered as text lines, and one fault is enough to keep its bundle out while
 * the others go on. The line format matters, since LoadAll reads the bundle name back out of it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Animation;

namespace PlaceholderContent.Kit;

/// <summary>One bundle entry of a game's content file, its "extends" chain resolved and every entry checked.</summary>
internal sealed class GameBundleContent
{
    public required string Game { get; init; }

    public required string Name { get; init; }

    public SortedDictionary<string, JsonObject> Pictures { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Texture name, then sprite name, then the sprite's picture spec. The outer key is the asset
    /// name that must be unique in the bundle; sprite names are not claimed.
    /// </summary>
    public SortedDictionary<string, SortedDictionary<string, JsonObject>> Sheets { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Lengths here are above 0 and at most 120 seconds, as Effect turns down anything else.
    /// </summary>
    public SortedDictionary<string, EffectSpec> Effects { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Voice key, then locale, then the words to speak. Localised lets no entry in without an en_US
    /// text, which InLocale relies on for its fallback.
    /// </summary>
    public SortedDictionary<string, SortedDictionary<string, string>> Voices { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Each table's asset name with the text of its file.</summary>
    public SortedDictionary<string, string> Tables { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, string> Animators { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, string> Skeletons { get; } = new(StringComparer.Ordinal);

    /// <summary>Each material's JSON: its shader, the picture it draws with, its colour, offset and scale.</summary>
    public SortedDictionary<string, string> Materials { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Text key, then locale, then text, with en_US present in each entry. These keys go into
    /// locale files and not into the assets bundle, so CheckNamesOnce leaves them out and a locale
    /// key may equal a picture's name.
    /// </summary>
    public SortedDictionary<string, SortedDictionary<string, string>> Locale { get; } = new(StringComparer.Ordinal);

    /// <summary>The resource ids a locale text answers to, where it has any (a quiz answer's name is asked for by
    /// its voice's id).</summary>
    public SortedDictionary<string, List<int>> LocaleResources { get; } = new(StringComparer.Ordinal);

    /// <summary>What decides the bundle's bytes, for the build's cache.</summary>
    public string Inputs => WithMaterials(new JsonObject
    {
        ["game"] = Game,
        ["name"] = Name,
        ["pictures"] = Node(Pictures),
        ["sheets"] = Node(Sheets),
        ["effects"] = Node(Effects),
        ["voices"] = Node(Voices),
        ["texts"] = Node(Texts),
        ["tables"] = Node(Tables),
        ["animators"] = Node(Animators),
        ["skeletons"] = Node(Skeletons),
        ["locale"] = Node(Locale),
        ["localeResources"] = Node(LocaleResources),
    }).ToJsonString();

    // Only a bundle with materials names them, so the other bundles keep their cached builds.
    private JsonObject WithMaterials(JsonObject inputs)
    {
        if (Materials.Count > 0) inputs["materials"] = Node(Materials);
        return inputs;
    }

    public bool HasVoices => Voices.Count > 0;

    /// <summary>The clip name of a voice in a locale: "cheer_1" in en_US is "cheer_1_en_US".</summary>
    public static string VoiceClip(string key, string locale) => key + "_" + locale;

    /// <summary>A locale's text, or the English one where the locale has none.</summary>
    public static string InLocale(SortedDictionary<string, string> texts, string locale) =>
        texts.TryGetValue(locale, out var text) ? text : texts[GameContentFile.English];

    /// <summary>
    /// Serialises into a new tree, so the picture objects the bundle holds are not themselves
    /// attached to the Inputs object. A JsonNode can have only one parent, and attaching them would
    /// fail the second time Inputs is read.
    /// </summary>
    private static JsonNode? Node<T>(T value) => JsonSerializer.SerializeToNode(value);
}

/// <summary>The good bundles of the games' content files by name, and the names of those that failed.</summary>
internal sealed record GameContents(SortedDictionary<string, GameBundleContent> Bundles, SortedSet<string> Failed)
{
    /// <summary>
    /// One shared instance whose collections can be changed, so adding to them would show up for
    /// every user of None.
    /// </summary>
    public static GameContents None { get; } = new(new(StringComparer.Ordinal), new(StringComparer.Ordinal));
}

/// <summary>An effect: a tune of the kit, so long.</summary>
internal sealed record EffectSpec(string Tune, double Seconds);

/// <summary>
/// Reads "games/&lt;Game&gt;/Content/content.json": every bundle it lists, checked entry by entry. A bundle with a bad
/// entry is not built; the reason names the game, the bundle and the key.
/// </summary>
internal static class GameContentFile
{
    /// <summary>
    /// The fallback locale: Localised demands it in each voice and locale entry, and InLocale
    /// indexes it without a check.
    /// </summary>
    public const string English = "en_US";

    public const string FileName = "content.json";

    public const string ContentFolder = "Content";

    /// <summary>
    /// The section names Merge accepts besides "extends". A new section needs its name here, a loop
    /// in Merge, a place in Inputs so that a change to it changes the cache key, and a Claim in
    /// CheckNamesOnce if its keys become asset names.
    /// </summary>
    private static readonly string[] Sections = ["pictures", "sheets", "effects", "voices", "texts", "tables", "animators", "skeletons", "locale", "materials"];

    /// <summary>The folder of game folders that ships with the builder (copied beside its assembly).</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "games");

    /// <summary>Every content file under the games folder, by game folder name, sorted.</summary>
    public static IEnumerable<(string Game, string Path)> Find(string gamesFolder)
    {
        // A missing folder gives an empty sequence, so LoadAll then returns no bundles and no
        // warnings.
        if (!Directory.Exists(gamesFolder))
        {
            yield break;
        }
        // The file system promises no order. Sorting makes the warnings come out alike on each run
        // and settles which game wins when two list the same bundle name.
        foreach (var dir in Directory.GetDirectories(gamesFolder).Order(StringComparer.Ordinal))
        {
            var file = Path.Combine(dir, ContentFolder, FileName);
            if (File.Exists(file))
            {
                yield return (Path.GetFileName(dir), file);
            }
        }
    }

    /// <summary>
    /// Every bundle of every content file under the folder, by bundle name. A bundle whose entries are not all good
    /// is left out, with a warning for each fault.
    /// </summary>
    public static GameContents LoadAll(string gamesFolder, List<string> warnings)
    {
        var all = new SortedDictionary<string, GameBundleContent>(StringComparer.Ordinal);
        var failed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (game, path) in Find(gamesFolder))
        {
            var (bundles, faults) = Load(game, path);
            warnings.AddRange(faults);
            // Takes the bundle name from the second part of "Game: Bundle: where: what", so "Quiz:
            // quiz_a: pictures.cat: ..." adds "quiz_a". A file that cannot be read at all adds
            // "*". Changing the fault format means changing this line too.
            failed.UnionWith(faults.Select(f => f.Split(": ")[1]));
            foreach (var bundle in bundles)
            {
                // A later game's bundle of the same name is dropped with a warning but not added
                // to the failed names. A name can still be in both results, when one game's bundle
                // is good and another game's bundle of that name has a fault.
                if (!all.TryAdd(bundle.Name, bundle))
                {
                    warnings.Add($"{game}: {bundle.Name}: the bundle is listed by {all[bundle.Name].Game} too; the first stands");
                }
            }
        }
        return new GameContents(all, failed);
    }

    /// <summary>The good bundles of one content file, and a line per fault ("Game: Bundle: where: what").</summary>
    public static (List<GameBundleContent> Bundles, List<string> Faults) Load(string game, string path)
    {
        var faults = new List<string>();
        var bundles = new List<GameBundleContent>();
        JsonObject? entries;
        try
        {
            // Comments and trailing commas are allowed in this file. A root that is an array or a
            // plain value makes the ["bundles"] lookup throw InvalidOperationException, which the
            // catch below turns into a fault; a root of null, or "bundles" of another kind, leaves
            // entries null.
            entries = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })?["bundles"] as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            faults.Add($"{game}: *: {FileName}: cannot be read: {e.Message}");
            return (bundles, faults);
        }
        if (entries is null)
        {
            faults.Add($"{game}: *: {FileName}: has no \"bundles\" object");
            return (bundles, faults);
        }
        // Made absolute because Table compares its own absolute paths against this folder as a
        // prefix.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        foreach (var (name, _) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            // Kept apart from the file's faults so that the count below judges this bundle alone.
            var bundleFaults = new List<string>();
            void Fault(string where, string what) => bundleFaults.Add($"{game}: {name}: {where}: {what}");
            if (!BundleNames.IsSafe(name))
            {
                Fault("name", "not a safe bundle name");
                faults.AddRange(bundleFaults);
                continue;
            }
            // The base entries are merged again for each bundle that extends them, so a bad entry
            // in a base is reported under, and fails, each bundle that inherits it, unless the
            // chain stops before reaching it.
            var chain = Chain(entries, name, Fault);
            var bundle = new GameBundleContent { Game = game, Name = name };
            foreach (var entry in chain)
            {
                Merge(bundle, entry, folder, Fault);
            }
            // Has to wait until the whole chain is merged: an extending bundle may replace a
            // base's entry or add the picture that an inherited material draws with.
            CheckNamesOnce(bundle, Fault);
            if (bundleFaults.Count == 0)
            {
                bundles.Add(bundle);
            }
            faults.AddRange(bundleFaults);
        }
        return (bundles, faults);
    }

    /// <summary>The entries from the farthest base to the bundle itself.</summary>
    private static List<JsonObject> Chain(JsonObject entries, string name, Action<string, string> fault)
    {
        var chain = new List<JsonObject>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var current = name;
        while (current is not null)
        {
            // Stops a loop of bases. If a extends b and b extends a, loading a visits a, then b,
            // then finds a already seen and reports it; without this the walk would not end.
            if (!seen.Add(current))
            {
                fault("extends", $"'{current}' extends itself");
                break;
            }
            if (entries[current] is not JsonObject entry)
            {
                fault("extends", $"'{current}' is no bundle of this file");
                break;
            }
            // Inserting at the front puts bases first: for c extends b extends a the list ends as
            // a, b, c, so Merge lets c overwrite b and b overwrite a.
            chain.Insert(0, entry);
            // An "extends" that is missing or not a string ends the chain without a fault.
            current = entry["extends"] is JsonValue v && v.TryGetValue<string>(out var b) ? b : null;
        }
        return chain;
    }

    /// <summary>
    /// Writes one entry of the chain over what earlier entries left in the bundle. Keys replace
    /// whole values: an extending bundle that gives a sheet again must list all its sprites, as
    /// they are not joined with the base's. It keeps going after a fault, so one run reports as
    /// many as it can.
    /// </summary>
    private static void Merge(GameBundleContent bundle, JsonObject entry, string folder, Action<string, string> fault)
    {
        foreach (var (section, _) in entry)
        {
            // Without this a misspelt section, such as "picture", would be skipped and its assets
            // would be missing with no word about it.
            if (section != "extends" && !Sections.Contains(section))
            {
                fault(section, "unknown section");
            }
        }
        foreach (var (key, value) in Items(entry, "pictures", fault))
        {
            if (Picture(value, $"pictures.{key}", fault) is { } picture)
            {
                bundle.Pictures[key] = picture;
            }
        }
        foreach (var (key, value) in Items(entry, "sheets", fault))
        {
            if (value is not JsonObject sprites || sprites.Count == 0)
            {
                fault($"sheets.{key}", "a sheet is an object of sprites");
                continue;
            }
            var sheet = new SortedDictionary<string, JsonObject>(StringComparer.Ordinal);
            foreach (var (sprite, spec) in sprites)
            {
                if (!AssetNames.IsSafe(sprite))
                {
                    fault($"sheets.{key}.{sprite}", "not a safe sprite name");
                }
                else if (Picture(spec, $"sheets.{key}.{sprite}", fault) is { } picture)
                {
                    sheet[sprite] = picture;
                }
            }
            // Stored even when some sprites were turned down; the fault already reported keeps the
            // bundle from being built.
            bundle.Sheets[key] = sheet;
        }
        foreach (var (key, value) in Items(entry, "effects", fault))
        {
            if (Effect(value) is { } effect)
            {
                bundle.Effects[key] = effect;
            }
            else
            {
                fault($"effects.{key}", $"an effect is a length in seconds or {{\"tune\": one of {string.Join(", ", Tunes.Names)}, \"seconds\": a length}}");
            }
        }
        foreach (var (key, value) in Items(entry, "voices", fault))
        {
            if (Localised(value, $"voices.{key}", fault) is { } texts)
            {
                bundle.Voices[key] = texts;
            }
        }
        foreach (var (key, value) in Items(entry, "locale", fault))
        {
            var texts = value;
            // An entry such as {"resources": [12, 13], "en_US": "Yes"} is split in two: the ids go
            // to LocaleResources and the rest is read as texts. A "resources" of null does not
            // match here and is later reported as a bad locale.
            if (value is JsonObject withIds && withIds["resources"] is { } ids)
            {
                // "resources" must go, or Localised would take it for a locale whose text is no
                // string. It is removed from a clone because the parsed entry is read again for
                // each bundle that extends it.
                texts = withIds.DeepClone();
                ((JsonObject)texts).Remove("resources");
                // An empty list passes; a fraction or a quoted number fails the whole list.
                if (ids is JsonArray list && list.All(i => i is JsonValue n && n.TryGetValue<int>(out _)))
                {
                    bundle.LocaleResources[key] = [.. list.Select(i => i!.GetValue<int>())];
                }
                else
                {
                    fault($"locale.{key}.resources", "the resources are a list of whole numbers");
                }
            }
            if (Localised(texts, $"locale.{key}", fault) is { } localised)
            {
                bundle.Locale[key] = localised;
            }
        }
        foreach (var (key, value) in Items(entry, "texts", fault))
        {
            if (value is JsonValue v && v.TryGetValue<string>(out var text))
            {
                bundle.Texts[key] = text;
            }
            else
            {
                fault($"texts.{key}", "a text is a string");
            }
        }
        foreach (var (key, value) in Items(entry, "tables", fault))
        {
            if (Table(value, folder, $"tables.{key}", fault) is { } table)
            {
                bundle.Tables[key] = table;
            }
        }
        Described(entry, "animators", "an animator controller", json => AnimatorController.FromJson(json), bundle.Animators, fault);
        Described(entry, "skeletons", "a skeleton", json => SkeletonData.FromJson(json), bundle.Skeletons, fault);
        Described(entry, "materials", "a material", Material, bundle.Materials, fault);
    }

    /// <summary>
    /// Rewraps FormatException because the catch in Described does not list it. Left as it is, one
    /// bad material would end the whole load instead of becoming a fault of its bundle.
    /// </summary>
    private static object Material(string json)
    {
        try
        {
            return Engine.Content.MaterialAsset.Parse("material", json);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>JSON assets the engine reads itself: each must read back before it is taken.</summary>
    private static void Described(JsonObject entry, string section, string what, Func<string, object> read, SortedDictionary<string, string> into, Action<string, string> fault)
    {
        foreach (var (key, value) in Items(entry, section, fault))
        {
            // What is kept is this compact text of the node, not the file's own layout, so spacing
            // and comments in content.json do not change Inputs.
            var json = value?.ToJsonString() ?? "";
            try
            {
                // Only whether the reader throws counts; its result is dropped. The build hands
                // the stored text on to the writer.
                _ = read(json);
                into[key] = json;
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException or InvalidOperationException or NullReferenceException)
            {
                fault($"{section}.{key}", $"not {what}: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Yields a section's keys in ordinal order, with badly named ones reported and left out. A
    /// section that is absent or null counts as empty. Being an iterator, it reports its faults
    /// only while the caller loops over it.
    /// </summary>
    private static IEnumerable<(string Key, JsonNode? Value)> Items(JsonObject entry, string section, Action<string, string> fault)
    {
        if (entry[section] is null)
        {
            yield break;
        }
        if (entry[section] is not JsonObject items)
        {
            fault(section, "is not an object");
            yield break;
        }
        foreach (var (key, value) in items.OrderBy(i => i.Key, StringComparer.Ordinal))
        {
            if (!AssetNames.IsSafe(key))
            {
                fault($"{section}.{key}", "not a safe asset name");
                continue;
            }
            yield return (key, value);
        }
    }

    /// <summary>
    /// Returns a copy of the spec when all checks pass, or null after reporting the first that
    /// fails. Both single pictures and sheet sprites come through here, and the sheet layout later
    /// reads Size without a null check, relying on this one.
    /// </summary>
    private static JsonObject? Picture(JsonNode? value, string where, Action<string, string> fault)
    {
        if (value is not JsonObject spec)
        {
            fault(where, "a picture is an object with \"emoji\" or \"draw\"");
            return null;
        }
        if (DrawSpec.Size(spec) is null)
        {
            fault(where, "\"size\" is [width, height], each 1 to 4096");
            return null;
        }
        if (spec["color"] is { } color && (color is not JsonValue cv || !cv.TryGetValue<string>(out var html) || !SkiaSharp.SKColor.TryParse(html, out _)))
        {
            fault(where, $"\"color\" {color.ToJsonString()} is no colour");
            return null;
        }
        var emoji = DrawSpec.Read(spec, "emoji");
        var draw = DrawSpec.Read(spec, "draw");
        // True when both are given or neither is, so exactly one of the two gets past.
        if ((emoji is null) == (draw is null))
        {
            fault(where, "a picture has one of \"emoji\" or \"draw\"");
            return null;
        }
        if (emoji is not null && Art.EmojiTable.Shared.Find(emoji) is null)
        {
            fault(where, $"unknown emoji name '{emoji}' (add it to data/emoji.json)");
            return null;
        }
        if (draw is not null && !Drawings.Has(draw))
        {
            fault(where, $"unknown draw kind '{draw}'");
            return null;
        }
        // The copy is cut loose from the parsed document, so bundles that share a base do not
        // share picture objects.
        return spec.DeepClone().AsObject();
    }

    /// <summary>
    /// Two forms are read: 1.5 is a plain tone of 1.5 seconds, and {"tune": "ding"} is that tune at
    /// its default 0.6. A "seconds" that is missing or not a number also gives the default. Null
    /// stands for any other shape, an unknown tune or a length outside the range, and Merge reports
    /// it.
    /// </summary>
    private static EffectSpec? Effect(JsonNode? value)
    {
        if (value is JsonValue v && v.TryGetValue<double>(out var seconds))
        {
            return seconds is > 0 and <= 120 ? new EffectSpec(Tunes.Tone, seconds) : null;
        }
        if (value is JsonObject o && o["tune"] is JsonValue t && t.TryGetValue<string>(out var tune) && Tunes.Names.Contains(tune))
        {
            var length = o["seconds"] is JsonValue s && s.TryGetValue<double>(out var l) ? l : Tunes.DefaultSeconds(tune);
            return length is > 0 and <= 120 ? new EffectSpec(tune, length) : null;
        }
        return null;
    }

    /// <summary>
    /// One bad locale rejects the whole entry, and so does a missing en_US. Other locales may be
    /// absent, as InLocale falls back to English for them.
    /// </summary>
    private static SortedDictionary<string, string>? Localised(JsonNode? value, string where, Action<string, string> fault)
    {
        if (value is not JsonObject texts)
        {
            fault(where, "is an object of texts by locale");
            return null;
        }
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (locale, text) in texts)
        {
            if (!BundleNames.IsSafe(locale) || text is not JsonValue v || !v.TryGetValue<string>(out var s))
            {
                fault($"{where}.{locale}", "a locale's text is a string");
                return null;
            }
            result[locale] = s;
        }
        if (!result.ContainsKey(English))
        {
            fault(where, "has no en_US text");
            return null;
        }
        return result;
    }

    /// <summary>
    /// Returns the file's text as it was read. Inputs therefore holds the table's content and not
    /// just its file name, so editing the table alone changes the cache key.
    /// </summary>
    private static string? Table(JsonNode? value, string folder, string where, Action<string, string> fault)
    {
        if (value is not JsonValue v || !v.TryGetValue<string>(out var file) || !IsPlainRelative(file))
        {
            fault(where, "a table is the name of a JSON file beside content.json");
            return null;
        }
        var path = Path.GetFullPath(Path.Combine(folder, file));
        // The separator at the end matters: without it a path in a neighbouring folder such as
        // "Content2" would also begin with the path of "Content".
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            fault(where, $"no file '{file}' beside content.json");
            return null;
        }
        var text = File.ReadAllText(path);
        try
        {
            // Parsed only to prove it is JSON, then disposed. The default options apply here, so
            // comments and trailing commas, which content.json may have, are faults in a table.
            using var _ = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            fault(where, $"'{file}' is not JSON: {e.Message}");
            return null;
        }
        return text;
    }

    /// <summary>
    /// Each part between slashes must pass the name check, which allows for a file in a subfolder
    /// such as "levels/one.json" as long as the path is not rooted.
    /// </summary>
    private static bool IsPlainRelative(string file) =>
        file.Length > 0 && !Path.IsPathRooted(file) && file.Split('/').All(BundleNames.IsSafe);

    /// <summary>Every asset name of a bundle is used once: a clip name of a voice and a picture may not meet.</summary>
    private static void CheckNamesOnce(GameBundleContent bundle, Action<string, string> fault)
    {
        // The icon's name is claimed beforehand, so content that uses "gameicon" for an asset is
        // reported.
        var names = new Dictionary<string, string>(StringComparer.Ordinal) { ["gameicon"] = "the game's icon" };
        // The first to claim a name keeps it and the later one is reported, so the order of the
        // loops below decides which section a clash is blamed on.
        void Claim(string name, string where)
        {
            if (!names.TryAdd(name, where))
            {
                fault(where, $"the asset name '{name}' is taken by {names[name]}");
            }
        }
        foreach (var key in bundle.Pictures.Keys) Claim(key, "pictures." + key);
        foreach (var key in bundle.Sheets.Keys) Claim(key, "sheets." + key);
        foreach (var key in bundle.Effects.Keys) Claim(key, "effects." + key);
        foreach (var key in bundle.Voices.Keys)
        {
            // A voice takes one name per locale and not its bare key: "cheer_1" claims
            // "cheer_1_en_US" and its like, so a picture may be called "cheer_1" but not
            // "cheer_1_en_US".
            foreach (var locale in Locales)
            {
                Claim(GameBundleContent.VoiceClip(key, locale), "voices." + key);
            }
        }
        foreach (var key in bundle.Texts.Keys) Claim(key, "texts." + key);
        foreach (var key in bundle.Tables.Keys) Claim(key, "tables." + key);
        foreach (var key in bundle.Animators.Keys) Claim(key, "animators." + key);
        foreach (var key in bundle.Skeletons.Keys) Claim(key, "skeletons." + key);
        foreach (var (key, json) in bundle.Materials)
        {
            Claim(key, "materials." + key);
            // Merge stored only JSON that this parser had accepted; it is parsed again here just
            // to learn the texture. A material without one needs no picture, and a sheet's name
            // does not count as a picture.
            var texture = Engine.Content.MaterialAsset.Parse(key, json).Texture;
            if (texture is not null && !bundle.Pictures.ContainsKey(texture))
            {
                fault("materials." + key, $"its texture '{texture}' is no picture of the bundle");
            }
        }
    }

    /// <summary>The locales every voice and locale file is made for.</summary>
    public static readonly string[] Locales = ["es_ES", "en_US", "pt_BR", "id_ID"];
}
