using TestSupport;
using HUD;

namespace App.Tests.Shared.Startup;

/// <summary>What the network-error screen says when the app's own backend will never answer.</summary>
[Collection(SharedStatics.Collection)]
public sealed class BackendFailureLookTests
{
    [Fact]
    public void A_backend_that_lacks_a_library_names_it_and_its_package_with_no_retry()
    {
        var status = new Installers.BackendStatus();
        status.FailedForLibrary("libfontconfig.so.1", "libfontconfig1");
        using var screen = new ScreenWorld(AppScenes.StartupScenes.Register, b => b.BindSingle(status));

        _ = screen.Scenes.LoadSceneAsync("NetworkError");
        screen.Host.Step(3);
        var hud = Engine.GameObject.FindObjectOfType<NetworkErrorHUD>()!;
        // The screen says why once its wait for the services ends (30 s of the app's time at most).
        for (var i = 0; i < 40 && !hud.subtitle!.Value.Contains("libfontconfig", StringComparison.Ordinal); i++) screen.Host.StepSeconds(1);

        Assert.Equal("The app cannot start", hud.title!.Value);
        Assert.Equal("This computer lacks the library libfontconfig.so.1. A grown-up can install the package libfontconfig1, then open the app again.",
            hud.subtitle!.Value);
        Assert.False(hud.retryButton!.GameObject.ActiveSelf, "a retry was offered");
    }
}
