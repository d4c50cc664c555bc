using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.World;
using Helpers;

namespace HUD.GameArea;

/// <summary>
/// The game area's touch input: a short tap on a world figure taps it, and a scroll of the icon row moves the
/// world. Each half obeys its switch of <see cref="GameAreaInput"/>.
/// </summary>
public class InputSystemHUD : NimbraBehaviour
{
    public const long MaxMillisecondsToAvoidClick = 300;

    /// <summary>The icon row's scroll velocity, scaled to the world's movement.</summary>
    public static readonly BusEvent<Vector2> onGameContainerMove = new();

    private static long _lastClickDateTime;

    public ScrollRect? scrollContainer;

    public static bool ClickActive
    {
        get => GameAreaInput.ClickActive;
        set => GameAreaInput.ClickActive = value;
    }

    public static bool ScrollActive
    {
        get => GameAreaInput.ScrollActive;
        set => GameAreaInput.ScrollActive = value;
    }

    protected override void Update()
    {
        if (GameAreaInput.ClickPolled) Taps();
        if (GameAreaInput.ScrollPolled) Scrolling();
    }

    private void Taps()
    {
        var pointer = Input.Mouse;
        if (pointer.Phase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary)
        {
            _lastClickDateTime = TimeHelpers.UTCTime();
            return;
        }

        if (pointer.Phase != PointerPhase.Ended || TimeHelpers.UTCTime() - _lastClickDateTime >= MaxMillisecondsToAvoidClick) return;
        if (Camera.Main is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.Position, 0));
        var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero);
        hit.Collider?.GetComponent<Infrastructure.Module.Clickable>()?.OnClick();
    }

    private void Scrolling()
    {
        if (scrollContainer is null || scrollContainer.Velocity == Vector2.Zero) return;
        var position = scrollContainer.HorizontalNormalizedPosition;
        if (position <= 0f || position >= 1f) return;
        onGameContainerMove.Invoke(new Vector2(scrollContainer.Velocity.X * 0.001f, 0));
    }

    internal static void ResetForTests()
    {
        _lastClickDateTime = 0;
        onGameContainerMove.RemoveAllListeners();
    }
}
