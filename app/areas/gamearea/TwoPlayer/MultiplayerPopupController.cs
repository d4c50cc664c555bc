using Engine.Content;
using Engine.Graphics;
using HUD.GameArea;
using ThirdParty;

namespace Controllers.GameArea;

/// <summary>The two-player popup's picture of the game, from the icons package or packed with the app.</summary>
public class MultiplayerPopupController
{
    public AssetBundle? GetGamesIcon() => AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS);

    /// <summary>Without the icons package the packed not-found picture stands in, so the popup still opens.</summary>
    public Sprite? GetGameIconSprite(string gameName, bool gameTemplate) => GameIconPictures.Of(GetGamesIcon(), gameName, gameTemplate);
}
