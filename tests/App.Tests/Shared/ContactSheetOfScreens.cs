[assembly: AssemblyFixture(typeof(App.Tests.Shared.ContactSheetOfScreens))]

namespace App.Tests.Shared;

/// <summary>The app's screens on one sheet, in the order a family meets them.</summary>
public sealed class ContactSheetOfScreens() : TestSupport.ContactSheetFixture(TestSupport.ContactSheet.FileName, Groups)
{
    public static readonly string[] Groups = ["startup", "onboarding", "profiles", "parents", "room", "gamearea", "loader"];
}
