using System.Collections;
using Engine;
using Engine.Threading;
using Managers;
using Routers;
using Services;
using Store;
using Engine.Injection;

namespace HUD;

/// <summary>
/// The first screen: plays its sound, then hands over to the app manager once the locale is loaded and two more
/// seconds of real time have passed. It waits for the start-up services only while the app's own backend is starting.
/// </summary>
public class PreloadHUD : Behaviour
{
    public const string SplashSound = "after-splash-sound";
    public const float PauseSeconds = 2f;

    public static bool IsLocaleLoaded() => LocalizationService.IsLocaleLoaded;

    protected override void Start() => Helpers.TaskHelper.Forget(FirstFrame, nameof(PreloadHUD));

    private async Task FirstFrame()
    {
        // Asked as the screen shows: a backend that becomes ready during the pause still leaves the start-up behind it.
        var backendStarting = BackendStarting();
        var readAhead = ReadAheadOfHandOver();
        AppManager.Instance.StartRoutine(PrepareAheadOfHandOver(readAhead));
        AppScreen.Orientation = ScreenOrientation.LandscapeLeft;
        var time = EngineRuntime.Current.Time;
        // The frame's time, from which the sound's own wait counts.
        var playedAt = time.UnscaledTimeAsDouble;
        var sound = AudioManager.FromDisk.PlayFX(SplashSound);
        // Started at once: it ends its length later, which the frame that sees it end may be some way past.
        double? soundEnd = AudioManager.IsPlayingFX(SplashSound) ? playedAt + AudioManager.FromDisk.GetAudioLength(SplashSound) : null;
        try
        {
            await sound.WaitAsync(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            // The screen went away during the sound; the hand-over still follows.
            soundEnd = null;
        }

        // On the app manager, so the wait outlives this scene.
        AppManager.Instance.StartRoutine(RouterNext(backendStarting, soundEnd));
    }

    /// <param name="backendStarting">The app's own backend was starting when the screen showed.</param>
    /// <param name="soundEnd">
    /// The real time the sound ended, when known: with the locale loaded by then, the pause counts from it rather than
    /// from the frame the routine starts in.
    /// </param>
    public static IEnumerator RouterNext(bool backendStarting = false, double? soundEnd = null)
    {
        var time = EngineRuntime.Current.Time;
        // A locale that failed for good does not hold the child on this screen.
        if (!IsLocaleLoaded())
        {
            yield return new WaitUntil(() => LocalizationService.IsLocaleSettled);
            soundEnd = null;
        }
        var since = soundEnd is { } end ? Math.Clamp(time.UnscaledTimeAsDouble - end, 0, PauseSeconds) : 0;
        yield return new WaitForSecondsRealtime((float)(PauseSeconds - since));
        // The app's own backend starting: the start-up's answers are on their way, so its choice is awaited here rather
        // than on the network-error screen. A failed start-up ends the wait there.
        // Asked first, so a start-up already settled costs the hand-over no frame.
        if (backendStarting && !StartupSettled()) yield return new WaitUntil(StartupSettled);
        AppManager.RouterNext();
    }

    /// <summary>
    /// While the screen waits, what the onboarding opens with is decoded on another core, so the hand-over costs a
    /// frame of its own rather than the reads; only when no one is signed in, the onboarding then being the next screen.
    /// </summary>
    private static Task ReadAheadOfHandOver()
    {
        if (Container.Project is not { } project || !project.TryResolve<Engine.Content.PackedResources>(out var resources)) return Task.CompletedTask;
        if (project.TryResolve<AuthStorage>(out var auth) && !string.IsNullOrEmpty(auth!.AuthToken)) return Task.CompletedTask;
        return Task.Run(() =>
        {
            try { AppScenes.OnboardingScenes.ReadAhead(resources!); }
            catch (Exception e) when (e is Engine.Content.AssetBundleException or IOException or UnauthorizedAccessException)
            {
                // A damaged picture or sound: the scene's build meets it again and says so.
            }
        });
    }

    /// <summary>
    /// While the screen waits, the chosen first scene is built ahead once it is known to be the onboarding (after the
    /// read-ahead, whose pictures it shows), and what it first shows is drawn once off the screen; the hand-over then
    /// opens it whole and draws it in the same frame. Nothing of it wakes before then. Ends with the hand-over.
    /// </summary>
    public static IEnumerator PrepareAheadOfHandOver(Task readAhead)
    {
        Scene? prepared;
        while (!readAhead.IsCompleted || (prepared = AppManager.PrepareInitialScene()) is null)
        {
            if (HandedOver()) yield break;
            yield return null;
        }

        // A frame of its own for each: the build already took this one.
        yield return null;
        if (HandedOver()) yield break;
        yield return DrawAhead.Scene(prepared, HandedOver);
    }

    private static bool HandedOver() => Router.IsLoadingScene || EngineRuntime.Current.Scenes.ActiveScene.Name != Scenes.PRELOAD.GetString();

    private static bool BackendStarting() =>
        Container.Project?.TryResolve<Installers.BackendStatus>(out var status) == true && status!.IsStarting;

    private static bool StartupSettled()
    {
        if (AppManager.InitialScene != Scenes.NETWORK_ERROR || !AppManager.HasInstance) return true;
        var manager = AppManager.Instance;
        return manager.AreServicesFinished() || manager.IsAnyServicesErrored();
    }
}

/// <summary>The preload's one question, which no screen asks.</summary>
public class PreloadController
{
    public bool IsUserLogged() => !string.IsNullOrEmpty(Container.ResolveProject<AuthStorage>().AuthToken);
}
