using Engine;

namespace HUD.ParentalArea;

/// <summary>A loading indicator that shows only when still wanted 250 ms after it was asked for; clearing hides it at once.</summary>
public sealed class DelayedLoading
{
    public const int DelayMs = 250;

    private readonly Action<bool> _show;
    private bool _wanted;

    public DelayedLoading(Action<bool> show) => _show = show;

    public bool Wanted => _wanted;

    public async Task SetAsync(bool value)
    {
        _wanted = value;
        if (!value)
        {
            _show(false);
            return;
        }

        await EngineRuntime.Current.Tasks.Delay(DelayMs);
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        if (_wanted) _show(true);
    }
}
