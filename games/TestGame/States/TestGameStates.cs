/*
 * Fills in the framework's overridable steps for the example game's preload and round states. The
 * preload registers one effect, then loads sounds and texts. The round controller logs each step
 * in the settings' Rounds list, and at a round's end it reports the score before raising the
 * restart event, which carries the round's result on.
 */
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.TestGame;

public class TestPreloadState : BasePreloadState
{
    [ControllerField] public TestPreloadController? _preloadStateController;
}

/// <summary>The preload: the game's effects and its texts, before the framework reports the state loaded.</summary>
public class TestPreloadController : BasePreloadStateController<TestPreloadState>
{
    protected override Task Initialize()
    {
        var audio = (AudioAssetBundle)Audio.Instance!;
        // Added before the load call below, so the name is already in the list when sounds are
        // loaded.
        audio.GetFxSounds().Add(TestGameContent.TapSound);
        audio.LoadSoundsInMemory();
        Localization.Instance!.LoadLocales();
        return Task.CompletedTask;
    }
}

public class TestGameState : BaseGameState
{
    [ControllerField] public TestStateController? _gameStateController;
    public TestGameSettings settings = new();
}

/// <summary>The round state: each round ends by sending its score with the round's data, then the next round.</summary>
public class TestStateController : BaseGameStateController<TestGameState>
{
    protected override void InitializeRound() => View.settings.Rounds.Add("initialize");

    protected override void StartRound() => View.settings.Rounds.Add("start " + GetModel<BaseGameStateModel>().CurrentRound);

    protected override void EndRound(OnEndRound value)
    {
        var round = (int)GetModel<BaseGameStateModel>().CurrentRound;
        // Round 3 stores {"round":3} and then sends a score of 30. Without a RemoteGameData
        // instance only the storing is skipped.
        RemoteGameData.Instance?.SetCurrentRoundData("{\"round\":" + round + "}");
        BaseMessageManager.Instance.SendScoreNimbraMethod(round, 10 * round, false);
        EventBus.RaiseEvent(new OnRestartRound { Value = value.Value });
    }

    public BaseGameStateModel StateModel => GetModel<BaseGameStateModel>();
}
