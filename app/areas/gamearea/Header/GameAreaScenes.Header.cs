using HUD.GameArea;
using HUD.GameArea.Header;
using HUD.GameArea.Popups;

namespace AppScenes;

public static partial class GameAreaScenes
{
    /// <summary>The header and its contents join the queue; the play-time popups and the gate sit on the interface canvas.</summary>
    static partial void Header(GameAreaParts parts)
    {
        var header = GameAreaHeaderTemplate.Build(parts.UI.Transform);
        parts.Content(header.Pills, ActionState.HeaderContainerPill);
        parts.Content(header.Room, ActionState.HeaderRoomButton);
        parts.Content(header.Parents, ActionState.HeaderParentalButton);
        var ui = parts.UI.Transform;
        parts.Content(GameAreaPopupsTemplate.RoomPopup(ui), ActionState.RoomPopup);
        parts.Content(GameAreaPopupsTemplate.DailyMood(ui), ActionState.DailyMood);
        parts.Content(GameAreaPopupsTemplate.CurrentTime(ui), ActionState.CurrentTime);
        PlayTimePopupsTemplate.Build(ui);
    }
}
