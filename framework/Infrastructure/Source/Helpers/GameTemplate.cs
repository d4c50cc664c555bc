using Engine;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Infrastructure.Source.Helpers;

public static class GameTemplate
{
    /// <summary>Completes once the game state, the game manager and a template with an id exist.</summary>
    public static async Task GameTemplateDataIsLoaded()
    {
        await GameTaskUtils.WaitUntil(() => BaseGameState.Instance.IsAlive());
        await GameTaskUtils.WaitUntil(() => GameManager.Instance is not null);
        await GameTaskUtils.WaitUntil(() => GameManager.Instance?.HasGameData == true && GameManager.Instance.GameData.gameTemplateData is not null);
        await GameTaskUtils.WaitUntil(() => GameManager.Instance?.GameData.gameTemplateData?.gameId is not (null or 0));
    }
}
