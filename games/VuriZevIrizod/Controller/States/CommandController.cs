/*
 * Sets up a round's command palette and instruction rows and handles dragging commands from one to
 * the other. PrepareCommandButton shows the commands the round offers, and
 * GenerateInstructionButtonContainer builds the rows, which must exist before anything can be
 * dropped or run. During a drag the controller raises an event with a callback, and the callback
 * receives the list and slot that were hit. Drop stores the command in the slot icon's name, which
 * the running half of the class later reads back.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.Handler.Data;
using Games.VuriZevIrizod.Scripts.Handler.Event;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.Round;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Games.VuriZevIrizod.Scripts.Utils;
using Games.VuriZevIrizod.Scripts.View;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using GameStateView = Games.VuriZevIrizod.Scripts.States.GameState;
using LevelDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.LevelDataModel;
using CommandDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.CommandDataModel;

namespace Games.VuriZevIrizod.Scripts.Controller.States.GameState;

/// <summary>The palette, the instruction rows, dragging commands into them, and running the program.</summary>
public partial class CommandController : GameController<GameStateView>
{
    private CommandDataModel Commands => GetModel<CommandDataModel>();

    public void Awake()
    {
        DraggableUIComponent.OnEventDragUpdate += CommandDragUpdate;
        DraggableUIComponent.OnEventRelease += CommandDragRelease;
        DraggableUIComponent.OnEventPress += CommandDragPress;
        EventBus.AddListener<ExecuteCommandList>(ExecuteCommandList);
        EventBus.AddListener<IncrementActiveCommand>(IncrementActiveCommand);
        EventBus.AddListener<PrepareCommandButton>(PrepareCommandButton);
        EventBus.AddListener<PrepareInstructionButtonContainer>(GenerateInstructionButtonContainer);
        DataBus.AddListener<GetActiveCommand>(ProvideActiveCommand);
    }

    /// <summary>
    /// The drag events are static and outlive this controller, so each subscription from Awake has
    /// to be undone here; otherwise the old controller would still react to drags.
    /// </summary>
    public void OnDestroy()
    {
        DraggableUIComponent.OnEventDragUpdate -= CommandDragUpdate;
        DraggableUIComponent.OnEventRelease -= CommandDragRelease;
        DraggableUIComponent.OnEventPress -= CommandDragPress;
        EventBus.RemoveListener<ExecuteCommandList>(ExecuteCommandList);
        EventBus.RemoveListener<IncrementActiveCommand>(IncrementActiveCommand);
        EventBus.RemoveListener<PrepareCommandButton>(PrepareCommandButton);
        EventBus.RemoveListener<PrepareInstructionButtonContainer>(GenerateInstructionButtonContainer);
        DataBus.RemoveListener<GetActiveCommand>(ProvideActiveCommand);
    }

    private GetActiveCommand ProvideActiveCommand() => new() { Value = GetActiveCommand() };

    public int GetActiveCommand() => Commands.activeCommand;

    /// <summary>
    /// Adds a signed amount, so a negative value lowers the count.
    /// </summary>
    public void IncrementActiveCommand(IncrementActiveCommand e) => Commands.activeCommand += e.Value;

    public void PrepareCommandButton()
    {
        var model = Commands;
        model.executingCommand = [CommandState.Idle, CommandState.Idle];
        model.running = false;
        // Hides the whole palette first, then shows what the round offers, so nothing is left over
        // from the previous round. Commands without a button are skipped in both passes.
        foreach (var c in model.commands) c.button?.GameObject.SetActive(false);
        foreach (var offered in RoundDataModel.GetRoundData()[RoundIndex.Current()].Commands)
        foreach (var c in model.commands)
        {
            if (c.type != offered || c.button is null) continue;
            c.button.Interactable = true;
            c.button.GameObject.SetActive(true);
        }
    }

    public void GenerateInstructionButtonContainer()
    {
        var model = Commands;
        var buttons = GetModel<ButtonsDataModel>();
        var level = GetModel<LevelDataModel>();
        // There are two lists even with one mouse; the second then stays empty, and the runner
        // uses that to tell that only one mouse plays.
        buttons.buttonContainerList = [new List<ButtonContainer>(), new List<ButtonContainer>()];
        var rows = RoundDataModel.GetRoundData()[RoundIndex.Current()].MaxCommandNumber;
        for (var i = 0; i < rows; i++)
        {
            // Needs both the row factory and the container to be set; with either missing this
            // throws.
            var row = model.buttonContainer!(model.instructionContainer!.Transform);
            row.Name += i;
            var t = row.Transform;
            // The row's children are used by position: 0 is the number, 1 the first mouse's slot,
            // 2 the second's. The number shown starts at 1.
            if (t.GetChild(0).GameObject.GetComponent<Text>() is { } number) number.Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.SetActive(true);
            buttons.buttonContainerList[0].Add(MapperToButtonContainer(t.GetChild(1).GameObject));
            // The mice must already be in the level model, since their count decides whether the
            // second slot is hidden or registered.
            if (level.mice.Count == 1) t.GetChild(2).GameObject.SetActive(false);
            else buttons.buttonContainerList[1].Add(MapperToButtonContainer(t.GetChild(2).GameObject));
        }
    }

    /// <summary>
    /// The button object needs both an Outline and a Button: the marks after the lookups only
    /// silence the compiler, and a missing one would show up later as a null reference.
    /// </summary>
    public static ButtonContainer MapperToButtonContainer(GameObject button) => new()
    {
        RectComponent = button.Rect(),
        OutlineComponent = button.GetComponent<Outline>()!,
        ButtonComponent = button.GetComponent<Button>()!,
    };

    public void CommandDragPress(RectTransform sender) => Audio.PlaySfx("PICK_ACTION_FX");

    public void CommandDragUpdate(RectTransform sender)
    {
        var world = GetModel<WorldGeneratorDataModel>();
        var p = Input.GetInputPosition();
        // Stops the drag at the panel's left edge: with the panel centred at 800 and 200 wide the
        // limit is 700, and a pointer at 650 leaves the command where it was. Without a panel it
        // moves freely.
        if (world.panel is null || p.X > world.panel.Position.X - 0.5f * world.panel.SizeDelta.X)
            sender.Position = new Vector3(p.X, p.Y, 0);
        foreach (var _ in GetModel<ButtonsDataModel>().buttonContainerList.ToList())
            EventBus.RaiseEvent(new ExecuteCollisionButtonAndList { rect = sender, callback = Hover });
    }

    private void Hover(int list, int slot)
    {
        var outline = GetModel<ButtonsDataModel>().buttonContainerList[list][slot].OutlineComponent;
        // The lit outline doubles as a marker that this slot was already entered. Without the
        // check the sound would play on each drag update.
        if (outline.Enabled) return;
        outline.Enabled = true;
        Audio.PlaySfx("INTERFACE");
    }

    public void CommandDragRelease(RectTransform sender, Vector3 originPosition)
    {
        // Clears the highlights of the drag first, as Hover leaves them lit.
        foreach (var list in GetModel<ButtonsDataModel>().buttonContainerList)
        foreach (var slot in list) slot.OutlineComponent.Enabled = false;
        EventBus.RaiseEvent(new ExecuteCollisionButtonAndList { rect = sender, callback = (l, s) => Drop(sender, l, s) });
        // Done after the collision event, which needs the command where it was let go. The palette
        // item then returns to its place and can be used again.
        sender.Position = originPosition;
    }

    private void Drop(RectTransform sender, int list, int slot)
    {
        Audio.PlaySfx("DROP_ACTION_FX");
        // Takes the second part of the palette object's name: A_B gives B, and a name without an
        // underscore gives an empty word.
        var parts = sender.GameObject.Name.Split('_');
        var word = parts.Length > 1 ? parts[1] : "";
        var icon = GetModel<ButtonsDataModel>().buttonContainerList[list][slot].Icon;
        // Only filling an empty slot raises the count; dropping onto a filled one replaces its
        // command and leaves the count as it is.
        if (!icon.ActiveSelf)
        {
            Commands.activeCommand += 1;
            EventBus.RaiseEvent(new SetActiveReadyButton { Value = Commands.activeCommand != 0 });
        }
        // This name is the stored command: BuildSteps strips the prefix and turns the rest into a
        // command type. The loader gets the same text as its picture name, so the two must change
        // together.
        icon.Name = Constants.StepAction + word;
        if (icon.GetComponent<ResourcesLoader>() is { } loader) loader.subAssetName = Constants.StepAction + word;
        Pictures.Show(icon);
    }
}
