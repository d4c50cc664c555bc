using Routers;
using Services;

namespace Controllers.Opening;

/// <summary>The opening screen's routes: the next scene and the pending deep link.</summary>
public class OpeningController
{
    public void NextScene(string value) => Router.NextScene(value, []);

    public bool IsDeepLink() => DeepLinkService.IsDeepLinkReady() && DeepLinkService.DeepLinkScene() != Scenes.OPENING;

    public bool IsGameDeepLink() => !string.IsNullOrEmpty(DeepLinkService.GetDeepLinkParameterByName("gameId"));

    public bool IsWebBrowserLink() => DeepLinkService.IsWebBrowserUrl();

    public void OpenURL() => DeepLinkService.OpenUrl();
}
