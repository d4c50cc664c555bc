using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Input;

namespace Desktop.Scripting;

/// <summary>
/// A finger a step slides: each move waits for the next frame's pass over queued continuations, the frame the
/// engine's next-frame wait resumes in, with the engine's pooled waits, as the steps slide a finger for many frames.
/// A step's input is read at the start of a frame, so where in the frame's pass it resumes is not seen; the wait
/// before the next step, which looks at the screen, comes after every queued continuation of that frame.
/// </summary>
internal static class PointerFrame
{
    /// <summary>A finger pressed at one point, slid to another over that many frames and lifted there, then gone.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public static async ValueTask SlideAsync(EngineRuntime runtime, ScriptedInput input, Vector2 from, Vector2 to, int moves)
    {
        input.SetPointer(0, from, true);
        await runtime.Tasks.PooledNextPass();
        for (var i = 1; i <= moves; i++)
        {
            input.SetPointer(0, Vector2.Lerp(from, to, i / (float)moves), true);
            await runtime.Tasks.PooledNextPass();
        }
        input.SetPointer(0, to, false);
        await runtime.Tasks.PooledNextFrame(); // the next step looks at the screen
        input.SetPointer(0, new Vector2(-1, -1), false);
    }
}
