using System.Runtime.CompilerServices;
using HUD.Shared.ParentalPin;

namespace Desktop.Scripting;

/// <summary>
/// "pass-gate KEYPAD": what a grown-up does at the parental gate once it shows its words: reads them as the gate spells
/// them in the language it speaks and taps their digits, the keys of that name under KEYPAD.
/// </summary>
public static class ScriptGate
{
    public const string Verb = "pass-gate";

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    public static async ValueTask<string?> DoAsync(Engine.EngineRuntime runtime, string keypad, Func<string, ValueTask<string?>> tap, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(tap);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        ParentalPinHUD? gate;
        while ((gate = runtime.Objects.FindOfType<ParentalPinHUD>(false)) is not { numbersDisplayAsString.Value.Length: > 0 })
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > timeout) return "the parental gate did not show its words";
            await runtime.Tasks.PooledNextFrame();
        }
        IReadOnlyDictionary<string, int> digits;
        try { digits = await ParentalPinHUD.DigitsByWordAsync(); }
        catch (Exception e) when (e is not OperationCanceledException) { return "the gate's digit words could not be looked up: " + e.Message; }
        foreach (var word in gate.numbersDisplayAsString!.Value.Split(ParentalPinHUD.WordSeparator))
        {
            if (!digits.TryGetValue(word, out var digit)) return $"the gate's word '{word}' is none of its digit words";
            if (await tap($"{keypad}/{digit}") is { } failure) return failure;
        }
        return null;
    }
}
