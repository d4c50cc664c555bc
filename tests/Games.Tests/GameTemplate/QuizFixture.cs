using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Utils;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

/// <summary>The seed's quiz templates, and placeholder files for every streamed resource they name.</summary>
public static class QuizFixture
{
    public static GameTemplateData Template(int gameId)
    {
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "LearningApp.slnx"))) dir = Path.GetDirectoryName(dir);
        var path = Path.Combine(dir ?? throw new InvalidOperationException("No repository root"), "tools/LocalBackend/seed/templates", gameId + ".json");
        return Engine.Serialization.Json.Deserialize<GameTemplateData>(File.ReadAllText(path))!;
    }

    /// <summary>Serves a picture, a sound or the celebration for every resource of the template, and its locale file.</summary>
    public static void Serve(FixtureWeb web, GameTemplateData template, string gameName, string locale)
    {
        var wav = Engine.Audio.AudioClip.MakeToneWav(0.3);
        void One(GameTemplateResourceTypes? type, string source, string? extraData)
        {
            switch (type.GetEnum())
            {
                case GameTemplateResourceTypesEnum.Texture2D: web.Serve("/games-template/texture/" + source, Picture(source)); break;
                case GameTemplateResourceTypesEnum.AudioClip:
                    web.Serve("/games-template/audio/" + Localised(source, extraData, locale), wav);
                    break;
            }
        }
        foreach (var a in template.sceneAssets) One(a.type, a.source, a.extraData);
        foreach (var q in template.questions)
        {
            foreach (var r in new[] { q.question, q.reference, q.sound }) if (r is { id: not 0 }) One(r.type, r.source, r.extraData);
            foreach (var a in q.answers)
                foreach (var r in new[] { a.answer, a.sound }) if (r is { id: not 0 }) One(r.type, r.source, r.extraData);
        }
        foreach (var name in new[] { "on_action1", "on_action2", "on_action3", "on_appear", "on_click", "on_fail" }
                     .Concat(Enumerable.Range(0, 7).Select(i => "success_" + i)))
            web.Serve("/games-template/audio/default/" + name + ".mp3", wav);
        var animation = template.configuration?.celebration?.animation ?? 0;
        web.Serve("/games-template/animation/" + AssetsBundleService.GetPlatformName() + "/default/gametemplate_celebration." + animation, Celebration());
        var items = template.questions.Select(q => q.question!.source).Distinct()
            .Select(t => "{\"key\":" + System.Text.Json.JsonSerializer.Serialize(t) + ",\"value\":" + System.Text.Json.JsonSerializer.Serialize(t) + ",\"resources\":[]}");
        web.Serve("/assets/games-template/locale/" + gameName + "-" + locale + ".json", "{\"items\":[" + string.Join(",", items) + "]}");
    }

    private static string Localised(string source, string? extraData, string locale) =>
        string.IsNullOrEmpty(extraData) ? source.Replace(" ", "", StringComparison.Ordinal) : source + "-" + locale + ".mp3";

    /// <summary>A square of a colour of its own per name, with a darker border, so screenshots tell them apart.</summary>
    private static byte[] Picture(string name)
    {
        var h = name.Aggregate(17u, (a, c) => a * 31 + c);
        var face = Color.FromBytes((byte)(100 + h % 150), (byte)(100 + (h >> 8) % 150), (byte)(100 + (h >> 16) % 150));
        var edge = new Color(face.R * 0.6f, face.G * 0.6f, face.B * 0.6f);
        var t = new Texture2D(64, 64);
        t.Fill(face);
        for (var i = 0; i < 64; i++)
            foreach (var (x, y) in new[] { (i, 0), (i, 63), (0, i), (63, i), (i, 1), (i, 62), (1, i), (62, i) })
                t.SetPixel(x, y, edge);
        return t.EncodeToPng();
    }

    private static byte[] Celebration()
    {
        var data = new SkeletonData { Name = "celebration" }.AddBone("root", 0, 0);
        foreach (var name in new[] { "idle", "action1", "action2", "action3" }) data.AddAnimation(name, 0.5f);
        foreach (var skin in new[] { "grubbo", "party" }) data.AddSkin(skin, new SkeletonPart { Bone = "root", Width = 100, Height = 100 });
        return new BundleWriter("gametemplate_celebration").AddText(global::Infrastructure.Components.SkeletonTemplateAnimations.SkeletonAssetName, data.ToJson()).ToBytes();
    }

    /// <summary>The game's own two bundles, with the pictures its scene names.</summary>
    public static (AssetBundle scene, AssetBundle assets) Bundles(string gameName)
    {
        var png = Picture("replay");
        return (AssetBundle.LoadFromMemory(new BundleWriter(gameName + ".scenes").AddText("Games/" + gameName + "/Main.scene", "").ToBytes()),
            AssetBundle.LoadFromMemory(new BundleWriter(gameName + ".assets").AddSprite("replay", png).AddSprite("confetti", png).ToBytes()));
    }
}
