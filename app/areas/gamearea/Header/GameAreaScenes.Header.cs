/*
 * Builds the game area's header, cards and popups and passes nearly all of them to parts.Content,
 * each with the ActionState it is entered under. The header is built in one go but joins as three
 * contents, so its pills and two buttons each have their own state.
 */
using HUD.GameArea;
using HUD.GameArea.DailyBonus;
using HUD.GameArea.Header;
using HUD.GameArea.Popups;
using HUD.GameArea.Rewards;
using HUD.GameArea.Videos;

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
        // Runs only when the scene has a video part; without one no story template is made.
        if (parts.Video is { } interlude) interlude.storyTellingTemplate = StoryTellingTemplate.Template();
        parts.Content(RewardsTemplate.Gift(ui), ActionState.GiftPill);
        parts.Content(RewardsTemplate.Selection(ui), ActionState.Selection);
        parts.Content(GameAreaPopupsTemplate.RoomPopup(ui), ActionState.RoomPopup);
        parts.Content(GameAreaPopupsTemplate.DailyMood(ui), ActionState.DailyMood);
        parts.Content(GameAreaPopupsTemplate.CurrentTime(ui), ActionState.CurrentTime);
        parts.Content(DailyBonusTemplate.Build(parts.DailyBonus.Transform), ActionState.DailyBonus);
        parts.Content(EndWorldTemplate.Build(ui), ActionState.EndWorld);
        // Built without an ActionState, so it never joins the contents above.
        PlayTimePopupsTemplate.Build(ui);
    }
}
