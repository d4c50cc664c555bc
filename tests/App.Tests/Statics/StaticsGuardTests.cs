using TestSupport;

namespace App.Tests.Statics;

public class StaticsGuardTests
{
    /// <summary>Statics that the rule counts as state but are none, each with its reason.</summary>
    internal static readonly Dictionary<string, string> Allowed = new(FrameworkStaticsAllowed.Entries)
    {
        // Test worlds install an area's controllers and pages before they reset the statics; clearing these two
        // needs the worlds reordered first.
        ["AppScenes.ParentsScenes.Builders"] = "the parents' area pages that installers add: the reset removes the app's own, a test removes its own",
        ["Installers.ControllerDependencyInstaller._controllers"] = "which controller types may be injected: adding one is idempotent, and a binding that no screen injects changes nothing",
        // A weak table has no way in for the guard's change; the reset clears it beside Kept, which the guard checks.
        ["HUD.Shared.DrawnPictures.KeptFrom"] = "the pictures drawn from another picture, kept only while that one lives: the reset clears them with the rest",
        ["HUD.GameArea.DriftBands.Known"] = "the bands of each drifting picture, cut once from its pixels and kept only while it lives: a package's picture always gives the same bands",
        ["ThirdParty.OutsideServices.SharedTransport"] = "the HTTP transport made on first use: it holds a client and its pooled connections, no answer or setting",
    };

    [Fact]
    public void OneResetBringsEveryStaticOfTheAppAndTheFrameworkBackToItsStart()
    {
        var unreached = StaticsGuard.Unreached(["App", "Infrastructure"], "Installers.AppStatics.ResetToNewProcess", Allowed);

        Assert.True(unreached.Count == 0, string.Join("\n", unreached));
    }

    public static TheoryData<string, string[]> Fixtures => new()
    {
        { "Clean", [] },
        { "MissedNumber", ["App.Tests.Statics.Fixtures.MissedNumber.Statics.Count"] },
        { "MissedList", ["App.Tests.Statics.Fixtures.MissedList.Statics.Items"] },
        { "MissedField", ["App.Tests.Statics.Fixtures.MissedField.Statics.Value"] },
        { "RetypedDefault", ["App.Tests.Statics.Fixtures.RetypedDefault.Statics.Source"] },
        { "ArrayTable", ["App.Tests.Statics.Fixtures.ArrayTable.Statics.Keys"] },
        { "Allowed", [] },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void TheGuardNamesEveryStaticThatTheResetMisses(string fixture, string[] expected)
    {
        var space = "App.Tests.Statics.Fixtures." + fixture;
        var allowed = new Dictionary<string, string> { [space + ".Statics.Cache"] = "a cache that only ever holds what it would compute again" };

        var unreached = StaticsGuard.Unreached(["App.Tests"], space + ".Statics.Reset", allowed, space);

        Assert.Equal(expected, unreached.Select(line => line[..line.IndexOf(':')]));
    }
}
