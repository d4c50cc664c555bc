/*
 * Runs the player's program as a coroutine. ExecuteCommandList starts Run, which turns the rows
 * into a flat list of steps, starts each one through ProcessCommand and waits until the mice are
 * done. Moves and button presses are tweens that return at once; their completion callbacks update
 * the logical board and the executingCommand slots, which is what Run waits on. Slot 0 belongs to
 * the first mouse and slot 1 to the second, and ForcedExit in either ends the program.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.Handler.Data;
using Games.VuriZevIrizod.Scripts.Handler.Event;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Games.VuriZevIrizod.Scripts.Utils;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using LevelDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.LevelDataModel;

namespace Games.VuriZevIrizod.Scripts.Controller.States.GameState;

public partial class CommandController
{
    /// <summary>Starts the program; a press while one runs is ignored, so two runs never share one run state.</summary>
    public void ExecuteCommandList()
    {
        if (Commands.running) return;
        // Set before the coroutine starts, so a second press is refused at once. Run clears it at
        // its end, and PrepareCommandButton clears it too when a round is set up.
        Commands.running = true;
        View.StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        var model = Commands;
        var level = GetModel<LevelDataModel>();
        Audio.PlaySfx("READY_BUTTON_FX");
        GetModel<WorldGeneratorDataModel>().placeAnOrder?.SetActive(false);
        // Read once before the first step, so commands dropped into the rows during a run do not
        // alter it.
        var steps = BuildSteps();
        var twoMice = GetModel<ButtonsDataModel>().buttonContainerList.Count > 1
                      && GetModel<ButtonsDataModel>().buttonContainerList[1].Count > 0;
        model.countExecutedCommand = 0;
        // A run stopped early leaves its mouse stopped; the other mouse would stop the next run at its first step.
        model.executingCommand = [CommandState.Idle, CommandState.Idle];
        foreach (var step in steps)
        {
            ProcessCommand(step);
            // With one mouse the program waits after each step, and only slot 0 counts.
            if (!twoMice) yield return new Engine.Threading.WaitUntil(() => model.executingCommand[0] != CommandState.Executing);
            else if (model.countExecutedCommand == 1)
                yield return new Engine.Threading.WaitUntil(() =>
                    model.executingCommand[0] != CommandState.Executing && model.executingCommand[1] != CommandState.Executing);
            // Flips 0, 1, 0, 1. With two mice, the step at 0 starts the first mouse without
            // waiting, and the step at 1 starts the second and then waits for both, so the two
            // commands of a row play together.
            model.countExecutedCommand = 1 - model.countExecutedCommand;
            // Checked after each step, not after each row: if the first mouse is blocked at once,
            // the second does not start its command of that row.
            if (AnyForcedExit()) break;
        }
        // Covers a program that simply ran out of commands with cheese left. A hazard has already
        // raised its own shake and set ForcedExit, so it does not get a second one here.
        if (level.cheesesToEat > 0 && !level.gameShakeExecutedInThisRound && !AnyForcedExit()) OnTrapCollide();
        // The rows are emptied before running is cleared, so a new run cannot start on the old
        // commands.
        ResetCommand();
        model.running = false;
    }

    private bool AnyForcedExit() => Commands.executingCommand.Any(s => s == CommandState.ForcedExit);

    /// <summary>
    /// Interleaves the two columns row by row: with two mice and two rows the order is first,
    /// second, first, second. Run's alternating wait depends on that order.
    /// </summary>
    private List<CommandList> BuildSteps()
    {
        var lists = GetModel<ButtonsDataModel>().buttonContainerList;
        var steps = new List<CommandList>();
        if (lists.Count == 0) return steps;
        for (var i = 0; i < lists[0].Count; i++)
        for (var column = 0; column < 2; column++)
        {
            if (column == 1 && (lists.Count < 2 || lists[1].Count == 0)) continue;
            // When the second column is used it must have as many slots as the first, since both
            // are read with the same index.
            var slot = lists[column][i];
            var icon = slot.Icon;
            // An inactive icon is an empty slot. It still gives a step, of type None, so that the
            // later commands of both mice stay in their rows. For a filled slot the command is the
            // icon's name without the prefix that Drop put there.
            steps.Add(new CommandList
            {
                Command = icon.ActiveSelf ? Constants.GetCommandType(icon.Name.Replace(Constants.StepAction, "")) : CommandType.None,
                Mice = column == 0 ? ElementsType.Mice1 : ElementsType.Mice2,
                Selected = slot.OutlineComponent,
            });
        }
        return steps;
    }

    /// <summary>
    /// Anything other than Mice1 goes to slot 1.
    /// </summary>
    public void UpdateExecutingCommand(ElementsType mice, CommandState state) =>
        Commands.executingCommand[mice == ElementsType.Mice1 ? 0 : 1] = state;

    public GameObject GetMiceGameObject(ElementsType mice) =>
        GetModel<LevelDataModel>().mice[mice == ElementsType.Mice1 ? 0 : 1];

    /// <summary>
    /// Starts one step and returns before its animation ends. Callers learn the result from the
    /// mouse's slot: Executing while it plays, then Idle or ForcedExit.
    /// </summary>
    public void ProcessCommand(CommandList command)
    {
        if (command.Selected is not null) command.Selected.Enabled = true;
        // An empty slot finishes at once, so Run's wait passes straight through.
        if (command.Command == CommandType.None)
        {
            if (command.Selected is not null) command.Selected.Enabled = false;
            UpdateExecutingCommand(command.Mice, CommandState.Idle);
            return;
        }
        UpdateExecutingCommand(command.Mice, CommandState.Executing);
        var next = DataBus.GetData<NextElement>(command.Command, command.Mice)!.Value;
        // There is nothing to step onto, so the mouse stays put and the whole program stops.
        if (next == ElementsType.None)
        {
            UpdateExecutingCommand(command.Mice, CommandState.ForcedExit);
            return;
        }
        var c = GetModel<LevelDataModel>().boardCellSize;
        var mouse = GetMiceGameObject(command.Mice);
        switch (command.Command)
        {
            // The angles turn the mouse from facing up at 0: right is -90, left is 90. The
            // movement is one cell along the same direction.
            case CommandType.Up: ExecuteMiceMove(mouse, new Vector3(0, c, 0), 0, command); break;
            case CommandType.Down: ExecuteMiceMove(mouse, new Vector3(0, -c, 0), -180, command); break;
            case CommandType.Right: ExecuteMiceMove(mouse, new Vector3(c, 0, 0), -90, command); break;
            case CommandType.Left: ExecuteMiceMove(mouse, new Vector3(-c, 0, 0), 90, command); break;
            case CommandType.PushButton: ExecuteButtonPress(command.Mice, mouse, command); break;
        }
    }

    /// <summary>
    /// Turns for 0.25 s, then slides for 0.5 s, so a move takes 0.75 s before AfterMove runs. The
    /// movement is a position local to the cell that holds the mouse, which is why AfterMove has to
    /// put the mouse under its new cell.
    /// </summary>
    public void ExecuteMiceMove(GameObject currentMice, Vector3 movement, float rotation, CommandList command)
    {
        var t = currentMice.Transform;
        var s = Tweens.Sequence();
        s.Append(t.DoRotateZ(rotation, 0.25f));
        s.AppendCallback(() => Audio.PlaySfx("MICE_MOVEMENT_FX"));
        s.Append(t.DoLocalMove(movement, 0.5f));
        s.OnComplete(() => AfterMove(currentMice, command));
    }

    private void AfterMove(GameObject mouse, CommandList command)
    {
        var level = GetModel<LevelDataModel>();
        // Must be read before MoveMice is raised: afterwards the same question would be about the
        // cell beyond. It is asked again here because the other mouse may have switched rays off
        // during the animation.
        var entered = DataBus.GetData<NextElement>(command.Command, command.Mice)!.Value;
        EventBus.RaiseEvent(new MoveMice { command = command.Command, mice = command.Mice });
        var p = DataBus.GetData<MicePosition>(command.Mice)!.Value;
        // The board is indexed row first, then column. Keeping the world position stops the mouse
        // from jumping when its parent changes.
        mouse.Transform.SetParent(level.playBoard[p.y, p.x].Transform, worldPositionStays: true);
        if (command.Selected is not null) command.Selected.Enabled = false;
        // Idle is the default result; the cases below may replace it with ForcedExit within this
        // same call, before Run looks at the slot again.
        UpdateExecutingCommand(command.Mice, CommandState.Idle);
        switch (Board.Outcome(entered))
        {
            case StepOutcome.Hazard:
                UpdateExecutingCommand(command.Mice, CommandState.ForcedExit);
                OnTrapCollide();
                // Rays and their generator also vibrate the device and swap the mouse's picture;
                // other hazards give only the sound and shake.
                if (entered is ElementsType.RayGenerator or ElementsType.Ray)
                {
                    Device.Vibrate();
                    SetSprite(mouse, mouse.GetComponent<ResourcesLoader>()?.subAssetName + "_KILLED");
                }
                break;
            case StepOutcome.Cheese:
                // With 2 left, the first cheese lowers the count to 1 and the program goes on; the
                // second brings it to 0, which ends the round as won and skips the remaining
                // steps.
                level.cheesesToEat -= 1;
                HideCheese(level.playBoard[p.y, p.x]);
                if (level.cheesesToEat <= 0)
                {
                    OnCheeseCollide();
                    UpdateExecutingCommand(command.Mice, CommandState.ForcedExit);
                }
                break;
        }
    }

    private static void HideCheese(Engine.RectTransform cell)
    {
        // Matches the object name by its exact prefix, so the spelling here has to agree with the
        // names in the cell. The cheese is hidden, not removed, and remains a child of the cell.
        foreach (var child in cell.Children)
            if (child.GameObject.Name.StartsWith("CHESSE", StringComparison.Ordinal)) child.GameObject.SetActive(false);
    }

    private static void SetSprite(GameObject go, string sprite)
    {
        if (go.GetComponent<ResourcesLoader>() is not { } loader) return;
        loader.subAssetName = sprite;
        loader.Reload();
    }

    /// <summary>
    /// Presses each button next to the mouse. The board changes immediately, while the squeeze
    /// animation only decides when the step counts as finished.
    /// </summary>
    public void ExecuteButtonPress(ElementsType mice, GameObject currentMice, CommandList command)
    {
        var level = GetModel<LevelDataModel>();
        var found = false;
        foreach (var (pos, kind) in DataBus.GetData<NearbyElementPosition>(mice)!.Value)
        {
            if (kind is not (ElementsType.StraightButton or ElementsType.TurnedButton)) continue;
            found = true;
            var g = DataBus.GetData<ElementGroup>(pos)!.Value;
            // Copied into a list first, because the loop below changes the kind of the very cells
            // being searched for.
            var targets = DataBus.GetData<ElementPosition>(ElementsType.Ray, g)!.Value
                .Concat(DataBus.GetData<ElementPosition>(ElementsType.RayGenerator, g)!.Value).ToList();
            foreach (var (target, targetKind) in targets)
            {
                var element = GetElementFromParent(target);
                if (element is not null)
                {
                    // A ray disappears, while its generator stays visible with its off picture. On
                    // the board both cells become plain ground.
                    if (targetKind == ElementsType.RayGenerator) SetSprite(element, "GENERATOR_OFF");
                    else element.SetActive(false);
                }
                EventBus.RaiseEvent(new ElementType { position = target, type = ElementsType.PlayGround });
            }
            var t = currentMice.Transform;
            var s = Tweens.Sequence();
            s.Append(t.DoScale(new Vector3(0.6f, 1.2f, 1), 0.15f));
            s.AppendCallback(() => Audio.PlaySfx("MICE_PRESS_RED_BUTTON_FX"));
            s.Append(t.DoScale(Vector3.One, 0.15f));
            // The step ends here, 0.3 s after the press began.
            s.OnComplete(() =>
            {
                if (command.Selected is not null) command.Selected.Enabled = false;
                UpdateExecutingCommand(mice, CommandState.Idle);
            });
            if (GetElementFromParent(pos) is { } button && button.GetComponent<ResourcesLoader>() is { } loader)
            {
                // Only the last part of the picture name is switched, for example X_OFF to X_ON. A
                // name already ending in ON is left alone, so pressing twice does not reload it.
                var parts = loader.subAssetName.Split('_');
                if (!parts[^1].EndsWith("ON", StringComparison.Ordinal))
                {
                    parts[^1] = parts[^1].Replace("OFF", "ON", StringComparison.Ordinal);
                    loader.subAssetName = string.Join("_", parts);
                    loader.Reload();
                }
            }
        }
        if (found) return;
        // No button nearby: the slot stays at Executing while the hint plays, so Run keeps waiting
        // until DelayedRestart sets ForcedExit after 2 seconds.
        Audio.PlaySfx("FAIL_FX");
        var c = level.boardCellSize;
        var cellP = DataBus.GetData<MicePosition>(mice)!.Value;
        var cell = level.playBoard[cellP.y, cellP.x];
        if (GetModel<GameStateDataModel>().noButton?.Invoke(cell.Transform) is { } hint)
        {
            hint.Rect().AnchoredPosition = new Vector2(0, 0.75f * c);
            hint.Transform.DoLocalJump(new Vector3(0, c, 0), 20, 1, 0.75f);
        }
        // The mouse is a child of this cell, and this puts it back after any hint just added
        // there.
        currentMice.Transform.SetAsLastSibling();
        View.StartRoutine(DelayedRestart(2, command));
    }

    /// <summary>
    /// Takes the last child of the cell as its element, so the order of children matters. Gives
    /// null for an empty cell.
    /// </summary>
    public GameObject? GetElementFromParent(BoardPosition p)
    {
        var cell = GetModel<LevelDataModel>().playBoard[p.y, p.x];
        return cell.ChildCount == 0 ? null : cell.GetChild(cell.ChildCount - 1).GameObject;
    }

    public IEnumerator DelayedRestart(float timeWait, CommandList command)
    {
        yield return new Engine.Threading.WaitForSeconds(timeWait);
        if (command.Selected is not null) command.Selected.Enabled = false;
        UpdateExecutingCommand(command.Mice, CommandState.ForcedExit);
    }

    public void OnCheeseCollide()
    {
        Audio.PlaySfx("MICE_PICK_CHEESE_FX");
        EventBus.RaiseEvent(new OnEndRound { Value = true });
    }

    /// <summary>
    /// Used both for hazards and for a program that ends with cheese left. It raises only the shake
    /// event, not the end of the round.
    /// </summary>
    public void OnTrapCollide()
    {
        Audio.PlaySfx("MICE_FALL_IN_TRAP_FX");
        EventBus.RaiseEvent(new OnGameShake { Duration = 0.5f, Magnitude = 7 });
    }

    /// <summary>
    /// Hides the icons but keeps their names; BuildSteps goes by visibility, so a hidden icon
    /// counts as an empty slot. The check skips slots whose objects are already destroyed.
    /// </summary>
    public void ResetCommand()
    {
        foreach (var list in GetModel<ButtonsDataModel>().buttonContainerList)
        foreach (var slot in list)
            if (slot.RectComponent.IsAlive()) slot.Icon.SetActive(false);
    }
}
