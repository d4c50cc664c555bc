/*
 * Handles the player's side of programming the mice: emptying slots, showing the scroll arrows,
 * pressing Ready, and the tutorial. At the round's start the slots receive their tap handler, and
 * in round 0 a hand demonstrates a drag. Tapping a filled slot lowers the active command count,
 * which decides whether Ready stays visible; pressing Ready counts an error, hides the button and
 * raises ExecuteCommandList. The controllers reach the slots and counters through the data bus or
 * shared models, so those must be filled before the round starts.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.Controller.States.GameState;
using Games.VuriZevIrizod.Scripts.Handler.Data;
using Games.VuriZevIrizod.Scripts.Handler.Event;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Games.VuriZevIrizod.Scripts.View;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using GameStateView = Games.VuriZevIrizod.Scripts.States.GameState;
using LevelDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.LevelDataModel;
using CommandDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.CommandDataModel;

namespace Games.VuriZevIrizod.Scripts.Controller
{
    /// <summary>Slot taps that empty a slot, the rows' scroll view and its two arrows.</summary>
    public class InstructionPanelController : GameController<InstructionPanelView>
    {
        public void Awake()
        {
            EventBus.AddListener<InstructionPanelEventHandler.SetScrollRectActive>(SetScrollRectActive);
            EventBus.AddListener<InstructionPanelEventHandler.ExecuteCommandArrowsDisplay>(CommandArrowsDisplay);
            EventBus.AddListener<OnStartRound>(OnStartRound);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<InstructionPanelEventHandler.SetScrollRectActive>(SetScrollRectActive);
            EventBus.RemoveListener<InstructionPanelEventHandler.ExecuteCommandArrowsDisplay>(CommandArrowsDisplay);
            EventBus.RemoveListener<OnStartRound>(OnStartRound);
        }

        /// <summary>
        /// The handler is passed inside the event, and ButtonsController attaches it to each slot
        /// it holds.
        /// </summary>
        public void OnStartRound() => EventBus.RaiseEvent(new ExecuteInitializationButtonList { Value = OnButtonContainerClick });

        public void OnButtonContainerClick(GameObject sender)
        {
            var lists = DataBus.GetData<GetButtonContainerList>()?.Value;
            var slot = lists?.SelectMany(l => l).FirstOrDefault(s => s.ButtonComponent.GameObject == sender);
            // An active icon marks a filled slot, so tapping an empty one does nothing and the
            // count cannot drop for it.
            if (slot is null || !slot.Icon.ActiveSelf) return;
            Audio.PlaySfx("PICK_ACTION_FX");
            slot.Icon.SetActive(false);
            EventBus.RaiseEvent(new IncrementActiveCommand { Value = -1 });
            // Read after the decrement above: removing the last command gives 0 and hides Ready,
            // while with two filled slots one remains and Ready stays.
            EventBus.RaiseEvent(new SetActiveReadyButton { Value = (DataBus.GetData<GetActiveCommand>()?.Value ?? 0) != 0 });
        }

        public void SetScrollRectActive(InstructionPanelEventHandler.SetScrollRectActive e) =>
            GetModel<InstructionPanelDataModel>().scrollEnabled = e.Value;

        /// <summary>
        /// The height of the scroll view's first child, or 0 if there is no scroll view or it is
        /// empty.
        /// </summary>
        public float GetScrollRectHeight() =>
            GetModel<InstructionPanelDataModel>().scrollRectCommand is { } scroll && scroll.ChildCount > 0
                ? ((RectTransform)scroll.GetChild(0)).Rect.Height
                : 0;

        public void CommandArrowsDisplay()
        {
            var model = GetModel<InstructionPanelDataModel>();
            var lists = DataBus.GetData<GetButtonContainerList>()?.Value;
            // The arrows show only when the first list is taller than the visible area. Five slots
            // of 100 need 500, so a height of 400 shows them and a height of 500 does not. All
            // slots are taken to be as tall as the first.
            var show = lists is { Count: > 0 } && lists[0].Count > 0
                       && GetScrollRectHeight() < lists[0][0].RectComponent.Rect.Height * lists[0].Count;
            model.upperArrow?.SetActive(show);
            model.bottomArrow?.SetActive(show);
        }
    }

    /// <summary>Ready: counts an error, hides itself and runs the program.</summary>
    public class ReadyButtonController : GameController<ReadyButtonView>
    {
        public void Awake()
        {
            View.button?.OnClick.AddListener(ExecuteReadyButton);
            EventBus.AddListener<SetActiveReadyButton>(UpdateReadyButton);
            // Hidden until SetActiveReadyButton arrives with true.
            View.GameObject.SetActive(false);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<SetActiveReadyButton>(UpdateReadyButton);
            View.button?.OnClick.RemoveAllListeners();
        }

        public void UpdateReadyButton(SetActiveReadyButton value)
        {
            // The loader is enabled before the button is shown, so that its picture can load.
            if (value.Value && View.loader is not null) View.loader.Enabled = true;
            if (value.Value) Scripts.Utils.Pictures.Show(View.GameObject);
            else View.GameObject.SetActive(false);
        }

        public void ExecuteReadyButton()
        {
            // A press while a program runs would share that run's state.
            if (DataBus.GetData<CommandDataModel>()?.running == true) return;
            var level = DataBus.GetData<LevelDataModel>();
            // Each press adds one, and EndRound adds another after a loss, so a failed try weighs
            // two and a successful one weighs one.
            if (level is not null) level.numErrors += 1;
            // Hidden before the run starts, so the button cannot be pressed again while the
            // commands execute.
            UpdateReadyButton(new SetActiveReadyButton { Value = false });
            EventBus.RaiseEvent(new ExecuteCommandList());
        }
    }
}

namespace Games.VuriZevIrizod.Scripts.Controller.States.GameState
{
    /// <summary>The hand that shows the first drag in round 0, and each round's spoken explanation.</summary>
    public class TutorialController : GameController<GameStateView>
    {
        public void Awake()
        {
            EventBus.AddListener<OnStartRound>(OnStartRound);
            EventBus.AddListener<OnEndRound>(OnEndRound);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<OnStartRound>(OnStartRound);
            EventBus.RemoveListener<OnEndRound>(OnEndRound);
        }

        /// <summary>
        /// Rounds that bring no spoken explanation return null, and PlayTutorialSound then stays
        /// silent.
        /// </summary>
        public static string? VoiceOf(int round) => round switch
        {
            0 => "TUTORIAL_1",
            1 => "TUTORIAL_2",
            2 => "TUTORIAL_3",
            4 => "TUTORIAL_4",
            8 => "TUTORIAL_5",
            9 => "TUTORIAL_6",
            11 => "TUTORIAL_7",
            _ => null,
        };

        public void OnStartRound()
        {
            var round = RoundIndex.Current();
            var model = GetModel<TutorialDataModel>();
            // Set in every round, so a flag left over from round 0 is cleared when a later round
            // begins.
            model.Enabled = round == 0;
            if (round == 0)
            {
                model.TutorialHand?.GameObject.SetActive(true);
                // Started without awaiting, so the drag demonstration and the voice run side by
                // side and the event handler returns at once.
                InfraLog.Forget(PlayTutorial, "the coding tutorial");
            }
            InfraLog.Forget(() => PlayTutorialSound(round), "the round's voice");
        }

        public static async Task PlayTutorialSound(int round)
        {
            var name = VoiceOf(round);
            await GameTaskUtils.WaitForSeconds(250);
            if (name is not null) await Audio.PlayLocution(name, false);
        }

        /// <summary>
        /// The shared prefix covers each name VoiceOf can return, so there is no need to know which
        /// one is playing.
        /// </summary>
        public void OnEndRound() => Audio.Instance?.StopLocutionAudioSource("TUTORIAL_");

        /// <summary>
        /// Drags the first visible command to the first slot and back again, with the hand beside
        /// it. The round can end during any of the waits, so the objects are tested again after
        /// them before they are used.
        /// </summary>
        public async Task PlayTutorial()
        {
            var model = GetModel<TutorialDataModel>();
            var commands = GetModel<CommandDataModel>();
            var buttons = GetModel<ButtonsDataModel>();
            if (model.TutorialHand is null) return;
            EventBus.RaiseEvent(new InstructionPanelEventHandler.SetScrollRectActive { Value = false });
            // Without a visible command or a first slot there is nothing to demonstrate.
            var entry = commands.commands.FirstOrDefault(c => c.button is not null && c.button.GameObject.ActiveSelf);
            if (entry?.button is null || buttons.buttonContainerList.Count == 0 || buttons.buttonContainerList[0].Count == 0) return;
            var button = entry.button;
            // Locked so that the player cannot drag the button while it is being moved; the last
            // callback unlocks it.
            button.Interactable = false;
            await GameTaskUtils.NextPass();
            var slot = buttons.buttonContainerList[0][0];
            var hand = model.TutorialHand;
            // The hand is held a little right of and below the point it follows: a hand of 200 by
            // 180 is shifted by 20 and 30.
            var ox = hand.SizeDelta.X / 10;
            var oy = hand.SizeDelta.Y / 6;
            var b = button.Transform.Position;
            hand.Position = new Vector3(b.X + ox, b.Y - oy, b.Z);
            var s = slot.RectComponent.Position;
            // The drop point lies half a slot's width to the right of the slot's position.
            var target = new Vector3(s.X + slot.RectComponent.SizeDelta.X * 0.5f, s.Y, s.Z);
            var handTarget = new Vector3(target.X + ox, s.Y - oy, s.Z);
            await GameTaskUtils.WaitForSeconds(2000);
            if (!button.IsAlive() || !hand.IsAlive()) return;
            Audio.PlaySfx("PICK_ACTION_FX");
            var rect = button.Rect();
            // Remembered before the move, as this is the place the button has to return to.
            var anchored = rect.AnchoredPosition;
            rect.Transform.DoMove(target, 2);
            // Both moves have the same duration and nearly the same offset, so the hand appears to
            // hold the button.
            hand.Transform.DoMove(handTarget, 2);
            await GameTaskUtils.WaitForSeconds(200);
            if (!hand.IsAlive()) return;
            await GameTaskUtils.WaitForSeconds(250);
            if (!slot.OutlineComponent.IsAlive()) return;
            // Lights the slot while the button is still on its way, as a preview of where it will
            // land.
            slot.OutlineComponent.Enabled = true;
            await GameTaskUtils.WaitForSeconds(1500);
            if (!button.IsAlive() || !hand.IsAlive() || !slot.OutlineComponent.IsAlive()) return;
            hand.GameObject.GetComponent<Image>()?.DoColor(new Engine.Color(1, 1, 1, 0), 0.6f);
            // Ends the move to the slot, so that it does not pull against the return that starts
            // next.
            rect.DoKill();
            rect.DoAnchorPos(anchored, 0.5f).OnComplete(() =>
            {
                if (slot.OutlineComponent.IsAlive()) slot.OutlineComponent.Enabled = false;
                model.Enabled = false;
                // Scrolling, switched off at the start so that the slots stay put, is given back
                // only when the button is home.
                EventBus.RaiseEvent(new InstructionPanelEventHandler.SetScrollRectActive { Value = true });
                if (button.IsAlive()) button.Interactable = true;
            });
        }
    }
}
