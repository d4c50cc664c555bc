using System.Text.Json.Nodes;
using Engine.Content;
using PlaceholderContent.Art;
using PlaceholderContent.Sound;

namespace PlaceholderContent.Kit;

/// <summary>Turns a game's content bundle into its assets bundle entries and its locale files.</summary>
internal static class GameContentBuild
{
    /// <summary>Widest row of a sheet before its sprites wrap to the next row.</summary>
    private const int SheetWidth = 2048;

    /// <summary>Adds every picture, sheet, effect, voice, text, table, animator and skeleton of the bundle.</summary>
    public static async Task<BundleWriter> AddToAsync(BundleWriter writer, GameBundleContent content, ArtKit kit, Speaker speaker,
        VoiceTable voices, IReadOnlyList<string> locales, List<string> warnings, CancellationToken ct)
    {
        foreach (var (key, entry) in content.Pictures)
        {
            writer.AddSprite(key, Drawings.Draw(kit, key, entry));
        }
        foreach (var (texture, sprites) in content.Sheets)
        {
            var (png, rects) = Sheet(kit, sprites);
            writer.AddAtlas(texture, png, rects);
        }
        foreach (var (key, effect) in content.Effects)
        {
            writer.AddAudio(key, Tunes.Make(key, effect));
        }
        if (content.HasVoices)
        {
            foreach (var locale in locales)
            {
                var keys = content.Voices.Keys.ToList();
                var texts = keys.Select(k => GameBundleContent.InLocale(content.Voices[k], locale)).ToList();
                var spoken = await speaker.SayAsync(texts, voices.Voices.GetValueOrDefault(locale) ?? "en-us", ct).ConfigureAwait(false);
                for (var i = 0; i < keys.Count; i++)
                {
                    var clip = GameBundleContent.VoiceClip(keys[i], locale);
                    if (spoken[i].Error is { } error)
                    {
                        lock (warnings)
                        {
                            warnings.Add($"{content.Game}: {content.Name}: voices.{keys[i]} ({locale}) is a tone: {error.Trim()}");
                        }
                    }
                    writer.AddAudio(clip, spoken[i].Wav ?? Speaker.ToneFor(texts[i]));
                }
            }
        }
        foreach (var (key, text) in content.Texts)
        {
            writer.AddText(key, text);
        }
        foreach (var (key, text) in content.Tables)
        {
            writer.AddText(key, text);
        }
        foreach (var (key, json) in content.Animators)
        {
            writer.AddJson(key, json, AssetKind.Animator);
        }
        foreach (var (key, json) in content.Skeletons)
        {
            writer.AddJson(key, json, AssetKind.Skeleton);
        }
        foreach (var (key, json) in content.Materials)
        {
            var material = JsonNode.Parse(json)!.AsObject();
            material["kind"] = "material";
            writer.AddJson(key, material.ToJsonString(), AssetKind.Material);
        }
        return writer;
    }

    /// <summary>One texture holding every sprite of the sheet in rows, with each sprite's rectangle.</summary>
    internal static (byte[] Png, List<AtlasSprite> Sprites) Sheet(ArtKit kit, SortedDictionary<string, JsonObject> sprites)
    {
        var pictures = sprites.Select(s => (s.Key, Png: Drawings.Draw(kit, s.Key, s.Value), Size: DrawSpec.Size(s.Value)!.Value)).ToList();
        var rects = new List<AtlasSprite>();
        int x = 0, y = 0, row = 0, width = 0;
        foreach (var (name, _, (w, h)) in pictures)
        {
            if (x > 0 && x + w > SheetWidth)
            {
                y += row;
                x = 0;
                row = 0;
            }
            rects.Add(new AtlasSprite(name, new PixelRect(x, y, w, h)));
            x += w;
            row = Math.Max(row, h);
            width = Math.Max(width, x);
        }
        using var painter = new Painter(width, y + row, kit);
        for (var i = 0; i < pictures.Count; i++)
        {
            using var image = SkiaSharp.SKImage.FromEncodedData(pictures[i].Png);
            painter.Canvas.DrawImage(image, rects[i].Rect.X, rects[i].Rect.Y, SkiaSharp.SKSamplingOptions.Default);
        }
        return (painter.ToPng(), rects);
    }

    /// <summary>
    /// A game's locale file in the framework's format: the title (the content's own "title" where it has one, else
    /// the seed's), then every locale key of the bundle, in the locale or else in English.
    /// </summary>
    public static string Locale(string title, GameBundleContent? content, string locale)
    {
        var items = new JsonArray();
        JsonObject Item(string key, string value) => new()
        {
            ["key"] = key, ["value"] = value,
            ["resources"] = new JsonArray([.. (content?.LocaleResources.GetValueOrDefault(key) ?? []).Select(id => (JsonNode)id)]),
        };
        var own = content?.Locale.GetValueOrDefault("title");
        items.Add(Item("title", own is null ? title : GameBundleContent.InLocale(own, locale)));
        foreach (var (key, texts) in content?.Locale ?? [])
        {
            if (key != "title")
            {
                items.Add(Item(key, GameBundleContent.InLocale(texts, locale)));
            }
        }
        return new JsonObject { ["items"] = items }.ToJsonString();
    }
}

/// <summary>One content bundle built on its own, without a seed: in tones, with drawn pictures (the content lint).</summary>
internal static class KitBuild
{
    public static async Task<BundleWriter> AssetsAsync(GameBundleContent content, IReadOnlyList<string> locales, List<string> warnings, CancellationToken ct = default)
    {
        using var kit = new ArtKit(null, null);
        using var speaker = await Speaker.OpenAsync(new ContentBuildOptions { UseSpeech = false }, _ => { }, ct).ConfigureAwait(false);
        return await GameContentBuild.AddToAsync(new BundleWriter(content.Name + LoaderBundles.AssetsEnding), content, kit, speaker, VoiceTable.Load(), locales, warnings, ct).ConfigureAwait(false);
    }
}
