/*
 * Forwards presses of two optional buttons to the injected controller and keeps both tied to the
 * state of the content queue. Awake attaches the handlers and OnDestroy detaches the same ones,
 * while Update sets both buttons each frame from StateSystemHUD.IsExecuting. A handler therefore
 * only has to cover the moment between the press and the next Update.
 */
using Controllers.GameArea;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Services;

namespace HUD.GameArea;

/// <summary>The development build's two pill buttons, pressable only while the map's queue is idle.</summary>
public class NextButtonHUD : NimbraBehaviour
{
    public Button? nextPill;
    public Button? nextPillUntilEndWorld;
    [Inject] private NextButtonController _controller = null!;

    /// <summary>Only a development environment shows the buttons.</summary>
    public static bool Shown => EnvironmentService.IsInitialized && EnvironmentService.Get("ENVIRONMENT") == EnvironmentEnum.PREPRODUCTION.GetString();

    protected override void Awake()
    {
        nextPill?.OnClick.AddListener(OnNextPill);
        nextPillUntilEndWorld?.OnClick.AddListener(OnNextPillUntilEndWorld);
    }

    protected override void Update()
    {
        var idle = !StateSystemHUD.IsExecuting();
        if (nextPill != null) nextPill.Interactable = idle;
        if (nextPillUntilEndWorld != null) nextPillUntilEndWorld.Interactable = idle;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        nextPill?.OnClick.RemoveListener(OnNextPill);
        nextPillUntilEndWorld?.OnClick.RemoveListener(OnNextPillUntilEndWorld);
    }

    private void OnNextPill()
    {
        // Switched off before the controller is called, so a second press cannot slip in ahead of
        // the next Update, which switches it on again once the queue is idle.
        nextPill!.Interactable = false;
        _controller.OnClickNextPill();
    }

    private void OnNextPillUntilEndWorld()
    {
        nextPillUntilEndWorld!.Interactable = false;
        _controller.OnClickNextPillUntilEndWorld();
    }
}
