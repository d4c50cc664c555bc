using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Web;

namespace Desktop.Scripting;

/// <summary>
/// Steps that reach a shown web page's own elements, by their id, their text or label, or a selector ("#id",
/// ".class", "[attribute=value]"): "tap" taps one there when a page is shown, "drag" slides a finger from it;
/// "tap-page-while NAME" taps it each time the page shows it, as a child plays, until no page is left.
/// </summary>
public static class ScriptPage
{
    public const string WhileVerb = "tap-page-while";

    /// <summary>A shown page's element of that name, tapped; false when no page lives, the app shows an object of that name, or the time ran out.</summary>
    public static async Task<bool> TryTapAsync(EngineRuntime runtime, ScriptedInput? input, string key, TimeSpan timeout)
    {
        if (input is null || await TryFindAsync(runtime, key, timeout) is not { } at) return false;
        await TapAsync(runtime, input, at);
        return true;
    }

    /// <summary>
    /// The screen point of a shown page's element of that name; null when no page lives, the app shows an object of
    /// that name (a tappable one, unless <paramref name="inApp"/> says otherwise), or the time ran out.
    /// </summary>
    public static async Task<Vector2?> TryFindAsync(EngineRuntime runtime, string key, TimeSpan timeout, Func<bool>? inApp = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        inApp ??= () => ObjectLocator.FindTappable(runtime, key) is { Tappable: true };
        var started = Stopwatch.GetTimestamp();
        // While a page lives it may be on its way in: the app's own object of that name is taken when one shows first.
        while (Stopwatch.GetElapsedTime(started) < timeout && runtime.WebViews.Views.Any(v => !v.IsDestroyed))
        {
            if (Shown(runtime) is null)
            {
                if (inApp()) return null;
                await runtime.Tasks.NextFrame();
                continue;
            }
            if (await SteadyPageAsync(runtime) is { } view && await WhereAsync(runtime, view, key) is { } at) return at;
            await runtime.Tasks.DelaySeconds(0.1, realTime: true);
        }
        return null;
    }

    /// <summary>Taps the element each time a page shows it, until the page is gone; the reason it could not, or null.</summary>
    public static async Task<string?> TapWhileAsync(EngineRuntime runtime, ScriptedInput? input, string key, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (input is null) return "no scripted input";
        var started = Stopwatch.GetTimestamp();
        while (Shown(runtime) is null)
        {
            if (Stopwatch.GetElapsedTime(started) > timeout) return $"no web page was shown within {timeout.TotalSeconds:0.#} s";
            await runtime.Tasks.NextFrame();
        }
        var taps = 0;
        while (runtime.WebViews.Views.Any(v => !v.IsDestroyed))
        {
            if (Stopwatch.GetElapsedTime(started) > timeout * 4) return $"the page was still shown after {taps} taps of '{key}'";
            if (await SteadyPageAsync(runtime) is { } view && await WhereAsync(runtime, view, key) is { } at)
            {
                await TapAsync(runtime, input, at);
                taps++;
            }
            await runtime.Tasks.DelaySeconds(0.2, realTime: true);
        }
        return taps > 0 ? null : $"the page never showed '{key}'";
    }

    private static WebView? Shown(EngineRuntime runtime) => runtime.WebViews.Views.LastOrDefault(v => v.InSight);

    /// <summary>The shown page once it has stopped sliding; null when none is shown.</summary>
    private static async Task<WebView?> SteadyPageAsync(EngineRuntime runtime)
    {
        for (var frame = 0; frame < 120; frame++)
        {
            if (Shown(runtime) is not { } view) return null;
            var margins = view.Margins;
            await runtime.Tasks.NextFrame();
            if (view.InSight && view.Margins == margins) return view;
        }
        return Shown(runtime);
    }

    private static async Task<Vector2?> WhereAsync(EngineRuntime runtime, WebView view, string key)
    {
        var found = view.FindElementAsync(key, TimeSpan.FromSeconds(10));
        while (!found.IsCompleted) await runtime.Tasks.NextFrame();
        if (await found is not { } rect) return null;
        var centre = view.ScreenPoint(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), Engine.UI.Canvas.DesignSize);
        return view.PagePoint(centre, Engine.UI.Canvas.DesignSize) is null ? null : centre;
    }

    private static async Task TapAsync(EngineRuntime runtime, ScriptedInput input, Vector2 at)
    {
        input.SetPointer(0, at, true);
        await runtime.Tasks.NextFrame();
        input.SetPointer(0, at, false);
        await runtime.Tasks.NextFrame();
        input.SetPointer(0, new Vector2(-1, -1), false);
    }
}
