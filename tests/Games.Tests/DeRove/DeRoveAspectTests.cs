/*
 * Checks the lookup that picks a value for a screen's aspect ratio from a table of thresholds.
 * Each case names a table, and the theory resolves that name, calls Find and compares outcome and
 * value together.
 */
using System.Numerics;
using Games.DeRove.Scripts.Entities.Drawing;
using static Games.DeRove.Scripts.Entities.Drawing.AspectThresholds;

namespace Games.Tests.DeRove;

public class DeRoveAspectTests
{
    /// <summary>
    /// X is the threshold and Y the value. Thresholds are exclusive: 1.3 itself is still at or
    /// below the first, while 1.5 has passed it and gets 600, and 1.8 has passed 1.7 and gets 700.
    /// </summary>
    private static readonly Vector2[] Widths = [new(1.3f, 600), new(1.7f, 700), new(2.0f, 800), new(2.2f, 900)];

    public static TheoryData<string, float, Outcome, float> Cases => new()
    {
        { "four", 1.25f, Outcome.AtOrBelowFirst, 0 },
        { "four", 1.3f, Outcome.AtOrBelowFirst, 0 },
        { "four", 1.5f, Outcome.Match, 600 },
        { "four", 1.8f, Outcome.Match, 700 },
        // From the second to last threshold up to the last nothing matches.
        { "four", 2.1f, Outcome.NoMatch, 0 },
        { "four", 2.2f, Outcome.NoMatch, 0 },
        { "four", 2.3f, Outcome.Match, 900 },
        { "one", 1.5f, Outcome.AtOrBelowFirst, 0 },
        { "one", 1.6f, Outcome.Match, 3 },
        { "two", 1.9f, Outcome.NoMatch, 0 },
        { "two", 2.1f, Outcome.Match, 5 },
        // A portrait screen.
        { "four", 0.56f, Outcome.AtOrBelowFirst, 0 },
        { "none", 1.78f, Outcome.NoTable, 0 },
        { "default", 1920f / 1080f, Outcome.Match, 1 },
        { "default", 2.65f, Outcome.NoMatch, 0 },
        { "default", 1.5f, Outcome.Match, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_screen_shape_finds_its_entry_of_the_table(string table, float aspect, Outcome outcome, float value)
    {
        // A name without an arm, such as "none", gives null, which Find reports as NoTable.
        // "default" reads the model's own table, so a change there can alter the expected results.
        IReadOnlyList<Vector2>? t = table switch
        {
            "four" => Widths,
            "one" => [new(1.5f, 3)],
            "two" => [new(1.5f, 4), new(2.0f, 5)],
            "default" => new ScaleByAspectRatioModel().scalesByAspectRatio,
            _ => null,
        };
        Assert.Equal((outcome, value), Find(t, aspect));
    }
}
