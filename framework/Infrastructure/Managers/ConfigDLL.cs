namespace Infrastructure;

/// <summary>The framework's build kind: how a run is driven.</summary>
public static class ConfigDLL
{
    public enum Type
    {
        Editor = 0,
        App = 1,
        WebGL = 2,
    }

    public static Type type = Type.Editor;
}

/// <summary>The app's start-up hook: inside the app the build kind is always App.</summary>
public static class GamesInitialization
{
    public static void OnBeforeSceneLoadRuntimeMethod() => ConfigDLL.type = ConfigDLL.Type.App;
}

public static class Constants
{
    public const int DEFAULT_KICKOUT_TIME_SECONDS = 90;
    public const string SCENE_INIT = "InitScene";
    public const string DEFAULT_LOCALE = "es_ES";
    public const string ASSETS_BUNDLE_DIRECTORY = "assetbundles/v4";
    public const string ASSETS_BUNDLE_MANIFEST_NAME = "assetbundles";
    public const string IOS = "ios";
    public const string ANDROID = "android";
    public const string EDITOR = "editor";
    public const string WEBGL = "webgl";

    /// <summary>The script path of a web build; a setting, empty unless one is given.</summary>
    public static readonly string WEBGL_BUILD_PATH = Environment.GetEnvironmentVariable("NIMBRA_WEBGL_BUILD_PATH") ?? "";
}
