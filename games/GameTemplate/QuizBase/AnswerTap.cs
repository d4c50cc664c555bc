using Engine;
using Infrastructure.Services;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Utils;

namespace Games.GameTemplate.QuizBase;

/// <summary>What a tap on an answer button and a right answer's celebration do, in either layout.</summary>
public static class AnswerTap
{
    /// <summary>
    /// Refused while an answer is handled; otherwise blocks further taps, clicks, says the answer when the
    /// template asks for it, and goes on to the right or the wrong answer's animation.
    /// </summary>
    public static void Take(GameTemplateDataModel data, Func<AnswerElementController?> content, Func<GameTemplateResourceModel?> slot,
        Action onValid, Action onInvalid) => InfraLog.Forget(async () =>
    {
        if (DataBus.GetData<GameStateModel>()?.answerInProgress != false) return;
        EventBus.RaiseEvent(new SetAnswerInProgressGameState { Value = true });
        Audio.PlaySfx("on_click");
        await GameTaskUtils.WaitForSeconds(100);
        var template = await data.GetGameTemplateData();
        if (template.configuration?.answerClickSound == true) content()?.PlayItemSound();
        await GameTaskUtils.WaitForSeconds(50);
        if (slot()?.currentAnswer?.correctAnswer == true) onValid();
        else onInvalid();
    }, "an answer tap");

    /// <summary>The success sounds, the cannons and the celebration character.</summary>
    public static void Victory()
    {
        Audio.PlaySfx("success_0");
        Audio.PlaySfx("success_" + EngineRandom.Shared.Range(1, 7));
        EventBus.RaiseEvent(new EmitCannonParticles());
        EventBus.RaiseEvent(new OnCharacterCelebration());
    }
}
