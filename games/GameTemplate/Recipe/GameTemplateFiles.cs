using System.Text.Json.Nodes;
using Engine.Content;
using PlaceholderContent.Kit;
using PlaceholderContent.Sound;

namespace PlaceholderContent.Games;

/// <summary>
/// The files the template quizzes stream from "games-template/": the pictures, voices, effects and celebration
/// skeleton that the quiz templates beside the seed name, as "games/GameTemplate/Content/streamed.json" lists them.
/// A file whose entry, engine and builder are unchanged since the last build is kept.
/// </summary>
internal static class GameTemplateFiles
{
    public const string FileName = "streamed.json";

    /// <summary>The name of the skeleton inside a streamed animation bundle, as the framework reads it.</summary>
    public const string SkeletonAsset = "AnimationSkeleton";

    public static async Task WriteAsync(string root, string gamesFolder, BuildContext context, IReadOnlyList<string> locales, CancellationToken ct)
    {
        var path = Path.Combine(gamesFolder, "GameTemplate", GameContentFile.ContentFolder, FileName);
        if (!File.Exists(path)) return;
        var warnings = context.Warnings;
        JsonObject spec;
        try
        {
            spec = JsonNode.Parse(await File.ReadAllTextAsync(path, ct).ConfigureAwait(false)) as JsonObject ?? throw new InvalidDataException("not an object");
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or InvalidDataException)
        {
            lock (warnings) warnings.Add($"GameTemplate: {FileName}: cannot be read: {e.Message}");
            return;
        }
        var files = await KeptFiles.OpenAsync(root, "games-template", ct).ConfigureAwait(false);

        void Write(string relative, string inputs, Func<Task<byte[]>> make)
        {
            if (!relative.Split('/').All(BundleNames.IsSafe))
            {
                lock (warnings) warnings.Add($"GameTemplate: {FileName}: '{relative}' is not a plain relative path");
                return;
            }
            files.Write(relative, inputs, make);
        }

        foreach (var (relative, entry) in Section(spec, "pictures"))
        {
            if (entry is not JsonObject picture) continue;
            var key = Path.GetFileNameWithoutExtension(relative);
            Write("texture/" + relative, picture.ToJsonString() + context.Kit.FontHash,
                () => Task.FromResult(Drawings.Draw(context.Kit, key, picture)));
        }
        foreach (var (relative, entry) in Section(spec, "effects"))
        {
            var tune = entry?["tune"]?.GetValue<string>() ?? Tunes.Tone;
            if (!Tunes.Names.Contains(tune))
            {
                lock (warnings) warnings.Add($"GameTemplate: {FileName}: effects.{relative}: unknown tune '{tune}'");
                continue;
            }
            var seconds = entry?["seconds"]?.GetValue<double>() ?? Tunes.DefaultSeconds(tune);
            var name = Path.GetFileNameWithoutExtension(relative);
            Write("audio/" + relative, tune + seconds, () => Task.FromResult(Tunes.Make(name, new EffectSpec(tune, seconds))));
        }
        var voices = Section(spec, "voices").Where(v => v.Value is JsonObject).ToList();
        foreach (var locale in locales.Where(BundleNames.IsSafe))
        {
            var texts = voices.Select(v => Text((JsonObject)v.Value!, locale)).ToList();
            var engine = context.Speaker.Engine.ToString();
            // One batch a locale, spoken once for the clips that need it.
            var voice = context.Voices.Voices.GetValueOrDefault(locale) ?? "en-us";
            var spoken = new Lazy<Task<SpokenClip[]>>(() => context.Speaker.SayAsync(texts, voice, ct));
            for (var i = 0; i < voices.Count; i++)
            {
                var index = i;
                Write("audio/" + voices[i].Key + "-" + locale + ".mp3", engine + locale + texts[i], async () =>
                    (await spoken.Value.ConfigureAwait(false))[index].Wav ?? Speaker.ToneFor(texts[index]));
            }
        }
        foreach (var (relative, entry) in Section(spec, "skeletons"))
        {
            if (entry is not JsonObject skeleton) continue;
            var json = skeleton.ToJsonString();
            try
            {
                Engine.Animation.SkeletonData.FromJson(json);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
            {
                lock (warnings) warnings.Add($"GameTemplate: {FileName}: skeletons.{relative}: {e.Message}");
                continue;
            }
            var name = Path.GetFileName(relative);
            // The pictures the skeleton's parts name ride in the same bundle.
            var sprites = spec["skeletonSprites"]?[relative] as JsonObject;
            var inputs = json + (sprites?.ToJsonString() ?? "") + context.Kit.FontHash;
            Write("animation/" + relative, inputs, () =>
            {
                var writer = new BundleWriter(name).AddText(SkeletonAsset, json);
                foreach (var (key, entry) in sprites?.OrderBy(s => s.Key, StringComparer.Ordinal) ?? Enumerable.Empty<KeyValuePair<string, JsonNode?>>())
                    if (entry is JsonObject picture) writer.AddSprite(key, Drawings.Draw(context.Kit, key, picture));
                return Task.FromResult(writer.ToBytes());
            });
        }
        // Made side by side: a template game launched during the first build waits for all of them.
        await files.FinishAsync().ConfigureAwait(false);
    }

    private static IEnumerable<(string Key, JsonNode? Value)> Section(JsonObject spec, string name) =>
        spec[name] is JsonObject items ? items.OrderBy(i => i.Key, StringComparer.Ordinal).Select(i => (i.Key, i.Value)) : [];

    private static string Text(JsonObject texts, string locale) =>
        texts[locale]?.GetValue<string>() ?? texts[GameContentFile.English]?.GetValue<string>() ?? "";
}
