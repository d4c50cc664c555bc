using Engine;
using HUD.GameArea.Popups;

namespace HUD.GameArea;

/// <summary>
/// The popups a tap on a game icon may open, for a scene that shows game icons beside the world map: the two-player
/// popup, the play-time popups and the parental gate above them.
/// </summary>
public static class GameIconPopupsTemplate
{
    public readonly record struct Popups(MultiplayerPopupHUD TwoPlayer, PlayTimePopupsTemplate.Popups PlayTime);

    public static Popups Build(Transform parent) => new(MultiplayerPopupTemplate.Build(parent), PlayTimePopupsTemplate.Build(parent));
}
