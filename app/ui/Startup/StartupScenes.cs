using System.Collections.Immutable;
using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.Animation;
using Engine.Graphics;
using Engine.Localisation;
using Engine.UI;
using Infrastructure.Module;
using HUD;
using Managers;

namespace AppScenes;

/// <summary>The scenes at the very start: the preload (which holds the app's managers), the network error and the forced update.</summary>
public static class StartupScenes
{

    // In the order of NetworkErrorHUD's texts: the error, reloading, then the three backends that will never answer.
    public static readonly ImmutableArray<string> NetworkErrorTitleKeys =
        ["networkError.title", "networkError.reloading.title", "networkError.storage.title", "networkError.backend.title", "networkError.backend.title"];
    public static readonly ImmutableArray<string> NetworkErrorSubtitleKeys =
        ["networkError.subtitle", "networkError.reloading.subtitle", "networkError.storage.subtitle", "networkError.backend.subtitle", "networkError.library.subtitle"];
    public const string ButtonClickSound = "button-click";
    public const string UpdateTitleKey = "updateApp.title";
    public const string UpdateButtonKey = "updateApp.button";
    public const float LogoSide = 320;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.PRELOAD.GetString(), _ => BuildPreload());
        scenes.Register(Scenes.NETWORK_ERROR.GetString(), _ => BuildNetworkError());
        scenes.Register(Scenes.FORCE_UPDATE.GetString(), _ => BuildForceUpdate());
    }

    /// <summary>
    /// Reads and decodes what the preload screen shows and plays first (the logo, its sounds), so its first frame finds
    /// them made. Safe off the main thread once the app is composed.
    /// </summary>
    public static void ReadAhead(Engine.Content.PackedResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        _ = resources.Load<Sprite>(AppLogo.Picture);
        _ = resources.Load<Engine.Audio.AudioClip>(AudioManager.FX_PATH + ButtonClickSound);
        _ = resources.Load<Engine.Audio.AudioClip>(AudioManager.FX_PATH + PreloadHUD.SplashSound);
    }

    /// <summary>The app's first scene: its managers (once per process), then the preload screen.</summary>
    public static void BuildPreload()
    {
        AddManagers();
        var canvas = PreloadPicture(AppLogo.Sprite());
        canvas.GameObject.AddComponent<PreloadHUD>();
    }

    /// <summary>
    /// Reads and decodes the preload's picture from the packed resources before the app is composed. Safe off the main
    /// thread.
    /// </summary>
    public static Sprite ReadPreloadPicture(Engine.Content.PackedResources resources) => AppLogo.From(resources);

    /// <summary>
    /// Opens the preload showing its picture alone, so the window's first frame waits for nothing else; the app makes
    /// it whole when it opens (<see cref="CompleteShownPreload"/>).
    /// </summary>
    public static void ShowPreloadPicture(SceneManager scenes, Sprite logo)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.PRELOAD.GetString(), _ => PreloadPicture(logo));
        _ = scenes.LoadSceneAsync(Scenes.PRELOAD.GetString());
    }

    /// <summary>
    /// Adds the managers and the preload's own behaviour to a preload that shows its picture alone, so it plays and
    /// hands over as one built whole does; false when no such preload is the active scene.
    /// </summary>
    public static bool CompleteShownPreload(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var scene = scenes.ActiveScene;
        if (scene.Name != Scenes.PRELOAD.GetString()) return false;
        var canvas = scene.GetRootGameObjects().FirstOrDefault(o => o.Name == PreloadCanvas && o.GetComponent<PreloadHUD>() is null);
        if (canvas is null) return false;
        AddManagers();
        canvas.AddComponent<PreloadHUD>();
        return true;
    }

    private const string PreloadCanvas = "Preload";

    private static void AddManagers()
    {
        if (!AppManager.HasInstance) new GameObject("AppManager").AddComponent<AppManager>();
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        if (Engine.Injection.Container.Project?.TryResolve<Engine.Content.PackedResources>(out var resources) == true)
            audio.button = audio.buttonInversed = resources!.Load<Engine.Audio.AudioClip>(AudioManager.FX_PATH + ButtonClickSound);
    }

    private static Canvas PreloadPicture(Sprite logo)
    {
        var canvas = Screen(PreloadCanvas);
        Logo(canvas.Transform, logo, pulsing: true);
        return canvas;
    }

    public static void BuildNetworkError()
    {
        var canvas = Screen("NetworkError");
        var logo = Logo(canvas.Transform, pulsing: true);
        var hud = canvas.GameObject.AddComponent<NetworkErrorHUD>();
        hud.logo = logo;
        hud.logoImageError = AppLogo.Asleep();
        // Until the services answer, the screen says it is connecting.
        hud.title = Switchable(Label(canvas.Transform, "Title", new Vector2(0, 330), Theme.TypeScale.Display), [.. NetworkErrorTitleKeys], 1);
        hud.subtitle = Switchable(Label(canvas.Transform, "Subtitle", new Vector2(0, 240), Theme.TypeScale.Body), [.. NetworkErrorSubtitleKeys], 1);
        hud.retryButton = RoundButton(canvas.Transform, "RetryButton", RetryIcon());
        if (Engine.Injection.Container.Project?.TryResolve<Installers.BackendStatus>(out var backend) == true) hud.backendStatus = backend;
    }

    /// <summary>A label whose text follows one of its keys, shown at <paramref name="shown"/> first.</summary>
    private static Text Switchable(Text label, string[] keys, int shown)
    {
        var go = label.GameObject;
        var localized = go.AddComponent<LocalizeStringEvent>();
        localized.StringReference = new LocalizedString(Services.LocalizationService.LocalizationTableName, keys[shown]);
        var helper = go.AddComponent<LocalizeDynamicStringHelper>();
        helper.KeyValuesPaths = [.. keys];
        helper.CurrentActiveKeyPosition = shown;
        return label;
    }

    public static void BuildForceUpdate()
    {
        var canvas = Screen("UpdateAppHorizontal");
        Logo(canvas.Transform, pulsing: false);
        Helpers.LocalizedText.Show(Label(canvas.Transform, "Title", new Vector2(0, 300), Theme.TypeScale.Title), UpdateTitleKey);
        var hud = canvas.GameObject.AddComponent<UpdateVersionHUD>();
        hud.updateButton = RoundButton(canvas.Transform, "UpdateButton", DownIcon());
    }

    private static Canvas Screen(string name)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create(name);
        var background = GameObject.CreateUI("Background", canvas.Transform);
        background.Rect().Stretch();
        background.AddComponent<Image>().Color = Theme.Palette.Cream;
        return canvas;
    }

    private static GameObject Logo(Transform parent, bool pulsing) => Logo(parent, AppLogo.Sprite(), pulsing);

    private static GameObject Logo(Transform parent, Sprite sprite, bool pulsing)
    {
        var logo = GameObject.CreateUI("Logo", parent);
        logo.Rect().SizeDelta = new Vector2(LogoSide, LogoSide);
        var image = logo.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        var animator = logo.AddComponent<Animator>();
        if (pulsing) animator.Controller = Pulse();
        return logo;
    }

    private static AnimatorController Pulse()
    {
        var clip = new AnimationClip("Pulse", 1.2f, loop: true)
            .Curve("", "scale.x", (0f, 1f), (0.6f, 1.12f), (1.2f, 1f))
            .Curve("", "scale.y", (0f, 1f), (0.6f, 1.12f), (1.2f, 1f));
        var controller = new AnimatorController { Name = "Logo" };
        controller.Clips.Add(clip);
        controller.AddState("Pulse", clip);
        controller.DefaultState = "Pulse";
        return controller;
    }

    private static Text Label(Transform parent, string name, Vector2 position, float size)
    {
        var rect = RectKit.NewRect(name, parent).Place(new Vector2(1600, size * 1.6f), position);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = Theme.Palette.Ink;
        return text;
    }

    private static Button RoundButton(Transform parent, string name, Texture2D icon)
    {
        var rect = RectKit.NewRect(name, parent).Place(new Vector2(200, 200), new Vector2(0, -300));
        rect.GameObject.AddComponent<Image>().Sprite = Sprite.Create(Dot(Theme.Palette.Accent));
        var button = rect.GameObject.AddComponent<Button>();
        var glyph = RectKit.NewRect("Icon", rect);
        glyph.SizeDelta = new Vector2(120, 120);
        var image = glyph.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(icon);
        image.RaycastTarget = false;
        return button;
    }

    // Pictures drawn here rather than glyphs: the children's font has no arrows.
    private static Texture2D RetryIcon() => Icon((x, y) =>
    {
        var distance = MathF.Sqrt((x * x) + (y * y));
        var angle = MathF.Atan2(y, x) * 180f / MathF.PI;
        var ring = distance is > 0.55f and < 0.8f && angle is < 60f or > 110f;
        // The arrowhead at the ring's open end, pointing along the turn.
        var (hx, hy) = (x - 0.55f, y - 0.42f);
        var head = hy < 0.3f && hy > -0.05f && MathF.Abs(hx) < 0.32f - hy;
        return ring && !(angle is > 40f and < 60f) || head;
    });

    private static Texture2D DownIcon() => Icon((x, y) =>
        (MathF.Abs(x) < 0.14f && y > -0.1f && y < 0.8f) || (y <= -0.1f && y > -0.75f && MathF.Abs(x) < 0.75f + y));

    /// <summary>A glyph on transparency, white unless given a colour (a white one takes the image's tint).</summary>
    internal static Texture2D Icon(Func<float, float, bool> inside, Color? color = null) => DrawnPictures.Shape("icon", inside, color ?? Color.White, 96);

    // A filled disc, so the screens need no packed pictures.
    internal static Texture2D Dot(Color color) => DrawnPictures.Get((nameof(Dot), color), () => DrawDot(color));

    /// <summary>A new disc of <paramref name="color"/>, for a picture drawn over it.</summary>
    internal static Texture2D DrawDot(Color color)
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "dot");
        var pixels = texture.RawPixels;
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
            var alpha = Math.Clamp(centre - distance, 0f, 1f);
            DrawnPictures.Write(pixels, (y * size) + x, color with { A = color.A * alpha });
        }

        texture.Apply();
        return texture;
    }
}
