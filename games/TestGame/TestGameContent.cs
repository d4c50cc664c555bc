using Engine.Content;

namespace Games.TestGame;

/// <summary>The game's two bundles, as the content server holds them under "assetbundles/v4/&lt;platform&gt;/", and its texts.</summary>
public static class TestGameContent
{
    public const string ScenePath = "Games/" + TestGameScenes.GameName + "/Main.scene";
    public const string TapSound = "tap";
    public const string Words = "words";

    /// <summary>The game's texts of one locale, served as "assets/locale/&lt;file&gt;".</summary>
    public const string LocaleText = "{\"items\":[{\"key\":\"title\",\"value\":\"Test game\",\"resources\":[]}]}";

    public static string LocaleFileName(string locale) => TestGameScenes.GameName + "-" + locale + ".json";

    public static byte[] SceneBundleBytes() =>
        new BundleWriter(TestGameScenes.GameName + ".scenes").AddText(ScenePath, "").ToBytes();

    public static byte[] ResourcesBundleBytes() =>
        new BundleWriter(TestGameScenes.GameName + ".assets").AddText(Words, "a b c")
            .AddAudio(TapSound, Engine.Audio.AudioClip.MakeToneWav(0.2)).ToBytes();

    public static AssetBundle SceneBundle() => AssetBundle.LoadFromMemory(SceneBundleBytes());

    public static AssetBundle ResourcesBundle() => AssetBundle.LoadFromMemory(ResourcesBundleBytes());
}
