/*
 * Computes the fewest moves that solve a car jam board, so that tests can check the numbers stored
 * with the levels. Grid copies a level into a 6 by 6 array, MinMoves turns its positive cells into
 * vehicles and searches, and Occupancy and Clear judge one state. A state is an array with one
 * position per vehicle, in the order of the vehicle list: the row for a vertical one, the column
 * for a horizontal one. The other coordinate stays in Vehicle, since a slide cannot change it.
 */
using Games.CarJam;
using Games.CarJam.Content;
using Games.CarJam.Scripts.LevelArray;

namespace Games.Tests.CarJam;

/// <summary>
/// Breadth-first search over slides (one vehicle, any number of free cells, is one move) for the fewest moves that
/// clear the hero car's row to the right of it.
/// </summary>
public static class CarJamSolver
{
    private sealed record Vehicle(int Id, bool Vertical, int Length, int Row, int Col);

    public static int[,] Grid(CarJamLevel level)
    {
        var g = new int[6, 6];
        for (var i = 0; i < 6; i++)
            for (var j = 0; j < 6; j++)
                g[i, j] = level.fixedBoard ? LevelArrayController.FixedBoard[i, j] : level.grid[i][j];
        return g;
    }

    /// <summary>The fewest moves, or -1 when the board cannot be cleared; throws for vehicles that overlap or stick out.</summary>
    public static int MinMoves(int[,] grid)
    {
        var vs = new List<Vehicle>();
        for (var i = 0; i < 6; i++)
            for (var j = 0; j < 6; j++)
                if (grid[i, j] is var id and > 0)
                {
                    // A positive cell marks only the top or left end of a vehicle; the rest of its
                    // cells stay 0 in the grid and are filled in by Occupancy.
                    var k = CarJamScenes.KindOf((Car)id);
                    vs.Add(new Vehicle(id, k.Vertical, k.Length, i, j));
                }
        var hero = vs.FindIndex(v => v.Id == (int)Car.Bristo);
        if (hero < 0) throw new InvalidOperationException("no hero car");
        var start = vs.Select(v => v.Vertical ? v.Row : v.Col).ToArray();
        // Called for its exceptions, so that a malformed board fails before the search.
        Occupancy(vs, start);
        if (Clear(vs, start, hero)) return 0;
        var seen = new Dictionary<string, int> { [Key(start)] = 0 };
        var queue = new Queue<int[]>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            var depth = seen[Key(state)];
            var occ = Occupancy(vs, state);
            for (var k = 0; k < vs.Count; k++)
                foreach (var dir in new[] { -1, 1 })
                    for (var p = state[k] + dir; p >= 0 && p + vs[k].Length <= 6; p += dir)
                    {
                        // The front cell is the one newly entered at each step: a vehicle of
                        // length 3 going from 1 to 2 enters cell 4.
                        var lead = dir < 0 ? p : p + vs[k].Length - 1;
                        var (r, c) = vs[k].Vertical ? (lead, vs[k].Col) : (vs[k].Row, lead);
                        if (occ[r, c] >= 0 && occ[r, c] != k) break;
                        var next = (int[])state.Clone();
                        next[k] = p;
                        // A known state is not queued again, but the slide goes on, since a
                        // farther stop may be new.
                        if (!seen.TryAdd(Key(next), depth + 1)) continue;
                        // States leave the queue in order of depth, so the first clear one found
                        // has the fewest moves.
                        if (Clear(vs, next, hero)) return depth + 1;
                        queue.Enqueue(next);
                    }
        }
        return -1;
    }

    /// <summary>Whether a vehicle stands in the hero's row before it is moved: the board needs at least one move.</summary>
    public static bool HeroBlocked(int[,] grid) => MinMoves(grid) > 0;

    /// <summary>
    /// Arrays compare by reference, so the positions are joined into a string that can serve as a
    /// dictionary key.
    /// </summary>
    private static string Key(int[] s) => string.Join(',', s);

    /// <summary>
    /// A cell holds the vehicle's index in vs, not its id, and -1 when empty.
    /// </summary>
    private static int[,] Occupancy(List<Vehicle> vs, int[] state)
    {
        var occ = new int[6, 6];
        for (var i = 0; i < 6; i++) for (var j = 0; j < 6; j++) occ[i, j] = -1;
        for (var k = 0; k < vs.Count; k++)
            for (var n = 0; n < vs[k].Length; n++)
            {
                var (r, c) = vs[k].Vertical ? (state[k] + n, vs[k].Col) : (vs[k].Row, state[k] + n);
                if (r > 5 || c > 5) throw new InvalidOperationException($"vehicle {vs[k].Id} sticks out of the board");
                if (occ[r, c] >= 0) throw new InvalidOperationException($"vehicles {vs[occ[r, c]].Id} and {vs[k].Id} overlap at {r},{c}");
                occ[r, c] = k;
            }
        return occ;
    }

    /// <summary>
    /// Looks from the cell after the hero's right end to column 5: a hero of length 2 at column 0
    /// needs columns 2 to 5 empty. It takes the hero to be horizontal.
    /// </summary>
    private static bool Clear(List<Vehicle> vs, int[] state, int hero)
    {
        var occ = Occupancy(vs, state);
        var row = vs[hero].Row;
        for (var c = state[hero] + vs[hero].Length; c < 6; c++)
            if (occ[row, c] >= 0) return false;
        return true;
    }
}
