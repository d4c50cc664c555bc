using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.States.View;
using Infrastructure.Source.MVC.Template.DTO;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.States;
using Infrastructure.Utils;
using Games.GameTemplate.QuizBasic;

namespace Games.GameTemplate.QuizBase;

public class GameStateModel : GameModel
{
    /// <summary>True while taps on answers are refused: an answer is being handled or the answers are not laid out.</summary>
    public bool answerInProgress = true;
}

public class LogicModel : GameModel
{
    /// <summary>Wrong answers given so far to the current question.</summary>
    public int attemptNumber;
}

/// <summary>The round state of every template quiz.</summary>
public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? _model;
    [ModelField] public LogicModel? _logicModel;
    [ModelField] public GameTemplateDataModel? _gameTemplateDataModel;
    [ControllerField] public GameStateController? _controller;
    [ControllerField] public LogicController? _logicController;
}

/// <summary>Starts the background loop, keeps the answer flag, and restarts a round shortly after it ended.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    /// <summary>Game time between a round's end and the restart.</summary>
    public const int RestartDelayMs = 550;

    public const string BackgroundEffect = "background";

    protected override void InitializeRound()
    {
        Audio.PlaySfx(BackgroundEffect, loop: true);
        EventBus.AddListener<SetAnswerInProgressGameState>(SetAnswerInProgress, this);
    }

    protected override void StartRound() { }

    protected override void EndRound(OnEndRound value) => InfraLog.Forget(async () =>
    {
        await GameTaskUtils.WaitForSeconds(RestartDelayMs);
        EventBus.RaiseEvent(new OnRestartRound { Value = value.Value });
    }, "ending a quiz round");

    private void SetAnswerInProgress(SetAnswerInProgressGameState value) => GetModel<GameStateModel>().answerInProgress = value.Value;

    public override void OnDestroy()
    {
        base.OnDestroy();
        EventBus.RemoveListener<SetAnswerInProgressGameState>(SetAnswerInProgress);
    }
}

/// <summary>Decides between a retry and the round's end, and sends the round's score.</summary>
public class LogicController : GameController<GameState>
{
    /// <summary>Time the remaining answers get to fade before a round-ending answer is scored.</summary>
    public const int VanishDelayMs = 500;

    public void Awake() => EventBus.AddListener<AnswerResponse>(OnAnswerSelected, this);

    public void OnDestroy() => EventBus.RemoveListener<AnswerResponse>(OnAnswerSelected);

    public void OnAnswerSelected(AnswerResponse value) => InfraLog.Forget(() => AnswerStep(value), "a quiz answer");

    private async Task AnswerStep(AnswerResponse value)
    {
        var logic = GetModel<LogicModel>();
        var question = await GetModel<GameTemplateDataModel>().GetCurrentQuestionOrNearest();
        var allowance = GetMaxError(question.answers.Count);
        var tries = logic.attemptNumber;
        if (!value.isCorrect && tries < allowance)
        {
            logic.attemptNumber++;
            EventBus.RaiseEvent(new SetAnswerInProgressGameState { Value = false });
            return;
        }
        if (tries >= allowance)
        {
            EventBus.RaiseEvent(new OnAnswerElementVanish());
            await GameTaskUtils.WaitForSeconds(VanishDelayMs);
        }
        await SendScoreNimbraMethod(value.isCorrect);
        EventBus.RaiseEvent(new OnEndRound { Value = true });
    }

    public async Task SendScoreNimbraMethod(bool roundPassed)
    {
        GetModel<LogicModel>().attemptNumber = 0;
        var template = await GetModel<GameTemplateDataModel>().GetGameTemplateData();
        var scores = template.nimbraMethod ?? new Infrastructure.Models.NimbraMethod();
        var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        var elapsed = Time.Instance?.GetRoundElapsedTime() ?? 0;
        BaseMessageManager.Instance.SendScoreNimbraMethod(round, QuizRules.RoundScore(scores, roundPassed, elapsed), false);
    }

    public int GetMaxError(int maxAnswer) => QuizRules.GetMaxError(maxAnswer);
}

/// <summary>The preload view of every template quiz.</summary>
public class PreloadState : BaseGameTemplatePreloadState
{
    [ModelField] public GameTemplateDataModel? _gameTemplateDataModel;
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>Starts the locale file's load; the rest of the preload is the framework's.</summary>
public class PreloadStateController : BaseGameTemplatePreloadController<PreloadState>
{
    protected override Task Initialize()
    {
        Localization.Instance?.LoadLocales();
        return Task.CompletedTask;
    }
}
