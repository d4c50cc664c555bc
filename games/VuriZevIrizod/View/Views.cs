using Engine;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.Controller;
using Games.VuriZevIrizod.Scripts.Model;
using Infrastructure.Source.MVC;

namespace Games.VuriZevIrizod.Scripts.View;

/// <summary>A slot's highlight: a frame drawn round the slot, shown while on.</summary>
public class SlotOutline : Behaviour
{
    public Image? frame;
    private bool on;

    public bool On
    {
        get => on;
        set
        {
            on = value;
            if (frame.IsAlive()) frame!.GameObject.SetActive(value);
        }
    }
}

public class InstructionPanelView : GameView
{
    [ModelField] public InstructionPanelDataModel? _instructionPanelDataModel;
    [ControllerField] public InstructionPanelController? _instructionPanelController;
}

public class ReadyButtonView : GameView
{
    [ControllerField] public ReadyButtonController? _readyButtonController;
    public Button? button;
    public Image? image;
    public Infrastructure.Components.ResourcesLoader? loader;
}
