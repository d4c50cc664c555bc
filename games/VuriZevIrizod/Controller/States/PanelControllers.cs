/*
 * Keeps the command slots' click and hover handling, and plays the two board-wide animations that
 * carry a round to its end and into the next. A dragged command raises
 * ExecuteCollisionButtonAndList and learns through a callback which slot it is over. After a
 * failed run, OnGameShake shakes the board and then raises OnEndRound with false; later
 * OnStartSceneSwapAnimation covers the board, resets it and restarts the round, and OnStartRound
 * fades the cover away. Listeners are added in Awake and removed in OnDestroy, pair by pair.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.Handler.Data;
using Games.VuriZevIrizod.Scripts.Handler.Event;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Games.VuriZevIrizod.Scripts.View;
using Infrastructure.Services;
using Infrastructure.Components;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using GameStateView = Games.VuriZevIrizod.Scripts.States.GameState;
using LevelDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.LevelDataModel;

namespace Games.VuriZevIrizod.Scripts.Controller.States.GameState
{
    /// <summary>The slot lists and the test of which slot a dragged command is over.</summary>
    public class ButtonsController : GameController<GameStateView>
    {
        public void Awake()
        {
            DataBus.AddListener<GetButtonContainerList>(Provide);
            EventBus.AddListener<ExecuteCollisionButtonAndList>(CollisionButtonAndList);
            EventBus.AddListener<ExecuteInitializationButtonList>(ExecuteInitializationButtonList);
            EventBus.AddListener<OnStartRound>(OnStartRound);
        }

        public void OnDestroy()
        {
            DataBus.RemoveListener<GetButtonContainerList>(Provide);
            EventBus.RemoveListener<ExecuteCollisionButtonAndList>(CollisionButtonAndList);
            EventBus.RemoveListener<ExecuteInitializationButtonList>(ExecuteInitializationButtonList);
            EventBus.RemoveListener<OnStartRound>(OnStartRound);
        }

        private GetButtonContainerList Provide() => new() { Value = GetModel<ButtonsDataModel>().buttonContainerList };

        /// <summary>
        /// Finds the first slot, in list order, that contains the centre of the dragged rect, and
        /// passes its indices to the callback: the third slot of the second list gives (1, 2). The
        /// found slot's outline is left for the callback to set.
        /// </summary>
        public void CollisionButtonAndList(ExecuteCollisionButtonAndList e)
        {
            var lists = GetModel<ButtonsDataModel>().buttonContainerList;
            if (lists.Count == 0 || e.rect is null) return;
            var hit = false;
            // The search goes on after a hit, because the remaining slots still need their
            // outlines turned off. The hit flag keeps the callback to one call even where slots
            // overlap.
            for (var l = 0; l < lists.Count; l++)
            for (var s = 0; s < lists[l].Count; s++)
            {
                var slot = lists[l][s];
                if (!hit && Infrastructure.Module.UI.RectTransformContainsCenter(slot.RectComponent, e.rect))
                {
                    hit = true;
                    e.callback?.Invoke(l, s);
                }
                else slot.OutlineComponent.Enabled = false;
            }
        }

        /// <summary>
        /// Has to run before InstructionPanelController.OnStartRound, which answers the same event
        /// by adding the click handlers; in the other order the fresh handlers would be removed.
        /// </summary>
        public void OnStartRound()
        {
            foreach (var list in GetModel<ButtonsDataModel>().buttonContainerList)
            foreach (var slot in list) slot.ButtonComponent.OnClick.RemoveAllListeners();
        }

        public void ExecuteInitializationButtonList(ExecuteInitializationButtonList e)
        {
            foreach (var list in GetModel<ButtonsDataModel>().buttonContainerList)
            foreach (var slot in list)
            {
                // Each handler keeps its own slot's object, which OnButtonContainerClick compares
                // with to find the slot again.
                var go = slot.ButtonComponent.GameObject;
                slot.ButtonComponent.OnClick.AddListener(() => e.Value?.Invoke(go));
            }
        }
    }

    /// <summary>The board-wide animations: the shake after a lost run and the cover between rounds.</summary>
    public class AnimationController : GameController<GameStateView>
    {
        public void Awake()
        {
            EventBus.AddListener<OnGameShake>(GameShake);
            EventBus.AddListener<OnStartRound>(EndSceneSwapAnimation);
            EventBus.AddListener<OnStartSceneSwapAnimation>(StartSceneSwapAnimation);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<OnGameShake>(GameShake);
            EventBus.RemoveListener<OnStartRound>(EndSceneSwapAnimation);
            EventBus.RemoveListener<OnStartSceneSwapAnimation>(StartSceneSwapAnimation);
        }

        public void StartSceneSwapAnimation()
        {
            var cover = GetModel<AnimationDataModel>().sceneSwap;
            // Without a cover the reset and restart still have to happen, only with nothing to
            // hide them.
            if (cover is null)
            {
                EventBus.RaiseEvent(new ResetBoard());
                EventBus.RaiseEvent(new OnRestartRound());
                return;
            }
            var c = cover.Color;
            cover.GameObject.SetActive(true);
            // The board is cleared only when the cover is fully opaque, so the player does not see
            // it vanish. The reset goes before the restart, because it empties the lists and the
            // panel that the new round fills.
            cover.DoColor(c with { A = 1 }, 0.2f).OnComplete(() =>
            {
                EventBus.RaiseEvent(new ResetBoard());
                EventBus.RaiseEvent(new OnRestartRound());
            });
        }

        public async void EndSceneSwapAnimation()
        {
            // Nobody can await an async void method, so a cancelled wait has to be caught here or
            // it would surface as an unhandled exception.
            try
            {
                await Infrastructure.Utils.GameTaskUtils.WaitForSeconds(750);
                // The cover may have been destroyed during the wait, so it is looked up and tested
                // afterwards.
                if (GetModel<AnimationDataModel>().sceneSwap is not { } cover || !cover.IsAlive()) return;
                // Switched off only when fully clear; StartSceneSwapAnimation switches it on
                // again.
                cover.DoColor(cover.Color with { A = 0 }, 0.2f).OnComplete(() => cover.GameObject.SetActive(false));
            }
            catch (OperationCanceledException)
            {
                // The game closed while the cover waited.
            }
        }

        public void GameShake(OnGameShake value)
        {
            var model = GetModel<AnimationDataModel>();
            // Several failures can be reported in one round, for instance one for each mouse. The
            // flag lets only the first through, so the round is lost once; PrepareBoard clears it
            // for the next board.
            if (model.gameShakeExecutedInThisRound) return;
            model.gameShakeExecutedInThisRound = true;
            Audio.PlaySfx("LEVEL_FAIL_FX", false, () => Audio.PlayLocution("TRY_AGAIN", false, null));
            View.StartRoutine(Shake(value.Duration, value.Magnitude));
        }

        /// <summary>
        /// Moves the board at random around its starting place, restores it, waits half a second
        /// and then reports the loss. A duration of zero skips the shaking but still ends the
        /// round.
        /// </summary>
        private System.Collections.IEnumerator Shake(float duration, float magnitude)
        {
            var board = GetModel<AnimationDataModel>().fullTableBoard;
            // Each offset is taken from this fixed point and not from the last position, so the
            // board does not drift. A magnitude of 10 moves it by at most 5 along either axis.
            var p = board?.LocalPosition ?? default;
            var elapsed = 0f;
            var random = EngineRuntime.Current.Random;
            while (elapsed < duration)
            {
                // The board is tested on each frame, as it can be destroyed between two steps of
                // the routine. The timer runs on regardless, so the round's end is still raised.
                if (board.IsAlive())
                    board!.LocalPosition = new System.Numerics.Vector3(p.X + magnitude * random.Range(-0.5f, 0.5f), p.Y + magnitude * random.Range(-0.5f, 0.5f), p.Z);
                yield return null;
                elapsed += View.Time.DeltaTime;
            }
            Device.Vibrate();
            if (board.IsAlive()) board!.LocalPosition = p;
            yield return new Engine.Threading.WaitForSeconds(0.5f);
            EventBus.RaiseEvent(new OnEndRound { Value = false });
        }
    }
}
