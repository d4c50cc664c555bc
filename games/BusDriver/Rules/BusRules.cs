using Engine;
using Infrastructure.Utils;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;

namespace Games.BusDriver.Rules;

/// <summary>What kind of road part comes next.</summary>
public enum PartKind
{
    /// <summary>A plain part from the season's common list.</summary>
    Plain,
    /// <summary>A plain part without the passenger's stop, on the side away from the passenger.</summary>
    PlainOtherSide,
    /// <summary>A stop part of the passenger's side.</summary>
    Stop,
    /// <summary>The side's stop part that also holds a wrong stop.</summary>
    StopWithWrong,
}

/// <summary>The bus driver's rules, apart from the scene: score, road parts, sides, steering bands and throws.</summary>
public static class BusRules
{
    public const float VergeUpLow = 3.3f, VergeUpHigh = 5f, VergeDownLow = -4f, VergeDownHigh = -2.4f;
    public const float TouchTop = 4f, TouchBottom = -3.1f;

    /// <summary>Plain parts between stops.</summary>
    public const float BusStopDistance = 1f;

    /// <summary>Seconds the obstacle creator waits after an attempt that threw nothing.</summary>
    public const float ObstacleWaitTime = 4f;

    /// <summary>How far past the stop part the bus must be before the stop counts as missed.</summary>
    public const float MissedDistance = 20f;

    /// <summary>10 without an error, 5 for one to four, 0 for five or more.</summary>
    public static int Score(int errors) => errors <= 0 ? 10 : errors <= 4 ? 5 : 0;

    /// <summary>The part after <paramref name="count"/> counted plain parts, given two draws (one in two, one in three).</summary>
    public static PartKind NextPart(int count, BusStop side, bool openingVoice, int half, int third)
    {
        if (BusStopDistance >= count)
            return half != 0 && count != 1 && !openingVoice ? PartKind.PlainOtherSide : PartKind.Plain;
        return third == 0 ? PartKind.Stop : PartKind.StopWithWrong;
    }

    /// <summary>The side of the next passenger: in the tutorial down then up, down again just after it, else either.</summary>
    public static BusStop NextSide(BusStop current, bool tutorial, ref bool tutorialHappened, int draw)
    {
        if (tutorial)
        {
            tutorialHappened = true;
            return current switch { BusStop.none => BusStop.DOWN, BusStop.DOWN => BusStop.UP, _ => current };
        }
        if (tutorialHappened)
        {
            tutorialHappened = false;
            return BusStop.DOWN;
        }
        return (BusStop)draw;
    }

    /// <summary>BRISTO to GRUBBO, then nobody.</summary>
    public static NimbraCharacter NextCharacter(NimbraCharacter c) => (int)c < 5 ? c + 1 : NimbraCharacter.none;

    /// <summary>Where a touch at world height y puts the bus.</summary>
    public static float TouchHeight(float y) => y > 0 ? Math.Min(y, TouchTop) : Math.Max(y, TouchBottom);

    /// <summary>A drag moves the bus only inside the road's band.</summary>
    public static bool DragAllowed(float y) => y > TouchBottom && y < TouchTop;

    public static bool OnVerge(float y) => (y > VergeUpLow && y < VergeUpHigh) || (y > VergeDownLow && y < VergeDownHigh);

    /// <summary>The stop lies at least <see cref="MissedDistance"/> behind the bus.</summary>
    public static bool Missed(System.Numerics.Vector2 bus, System.Numerics.Vector2 stop) =>
        bus.X >= stop.X && System.Numerics.Vector2.Distance(bus, stop) >= MissedDistance;

    /// <summary>The verge warning may be spoken unless, far from a stop, the bus waits on the passenger's own edge.</summary>
    public static bool VergeWarningAllowed(System.Numerics.Vector2 bus, System.Numerics.Vector2? stop, BusStop side, int lane)
    {
        if (stop is not { } s) return true;
        var far = System.Numerics.Vector2.Distance(bus, s) > (bus.X < s.X ? 5f : 8f);
        if (!far) return true;
        return !((side == BusStop.DOWN && lane == 4) || (side == BusStop.UP && lane == 0));
    }

    /// <summary>A row of the table for a level: one beyond it plays the nearest row, logged once per level.</summary>
    public static int LevelIndex(int level, int count, ref int loggedLevel)
    {
        var index = Math.Clamp(level, 0, Math.Max(0, count - 1));
        if (index != level && loggedLevel != level)
        {
            loggedLevel = level;
            InfraLog.Warning($"BusDriver: level {level} is outside the {count} rows of the table; playing row {index}");
        }
        return index;
    }

    /// <summary>Draws one throwing type of the cycle: every type once in four draws, in random order.</summary>
    public static uint DrawThrowingType(List<uint> ready, List<uint> used, EngineRandom random)
    {
        if (ready.Count == 0)
        {
            ready.AddRange(used);
            used.Clear();
        }
        var i = random.Range(0, ready.Count);
        var type = ready[i];
        ready.RemoveAt(i);
        used.Add(type);
        return type;
    }
}
