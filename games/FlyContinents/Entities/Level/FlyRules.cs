using Engine;
using Infrastructure.Utils;

namespace Games.FlyContinents.Scripts.Entities.Level;

/// <summary>The flying games' round rules that need no scene: score, targets, the idle count, facing, waits.</summary>
public static class FlyRules
{
    public const float PlayerScale = 0.35f;

    /// <summary>Flying time counted from each prompt's end to the release: 10 up to 60 s, 5 up to 80 s, else 0.</summary>
    public static int Score(float seconds) => seconds <= 60f ? 10 : seconds <= 80f ? 5 : 0;

    /// <summary>Distinct targets in drawing order; never more than there are places.</summary>
    public static List<T> DrawTargets<T>(IReadOnlyList<T> places, int count, EngineRandom random)
    {
        var work = places.ToList();
        var drawn = new List<T>();
        for (var i = 0; i < count && work.Count > 0; i++)
        {
            var at = random.Range(0, work.Count);
            drawn.Add(work[at]);
            work.RemoveAt(at);
        }
        return drawn;
    }

    /// <summary>The plane's x scale before a flight: right when the target lies right of it, else left.</summary>
    public static float FacingScaleX(float planeX, float targetX) => planeX < targetX ? PlayerScale : -PlayerScale;

    /// <summary>The pause after a place's voice on a right landing: its whole seconds, then 400 ms.</summary>
    public static int ArrivalWaitMs(float voiceSeconds) => (int)voiceSeconds * 1000 + 400;

    /// <summary>What one frame does to the idle count.</summary>
    public readonly record struct IdleTick(float Count, bool Armed, bool Help);

    /// <summary>
    /// A drag restarts the count; while armed it grows with the frame time, jumps from 10 to 11 and at 16 raises
    /// the helping hand once and disarms.
    /// </summary>
    public static IdleTick Idle(float count, bool armed, bool dragging, float deltaTime)
    {
        if (dragging) count = 0;
        if (!armed || dragging) return new IdleTick(count, armed, false);
        var n = (int)count;
        if (n == 16) return new IdleTick(0, false, true);
        if (n == 10) count = 11;
        return new IdleTick(count + deltaTime, true, false);
    }
}
