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
/// seconds of real time have passed. It never waits for the start-up services.
/// </summary>
public class PreloadHUD : Behaviour
{
    public const string SplashSound = "after-splash-sound";
    public const float PauseSeconds = 2f;

    public static bool IsLocaleLoaded() => LocalizationService.IsLocaleLoaded;

    protected override void Start() => Helpers.TaskHelper.Forget(FirstFrame, nameof(PreloadHUD));

    private async Task FirstFrame()
    {
        AppScreen.Orientation = ScreenOrientation.LandscapeLeft;
        try
        {
            await AudioManager.FromDisk.PlayFX(SplashSound).WaitAsync(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            // The screen went away during the sound; the hand-over still follows.
        }

        // On the app manager, so the wait outlives this scene.
        AppManager.Instance.StartRoutine(RouterNext());
    }

    public static IEnumerator RouterNext()
    {
        // A locale that failed for good does not hold the child on this screen.
        if (!IsLocaleLoaded()) yield return new WaitUntil(() => LocalizationService.IsLocaleSettled);
        yield return new WaitForSecondsRealtime(PauseSeconds);
        AppManager.RouterNext();
    }
}

/// <summary>The preload's one question, which no screen asks.</summary>
public class PreloadController
{
    public bool IsUserLogged() => !string.IsNullOrEmpty(Container.ResolveProject<AuthStorage>().AuthToken);
}
