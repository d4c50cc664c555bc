/*
 * Connects a wheel of the values in wheelItems to the TimeLimitController. Awake hooks up the
 * listeners and fills the wheel; Awake and Open both ask the controller which index to show. The
 * end of a drag passes the new index to the controller, and accept or cancel tells the controller
 * before closing the popup.
 */
using Controllers.ParentalArea.Popup;
using Engine;
using Engine.Injection;
using Engine.UI;
using HUD.Shared.Carousels;

namespace HUD.ParentalArea;

/// <summary>The parents' play-time popup: a wheel of minute values; accept stores the daily limit, cancel stores nothing.</summary>
public class TimeLimitHUD : BasePopupParentalHUD
{
    public Button? acceptButton;
    public Button? cancelButton;
    public GameObject? content;
    public int[] wheelItems = [];
    public CarouselButtonHUD? time;
    [Inject] private TimeLimitController? _timeLimitController;

    /// <summary>
    /// Resolved on first use when injection left the field null, then kept, so drag, accept and
    /// cancel all reach the same controller.
    /// </summary>
    public TimeLimitController Controller => _timeLimitController ??= ProgressUi.Resolve<TimeLimitController>();

    protected override void Awake()
    {
        acceptButton?.OnClick.AddListener(OnAccept);
        cancelButton?.OnClick.AddListener(OnCancel);
        // The buttons are hooked up before this check, so they work even without a live wheel.
        if (!time.IsAlive()) return;
        time!.Clear();
        foreach (var item in wheelItems) Start(() => time.AddItem(item));
        var index = Controller.OnOpen(wheelItems);
        Start(() => time.SetIndex(index));
        time.AddOnEndDragListener(OnEndDrag);
    }

    /// <summary>Every opening starts at the stored limit and forgets an earlier choice that was not accepted.</summary>
    public override void Open(object?[]? args)
    {
        base.Open(args);
        if (!time.IsAlive()) return;
        var index = Controller.OnOpen(wheelItems);
        Start(() => time!.SetIndex(index));
    }

    public void OnAccept()
    {
        Controller.OnAcceptParental();
        Close();
    }

    public void OnCancel()
    {
        Controller.OnCancel();
        Close();
    }

    /// <summary>
    /// The index is a position in wheelItems, not a number of minutes: with 15, 30, 45 an index of
    /// 1 means 30.
    /// </summary>
    public void OnEndDrag(int index) => Controller.OnEndDrag(wheelItems, index);

    protected override void OnDestroy()
    {
        acceptButton?.OnClick.RemoveListener(OnAccept);
        cancelButton?.OnClick.RemoveListener(OnCancel);
        if (time.IsAlive()) time!.RemoveOnEndDragListener(OnEndDrag);
    }

    private void Start(Func<Task> work) => ProgressUi.Run(this, _ => work(), nameof(TimeLimitHUD));
}
