using TestSupport;

namespace Games.Tests.Infrastructure;

public class StaticsGuardTests
{
    /// <summary>Statics that the rule counts as state but are none, each with its reason.</summary>
    internal static readonly Dictionary<string, string> Allowed = new(FrameworkStaticsAllowed.Entries);

    [Fact]
    public void TheFrameworkResetBringsEveryStaticOfTheFrameworkBackToItsStart()
    {
        var unreached = StaticsGuard.Unreached(["Infrastructure"], "Infrastructure.FrameworkStatics.Reset", Allowed);

        Assert.True(unreached.Count == 0, string.Join("\n", unreached));
    }
}
