using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// The "drag-across NAME" step: a finger pressed near the left edge of the named object, moved slowly across it to near
/// its right edge and lifted, so every element it crosses feels the finger enter.
/// </summary>
public static class ScriptDragAcross
{
    /// <summary>Moves of the finger across the object; small enough that no element of a row is jumped over.</summary>
    public const int Moves = 24;

    /// <summary>How far in from the edges the finger starts and ends, as a share of the width.</summary>
    public const float Inset = 0.04f;

    public static async Task<string?> AcrossAsync(EngineRuntime runtime, ScriptedInput input, string nameOrPath, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        ObjectLocator.Target? target = null;
        var clock = Stopwatch.StartNew();
        while ((target = ObjectLocator.FindTappable(runtime, nameOrPath)) is not { Tappable: true })
        {
            if (clock.Elapsed > timeout)
                return target is { Miss: { } miss }
                    ? $"could not drag across '{nameOrPath}' for {timeout.TotalSeconds:0.#} s: {miss}"
                    : $"no active object '{nameOrPath}' within {timeout.TotalSeconds:0.#} s";
            await runtime.Tasks.PooledNextFrame();
        }
        var (from, to) = Ends(target!.Value.Object);
        await PointerFrame.SlideAsync(runtime, input, from, to, Moves).ConfigureAwait(false);
        return null;
    }

    /// <summary>Where the drag starts and ends: the object's middle height, just inside its left and right edges.</summary>
    public static (Vector2 From, Vector2 To) Ends(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var c = go.RectTransform!.GetWorldCorners();
        float left = MathF.Min(c[0].X, c[2].X), right = MathF.Max(c[0].X, c[2].X);
        var y = (c[0].Y + c[2].Y) / 2;
        var inset = (right - left) * Inset;
        return (new Vector2(left + inset, y), new Vector2(right - inset, y));
    }
}
