namespace Infrastructure.Utils;

/// <summary>
/// Keeps a round index inside a game's table: an index past either end plays the nearest row, said once per game
/// (the host may send a level the table never had, and a round must still play).
/// </summary>
public sealed class RoundClamp(Action<string>? warn = null)
{
    private readonly Action<string> warn = warn ?? InfraLog.Warning;
    private bool told;

    public int Clamp(int round, int rows, string what)
    {
        if (rows <= 0) throw new InvalidOperationException("The " + what + " table has no rows.");
        var clamped = Math.Clamp(round, 0, rows - 1);
        if (clamped != round && !told)
        {
            told = true;
            warn("Round " + round + " has no row in the " + what + " table; row " + clamped + " is played");
        }
        return clamped;
    }
}
