using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.UI;
using Infrastructure.States;

namespace Infrastructure.Components;

/// <summary>Plays the end-of-game animation over the game, tinted with the game's category colour.</summary>
public class KickoutTransition : Behaviour
{
    public const string KICKOUT_NORMAL = "Normal";
    public const string KICKOUT_FORCED = "Forced";

    public Animator? kickoutAnimator;
    public AudioClip? trophySound;
    private AudioSource? _audioSource;
    public Image? fadeImage;

    protected override void Awake() => _audioSource = GameObject.GetComponent<AudioSource>();

    public void StartAnimation(bool forcedKickout)
    {
        if (kickoutAnimator.IsAlive())
        {
            kickoutAnimator!.Enabled = true;
            kickoutAnimator.SetBool(KICKOUT_NORMAL, !forcedKickout);
            kickoutAnimator.SetBool(KICKOUT_FORCED, forcedKickout);
        }
        var category = BasePreloadState.instance?.GetGameCategory();
        if (fadeImage.IsAlive() && Color.TryParseHtml(ScreenTransition.GetCategoryStringColor(category), out var colour))
            fadeImage!.Color = colour;
    }

    public void PlayTrophySound()
    {
        if (_audioSource.IsAlive() && trophySound is not null) _audioSource!.PlayOneShot(trophySound);
    }
}

public class KickoutTransitionProxy : KickoutTransition { }

/// <summary>Receives the kick-out animation's events.</summary>
public class EventHandler : Behaviour
{
    public const string TAG_TO_AVOID_DISABLE_OBJECTS = "CanvasKickout";

    /// <summary>The main camera's object; the world layer's camera plugs in here.</summary>
    public static Func<GameObject?> MainCameraObject = TaggedMainCamera;

    internal static GameObject? TaggedMainCamera() => GameObject.FindWithTag("MainCamera");

    public void OnStartKickoutAnimation() { }

    /// <summary>Hides the game's root objects up to the camera or the kick-out canvas.</summary>
    public void OnScreenFilledKickoutAnimation()
    {
        var roots = Runtime.Scenes.ActiveScene.GetRootGameObjects();
        var camera = MainCameraObject();
        foreach (var root in roots)
        {
            if (ReferenceEquals(root, camera) || root.Name.Contains(TAG_TO_AVOID_DISABLE_OBJECTS, StringComparison.Ordinal)) return;
            root.SetActive(false);
        }
        if (!camera.IsAlive()) return;
        camera!.SetActive(true);
        camera.Transform.SetParent(null);
    }

    public void OnPlayTrophySound() { }

    public void OnEndKickoutAnimation() => Services.Kickout.instance?.OnEndKickoutAnimation();
}

public class EventHandlerProxy : EventHandler { }

/// <summary>The handset's vibration; a desktop has none.</summary>
public static class Device
{
    /// <summary>The platform's vibrator, when the platform has one.</summary>
    public static Action? Vibrator;

    internal static void Reset()
    {
        Vibrator = null;
        EventHandler.MainCameraObject = EventHandler.TaggedMainCamera;
    }

    public static void Vibrate()
    {
        if (OperatingSystem.IsAndroid() || OperatingSystem.IsIOS()) Vibrator?.Invoke();
    }
}
