using App.Tests.Shared;
using Engine;
using Managers;
using Services;

namespace App.Tests.Flow;

/// <summary>The start-up screens in the real window: preload, network error (connecting, then failed), forced update, opening video.</summary>
[Collection(App.Tests.Shared.WindowCollection.Name)]
[Trait("Category", "Window")]
public class StartupWindowTests
{
    [Fact]
    public void The_start_up_screens_draw_in_the_window()
    {
        using var app = WindowWorld.App();
        var host = WindowWorld.Open("startup", app);

        using (host)
        {
            WindowWorld.Compose(app, host, scenes =>
            {
                AppScenes.StartupScenes.Register(scenes);
                AppScenes.OpeningScenes.Register(scenes);
            });

            AppManager.SetServiceState(AppManager.InitializeService, ServiceState.Loading);
            _ = host.Runtime.Scenes.LoadSceneAsync(Scenes.NETWORK_ERROR.GetString());
            host.Run(frames: host.FramesRun + 20);
            host.Shoot("startup-network-error-connecting");
            AppManager.SetServiceState(AppManager.InitializeService, ServiceState.Error);
            host.Run(frames: host.FramesRun + 30);
            var retry = GameObject.FindObjectOfType<HUD.NetworkErrorHUD>()!.retryButton!;
            Assert.True(retry.GameObject.ActiveSelf);
            host.Shoot("startup-network-error");

            _ = host.Runtime.Scenes.LoadSceneAsync(Scenes.FORCE_UPDATE.GetString());
            host.Run(frames: host.FramesRun + 20);
            host.Shoot("startup-forced-update");

            // The opening video a new grown-up sees once, at the end of the onboarding.
            _ = host.Runtime.Scenes.LoadSceneAsync(Scenes.OPENING.GetString());
            host.Run(frames: host.FramesRun + 30);
            Assert.Equal(Scenes.OPENING.GetString(), host.Runtime.Scenes.ActiveScene.Name);
            host.Shoot("startup-opening-video");

            // Last: the preload hands over two seconds after its sound, to whatever the start-up chose, on a loaded
            // machine while later screens are still being shot; the screenshot is well before.
            _ = host.Runtime.Scenes.LoadSceneAsync(Scenes.PRELOAD.GetString());
            host.Run(frames: host.FramesRun + 20);
            Assert.Equal("Preload", host.Runtime.Scenes.ActiveScene.Name);
            host.Shoot("startup-preload");
        }

        Installers.AppStatics.ResetForTests();
    }
}
