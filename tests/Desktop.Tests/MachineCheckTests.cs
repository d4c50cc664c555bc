/*
 * Checks that MachineCheck.Missing reports an absent font, program or browser in one line each, in
 * a fixed order. What the machine has is passed in as a lookup and two paths, so the result does
 * not depend on the machine running the test.
 */
namespace Desktop.Tests;

public class MachineCheckTests
{
    /// <summary>
    /// With `programs` false each lookup fails, which gives two lines, espeak-ng and npm.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "")]
    [InlineData(false, true, true, "fonts-sil-andika")]
    [InlineData(true, false, true, "espeak-ng npm")]
    [InlineData(true, true, false, "chromium")]
    [InlineData(false, false, false, "fonts-sil-andika espeak-ng npm chromium")]
    public void Each_missing_piece_of_the_machine_is_one_line_naming_its_package(bool font, bool programs, bool browser, string packages)
    {
        var lines = MachineCheck.Missing(p => programs ? "/usr/bin/" + p : null,
            font ? "/usr/share/fonts/truetype/andika/Andika-Regular.ttf" : null, browser ? "/usr/bin/chromium" : null);

        var expected = packages.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Length, lines.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Contains($"(package {expected[i]})", lines[i], StringComparison.Ordinal);
        Assert.All(lines, l => Assert.DoesNotContain('\n', l));
    }
}
