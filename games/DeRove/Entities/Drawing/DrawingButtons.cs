using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class DrawingButtonModel : GameModel
{
    public Button? _button;
    /// <summary>What a press does: the button raises its drawing event.</summary>
    public Action? onClick;
    public bool _isInteractable;

    public Button? Button => _button;
    public bool IsInteractable => _isInteractable;
}

public class DrawingButtonView : GameView
{
    [ModelField] public DrawingButtonModel? _buttonModel;
    [ControllerField] public DrawingButtonController? _controller;
}

/// <summary>
/// A colour, brush or action button: it keeps its look while drawing is not allowed and only stops listening to
/// its presses until drawing is allowed again.
/// </summary>
public class DrawingButtonController : GameController<DrawingButtonView>
{
    private DrawingButtonModel M => GetModel<DrawingButtonModel>();

    /// <summary>True while a press raises the button's event.</summary>
    public bool Listening { get; private set; }

    public void Awake()
    {
        M._button?.OnClick.AddListener(OnClick);
        Listening = M._button is not null;
        EventBus.AddListener<GameStateEventHandler.CanInteract>(SetCanInteract);
    }

    public void OnDestroy()
    {
        M._button?.OnClick.RemoveAllListeners();
        EventBus.RemoveListener<GameStateEventHandler.CanInteract>(SetCanInteract);
    }

    public void OnClick() => M.onClick?.Invoke();

    public void SetCanInteract(GameStateEventHandler.CanInteract e)
    {
        if (M._button is not { } button) return;
        // Taken off first, so that two "allowed" in a row still leave one listener and a press raises one event.
        button.OnClick.RemoveListener(OnClick);
        if (e.canInteract) button.OnClick.AddListener(OnClick);
        Listening = e.canInteract;
    }
}
