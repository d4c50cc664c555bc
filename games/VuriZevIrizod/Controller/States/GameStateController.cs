/*
 * Runs a round from set-up to score, mostly by raising events that other controllers answer.
 * StartRound asks for the commands, the board and the slots; when a run is won or lost, EndRound
 * plays the sound or banner and finishes by raising OnStartSceneSwapAnimation, which leads to the
 * cover, the board's reset and the restart. Errors gather in LevelDataModel.numErrors over lost
 * tries, and LevelController turns them into a score and clears them once it is sent. RoundIndex
 * keeps the host's round number inside the table, so lookups by Current() stay in range.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Games.VuriZevIrizod.Scripts.Handler.Event;
using Games.VuriZevIrizod.Scripts.Model.Round;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;
using LevelDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.LevelDataModel;
using GameStateView = Games.VuriZevIrizod.Scripts.States.GameState;

namespace Games.VuriZevIrizod.Scripts.Controller.States.GameState;

/// <summary>The round in play, kept inside the built-in table.</summary>
public static class RoundIndex
{
    /// <summary>
    /// With no CurrentRound on the data bus this is round 0.
    /// </summary>
    public static int Current() => Clamp(DataBus.GetData<CurrentRound>()?.Value ?? 0, DataBus.GetData<LevelDataModel>());

    /// <summary>A level the host sends beyond the table plays the last round; said once per run.</summary>
    public static int Clamp(uint round, LevelDataModel? said = null)
    {
        // With 12 rounds in the table last is 11, so a host round of 15 plays index 11. The
        // comparison is made in uint, before the cast, so a huge host value cannot turn negative
        // and pass as an index.
        var last = (uint)(RoundDataModel.Count - 1);
        if (round <= last) return (int)round;
        // Without a model there is nowhere to keep the flag, so each such call logs.
        if (said is null || !said.clampLogged)
            EngineRuntime.Current.Log.Warning($"[VuriZevIrizod] round {round} is beyond the table; round {last} is played");
        if (said is not null) said.clampLogged = true;
        return (int)last;
    }

    /// <summary>
    /// A missing value counts as false, and EndRound then raises no score event.
    /// </summary>
    public static bool Adaptive => DataBus.GetData<BasePreloadStateDTO.isNimbraMethod>()?.Value == true;
}

/// <summary>The round cycle: build, end by win or loss with its banner, then the cover and the framework's restart.</summary>
public class GameStateController : BaseGameStateController<GameStateView>
{
    protected override void InitializeRound()
    {
        EventBus.RaiseEvent(new MaxRounds { Value = (uint)RoundDataModel.GetRoundData().Length });
        var data = GetModel<GameStateDataModel>();
        if (Localization.Instance is { } texts)
        {
            if (data.readyText is not null) texts.UpdateText(data.readyText, "ready");
            if (data.placeAnOrderText is not null) texts.UpdateText(data.placeAnOrderText, "placeAnOrder");
        }
        Audio.PlaySfx("BACKGROUND_FX", true);
    }

    protected override void StartRound()
    {
        // The arrows come last because CommandArrowsDisplay measures the slot lists.
        EventBus.RaiseEvent(new PrepareCommandButton());
        EventBus.RaiseEvent(new PrepareBoardAndHeader());
        EventBus.RaiseEvent(new PrepareInstructionButtonContainer());
        EventBus.RaiseEvent(new InstructionPanelEventHandler.ExecuteCommandArrowsDisplay());
    }

    protected override void EndRound(OnEndRound value)
    {
        // Anything but true, null included, is treated as a loss.
        var won = value.Value is true;
        var level = GetModel<LevelDataModel>();
        var world = GetModel<WorldGeneratorDataModel>();
        var data = GetModel<GameStateDataModel>();
        if (world.gamePanel is null) return;
        if (won)
        {
            if (RoundIndex.Adaptive) EventBus.RaiseEvent(new OnSendScoreNimbraMethod());
            Audio.PlaySfx("LEVEL_COMPLETED_FX");
            data.confettiCannon?.SetActive(true);
            var banner = data.completedRound?.Invoke(world.gamePanel.Transform);
            // With no banner there is no sequence to wait for, so the cover starts at once;
            // otherwise the round would never move on.
            if (banner is null) { EventBus.RaiseEvent(new OnStartSceneSwapAnimation()); return; }
            var t = banner.Transform;
            var p = t.LocalPosition;
            var height = world.mainCanvas?.SizeDelta.Y ?? Engine.UI.Canvas.DesignSize.Y;
            // The banner starts below the canvas and jumps up to its own place p: with a height of
            // 1080 it begins at y = -1620.
            t.LocalPosition = new Vector3(p.X, -1.5f * height, p.Z);
            var s = Tweens.Sequence();
            s.Append(t.DoLocalJump(p, 100, 2, 0.75f));
            s.Append(t.DoRotateZ(30, 0.25f));
            s.Append(t.DoRotateZ(-30, 0.25f));
            s.Append(t.DoRotateZ(0, 0.25f));
            s.OnComplete(() => EventBus.RaiseEvent(new OnStartSceneSwapAnimation()));
        }
        else
        {
            level.numErrors += 1;
            // A loss sends a score only once the errors exceed the pass limit; until then the
            // count is kept for the next try. With Pass 3, the third error sends nothing and the
            // fourth does.
            var pass = RoundDataModel.GetRoundData()[RoundIndex.Current()].Score.Pass;
            if (level.numErrors > pass && RoundIndex.Adaptive) EventBus.RaiseEvent(new OnSendScoreNimbraMethod());
            var banner = data.failedRound?.Invoke(world.gamePanel.Transform);
            var image = banner?.GetComponent<Engine.UI.Image>();
            // A missing banner and a banner without an Image both end here, as image is null in
            // either case.
            if (image is null) { EventBus.RaiseEvent(new OnStartSceneSwapAnimation()); return; }
            var c = image.Color;
            // Three fades in and out from clear, 0.7 each, so the cover starts after 2.1.
            image.Color = c with { A = 0 };
            var s = Tweens.Sequence();
            for (var i = 0; i < 3; i++)
            {
                s.Append(image.DoColor(c, 0.35f));
                s.Append(image.DoColor(c with { A = 0 }, 0.35f));
            }
            s.OnComplete(() => EventBus.RaiseEvent(new OnStartSceneSwapAnimation()));
        }
    }
}

/// <summary>Sends a round's score from its count of errors against the round's limits.</summary>
public class LevelController : GameController<GameStateView>
{
    public void Awake()
    {
        GetModel<LevelDataModel>().mice = new List<GameObject>();
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
    }

    public void OnDestroy() => EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);

    /// <summary>
    /// Both limits are inclusive. With merit 2 and pass 4, 2 errors give 10, 3 or 4 give 5, and 5
    /// give 0.
    /// </summary>
    public static int Score(int errors, int merit, int pass) => errors <= merit ? 10 : errors <= pass ? 5 : 0;

    public void SendScoreNimbraMethod()
    {
        var level = GetModel<LevelDataModel>();
        var round = RoundIndex.Current();
        var limits = RoundDataModel.GetRoundData()[round].Score;
        // The host gets back its own round number, while the limits come from the clamped one. For
        // a round beyond the table the two differ.
        var sent = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        BaseMessageManager.Instance.SendScoreNimbraMethod(sent, Score(level.numErrors, limits.Merit, limits.Pass), false);
        // Cleared only after Score has read it, so that the next round counts from zero.
        level.numErrors = 0;
    }
}
