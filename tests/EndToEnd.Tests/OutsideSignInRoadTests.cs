using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace EndToEnd.Tests;

/// <summary>
/// Registration and sign-in with a Google account, the local backend standing in for Google: the account is picked in
/// the window's account picker, and the backend verifies the ID token it signed before it opens a session.
/// </summary>
public class OutsideSignInRoadTests
{
    private const string Email = "ana.family@example.com";

    [Fact]
    public async Task A_family_registers_with_a_google_account_on_one_device_and_signs_in_with_it_on_another()
    {
        // One backend for both devices: the local backend on its own, on the default seed and the built content.
        var backendFolder = Directory.CreateTempSubdirectory("e2e-outside-backend-").FullName;
        var defaults = new LocalBackend.LocalBackendOptions();
        await PlaceholderContent.ContentCache.GetOrBuildAsync(defaults.ResolvedSeedFile, defaults.ContentBuild,
            cancellationToken: TestContext.Current.CancellationToken);
        await using var server = new LocalBackend.LocalBackendServer();
        var address = await server.StartAsync(new LocalBackend.LocalBackendOptions
        {
            Urls = "http://127.0.0.1:0", DataDir = backendFolder, BuildContentWhenMissing = false,
        }, TestContext.Current.CancellationToken);
        var variables = new Dictionary<string, string>
        {
            ["EMAIL"] = Email, ["NAME"] = "Ana Pérez", ["CHILD"] = "Lucía", ["SHOTS"] = Path.GetTempPath(),
        };

        await using (var first = await AssembledApp.StartAsync(null, "--backend", address.ToString()))
        {
            first.RunScript("register-outside.script", variables);

            Assert.Equal(["Preload", "Onboarding", "Opening", "GameArea"], first.Road);
            using var me = await first.GetMeAsync();
            Assert.Equal(Email, me.RootElement.GetProperty("email").GetString());
            // The provider's account gave the grown-up's name that the registration sent.
            Assert.Equal("Ana Pérez", first.OnEngineRead(() => Engine.Injection.Container.ResolveProject<Store.OnboardingStorage>().FullName));
            var child = Assert.Single(me.RootElement.GetProperty("children").EnumerateArray());
            Assert.Equal("Lucía", child.GetProperty("name").GetString());
            Assert.Equal("google.com", first.OnEngineRead(() => ThirdParty.FirebaseService.FirebaseAuthInstance!.CurrentUser!.ProviderId));
        }

        await using (var second = await AssembledApp.StartAsync(null, "--backend", address.ToString()))
        {
            second.RunScript("sign-in-outside.script", variables);

            Assert.Equal(["Preload", "Onboarding", "SelectProfile"], second.Road);
            using var me = await second.GetMeAsync();
            Assert.Equal(Email, me.RootElement.GetProperty("email").GetString());
            Assert.Equal("Lucía", Assert.Single(me.RootElement.GetProperty("children").EnumerateArray()).GetProperty("name").GetString());
        }

        // The one outside account holds the family: the second sign-in made no second account.
        using var http = new HttpClient { BaseAddress = address };
        using var taken = await http.PostAsJsonAsync("identity/sign-up", new { email = Email, password = "another-password" },
            TestContext.Current.CancellationToken);
        Assert.Equal("EmailAlreadyInUse", (string?)JsonNode.Parse(await taken.Content.ReadAsStringAsync(TestContext.Current.CancellationToken))!["errorCode"]);
        await server.StopAsync(TestContext.Current.CancellationToken);
        Directory.Delete(backendFolder, recursive: true);
    }

    [Fact]
    public async Task Closing_the_account_picker_leaves_the_sign_in_page_as_it_was()
    {
        await using var app = await AssembledApp.StartAsync();
        app.Do("wait-scene Onboarding timeout=60", "tap Welcome/LoginButton", "tap Login/SSOButtons/GoogleSSOButton",
            "tap OutsideSignIn/Panel/CancelButton", "wait 1");

        Assert.Null(app.OnEngineRead(() => Engine.GameObject.FindObjectsOfType<HUD.Shared.Forms.OutsideAccountPickerHUD>().FirstOrDefault()));
        Assert.Equal("", app.OnEngineRead(() => Engine.GameObject.FindObjectsOfType<HUD.Onboarding.LoginHUD>().Single().errorText!.Value));
        // The buttons take a sign-in again.
        app.Do("tap Login/SSOButtons/GoogleSSOButton", "tap OutsideSignIn/Panel/CancelButton");
        Assert.Equal(["Preload", "Onboarding"], app.Road);
    }
}
