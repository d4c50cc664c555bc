using Infrastructure.Utils;

namespace Games.Tests.Infrastructure;

/// <summary>A round beyond a game's table plays its nearest row and the log hears of it once (the log needs an engine).</summary>
public class RoundClampTests : FrameworkTest
{
    [Theory]
    [InlineData(-3, 0, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(9, 9, 0)]
    [InlineData(10, 9, 1)]
    [InlineData(250, 9, 1)]
    public void A_round_outside_the_table_plays_its_nearest_row_said_once(int round, int row, int told)
    {
        var clamp = new RoundClamp();
        Assert.Equal(row, clamp.Clamp(round, 10, "level"));
        Assert.Equal(row, clamp.Clamp(round, 10, "level"));
        Assert.Equal(told, Lines.Count(l => l.Contains("has no row in the level table", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_empty_table_is_refused_and_a_given_sink_hears_the_warning()
    {
        var heard = new List<string>();
        var clamp = new RoundClamp(heard.Add);
        Assert.Throws<InvalidOperationException>(() => clamp.Clamp(0, 0, "time"));
        Assert.Equal(2, clamp.Clamp(7, 3, "time"));
        Assert.Equal(["Round 7 has no row in the time table; row 2 is played"], heard);
    }
}
