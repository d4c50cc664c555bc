/*
 * Checks what a child has right after it is made, in three ways: by registering a grown-up, by
 * adding a second child, and in the demo account. ChildrenAsync makes or finds the children for
 * the given way and reads them back from "/users/me". One test compares them with the rewards from
 * "/initialize"; the other builds bundle names from them and asks the content server for those
 * bundles. The shared fixture supplies a small seed and its content folder.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace LocalBackend.Tests;

/// <summary>A new child owns and wears what the app needs to open the world map and the room.</summary>
public sealed class StartingRewardsTests(SmallContentFixture content) : IClassFixture<SmallContentFixture>
{
    /// <summary>
    /// Body for "/children". The member names go out as the JSON names, so renaming one changes the
    /// request.
    /// </summary>
    private static readonly object NewChild = new
    {
        name = "Leo", birth = "2021-06-01", profile = "1", neurodiversity = Array.Empty<string>(), locale = "en_US", stimuli = true,
        sound = true, timeLimit = false,
    };

    /// <summary>The grown-up's token and the children made the given way, as "/users/me" shows them.</summary>
    private static async Task<(TestServer.Session Session, List<JsonNode> Children)> ChildrenAsync(TestServer t, string how)
    {
        // The demo account comes with its children, while registering makes one child, so
        // "registered" needs no further request and "added" posts one more.
        TestServer.Session session;
        if (how == "demo")
        {
            session = await t.SignInDemoAsync();
        }
        else
        {
            (session, _) = await t.RegisteredAsync("ana@example.com");
            if (how == "added") await t.OkAsync(HttpMethod.Post, "/children", NewChild, session.IdToken);
        }
        var user = await t.OkAsync(HttpMethod.Get, "/users/me", token: session.IdToken);
        var children = user!["children"]!.AsArray().Select(c => c!).ToList();
        // For "added" the first child is the one made by registering. Skipping it leaves the child
        // that was posted, which relies on the list giving children in the order they were made.
        return (session, how == "added" ? children.Skip(1).ToList() : children);
    }

    [Theory]
    [InlineData("registered")]
    [InlineData("added")]
    [InlineData("demo")]
    public async Task A_new_child_owns_its_character_costume_a_vehicle_and_a_room(string how)
    {
        await using var t = await TestServer.StartAsync();
        // Keyed by reward id for the lookups below; ToDictionary throws if two rewards share an
        // id.
        var catalogue = (await t.OkAsync(HttpMethod.Get, "/initialize"))!["rewards"]!.AsArray()
            .ToDictionary(r => (long)r!["id"]!, r => (Type: (string)r!["type"]!, Name: (string)r["name"]!, Premium: (bool)r["isPremium"]!));
        var (_, children) = await ChildrenAsync(t, how);
        // Without this check an empty list would pass, since the loop below would test nothing.
        Assert.NotEmpty(children);
        foreach (var child in children)
        {
            var character = (string)child["character"]!;
            var owned = child["rewards"]!.AsArray().Select(r => (long)r!["id"]!).ToList();
            // Follows a slot's id into the catalogue and checks that it is a reward of the right
            // type, not premium, and owned by the child. The name is compared only when one is
            // given, so any free vehicle or room will do.
            void Wears(string slot, string type, string? name = null)
            {
                var id = (long)child[slot]!;
                Assert.True(catalogue.TryGetValue(id, out var reward), $"{slot} {id} is not in the catalogue");
                Assert.Equal(type, reward.Type);
                Assert.False(reward.Premium);
                if (name is not null) Assert.Equal(name, reward.Name);
                Assert.Contains(id, owned);
            }
            // The costume depends on the character: a child whose character is "X" must wear
            // "X_0".
            Wears("costumeId", "costume", character + "_0");
            Wears("vehicleId", "vehicle");
            Wears("roomId", "room");
            // The tuple compares type, name and premium together, so owning some other character
            // is not enough.
            Assert.Contains(owned, id => catalogue[id] == ("character", character, false));
            // The pet slot starts at 0 and so is not run through Wears, which would look for that
            // id among the rewards.
            Assert.Equal(0, (long)child["petId"]!);
            Assert.All(child["rewards"]!.AsArray(), r => Assert.False((bool)r!["isNew"]!));
        }
    }

    [Theory]
    [InlineData("registered")]
    [InlineData("added")]
    [InlineData("demo")]
    public async Task The_content_server_has_the_bundles_the_app_asks_for_a_new_child(string how)
    {
        // Seed and content folder are set together: the room names come from the seed, and the
        // bundles named after them must be in that folder.
        await using var t = await TestServer.StartAsync(o => { o.SeedFile = content.SeedFile; o.ContentDir = content.ContentDir; });
        var names = (await t.OkAsync(HttpMethod.Get, "/initialize"))!["rewards"]!.AsArray()
            .ToDictionary(r => (long)r!["id"]!, r => (string)r!["name"]!);
        var (_, children) = await ChildrenAsync(t, how);
        foreach (var child in children)
        {
            var character = (string)child["character"]!;
            // The names the app builds from the child: "rooms." + room name, "costume." + character, and so on.
            foreach (var bundle in new[] { "rooms." + names[(long)child["roomId"]!], "costume." + character, "roomcharacter." + character, "vehicle" })
            {
                // Sent through the bare client without a token. The vehicle bundle has one fixed
                // name, while the others depend on the child's room or character.
                using var response = await t.Http.GetAsync("/v7/AssetBundles/android/" + bundle, TestServer.Ct);
                // The bundle's name is in the message because one test run asks for several.
                Assert.True(response.StatusCode == HttpStatusCode.OK, $"{bundle}: {(int)response.StatusCode}");
            }
        }
    }
}
