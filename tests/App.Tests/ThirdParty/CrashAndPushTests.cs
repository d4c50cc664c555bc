/*
 * Checks the metadata attached to crash reports and the handling of push tokens and notifications.
 * CrashFixture and PushFixture each wrap an OutsideFixture, reset one static service and plug in a
 * local replacement that records or simulates the outside end. Tests then call SentryService or
 * FirebaseMessagingService and compare the recorded keys, registrations, links and events in
 * order. Both fixtures reset their service again on disposal, because its static state would
 * otherwise carry over into the next test.
 */
using Managers;
using Models.Child;
using Models.User;
using Outside.CrashReports;
using Outside.Messaging;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

public sealed class CrashFixture : IDisposable
{
    public CrashFixture()
    {
        Outside = new OutsideFixture();
        // The reset comes before the new reporter is set, so that Load starts as if it had not run
        // in an earlier test.
        SentryService.ResetForTests();
        Reporter = new LocalCrashReporter(Path.Combine(Outside.World.Folder, "crash.json"));
        SentryService.Reporter = Reporter;
    }

    public OutsideFixture Outside { get; }

    public LocalCrashReporter Reporter { get; }

    /// <summary>
    /// Lists one key per setMetadata call in call order, so a key written twice shows up twice;
    /// Metadata, looked up by key, cannot show that.
    /// </summary>
    public IReadOnlyList<string?> WrittenKeys => Reporter.Calls.Of("setMetadata").Select(c => c["key"]).ToList();

    public void Dispose()
    {
        SentryService.ResetForTests();
        Outside.Dispose();
    }
}

[Collection(SharedStatics.Collection)]
public class CrashMetadataTests
{
    /// <summary>
    /// The order matters: the user scope test expects these ten keys in this sequence, right after
    /// the five user keys.
    /// </summary>
    private static readonly string[] ChildKeys =
        ["childId", "childName", "worldId", "pill", "locale", "stimuli", "sound", "soundSettings", "timeLimit", "timeLimitSettings"];

    [Fact]
    public void Load_writes_the_build_once()
    {
        using var f = new CrashFixture();
        SentryService.Load();
        // A second Load that wrote again would make six keys instead of three.
        SentryService.Load();

        Assert.Equal(["environment", "version", "buildNumber"], f.WrittenKeys);
        Assert.Equal("2.5.0", f.Reporter.Metadata["version"]);
        Assert.Equal("1", f.Reporter.Metadata["buildNumber"]);
    }

    [Fact]
    public void The_user_scope_writes_the_user_then_the_current_child_in_order_with_booleans_as_True_and_False()
    {
        using var f = new CrashFixture();
        var current = f.Outside.SignIn();
        current.stimuli = true;
        // Puts another child first in the user's list. Reading childId 34 and not 99 then proves
        // that the current child wins over the first one.
        f.Outside.World.Users.CurrentUser!.children.Insert(0, new LegacyChildModel { id = 99, name = "First" });

        SentryService.ConfigUserScope();

        Assert.Equal(new[] { "userId", "userEmail", "userLocale", "appLocale", "appStore" }.Concat(ChildKeys), f.WrittenKeys);
        var m = f.Reporter.Metadata;
        Assert.Equal("34", m["childId"]);
        Assert.Equal("True", m["stimuli"]);
        Assert.Equal("False", m["sound"]);
        // The settings are stored as JSON text. Checking just the start and the end leaves the
        // fields in between free to change.
        Assert.StartsWith("{\"locutionVolume\":5", m["soundSettings"]);
        Assert.EndsWith(",\"musicFxVolume\":7.5}", m["soundSettings"]);
        Assert.StartsWith("{\"timeLimit\":30,", m["timeLimitSettings"]);
        Assert.Equal("GooglePlay", m["appStore"]);
    }

    [Fact]
    public void Without_a_current_child_the_user_scope_describes_the_first_child_and_the_child_scope_writes_nothing()
    {
        using var f = new CrashFixture();
        f.Outside.SignIn();
        // The user keeps the children list but no child is selected, which separates the two
        // scopes: the child scope fails and logs, the user scope falls back to the first child in
        // the list.
        f.Outside.World.Children.CurrentChild = null;

        SentryService.ConfigChildScope();
        // Has to be checked before ConfigUserScope runs, since that call writes child keys as
        // well.
        Assert.Empty(f.WrittenKeys);
        Assert.Contains(f.Outside.LogLines, l => l.StartsWith("Handled Exception: Cloud Diagnostics ConfigChildScope Error: ", StringComparison.Ordinal));

        SentryService.ConfigUserScope();
        Assert.Equal("34", f.Reporter.Metadata["childId"]);
    }

    [Fact]
    public void With_nobody_signed_in_the_user_scope_error_reaches_the_caller()
    {
        using var f = new CrashFixture();
        // Unlike ConfigChildScope, which catches and logs its error, this scope lets it through.
        // With no user it is an InvalidOperationException; with a user whose list is empty,
        // reaching for the first child is out of range.
        Assert.Throws<InvalidOperationException>(SentryService.ConfigUserScope);
        f.Outside.World.Users.CurrentUser = new LegacyUserModel { id = 1, children = [] };
        Assert.Throws<ArgumentOutOfRangeException>(SentryService.ConfigUserScope);
    }

    [Fact]
    public void World_and_game_scopes_write_their_keys()
    {
        using var f = new CrashFixture();
        var child = f.Outside.SignIn();
        child.worldId = 3;
        child.pill = 5;

        SentryService.ConfigChildWorldScope();
        SentryService.ConfigGameScope("1.4.2");

        // The world scope rewrites worldId and pill alone, not the whole child, and the game scope
        // adds one key.
        Assert.Equal(["worldId", "pill", "gameVersion"], f.WrittenKeys);
        Assert.Equal("5", f.Reporter.Metadata["pill"]);
        Assert.Equal("1.4.2", f.Reporter.Metadata["gameVersion"]);
    }
}

/// <summary>
/// Sets up push messaging with a known starting token. Pass false for firebaseLoaded to begin with
/// the outside platform not yet ready.
/// </summary>
public sealed class PushFixture : IDisposable
{
    public PushFixture(bool firebaseLoaded = true)
    {
        Outside = new OutsideFixture(firebaseLoaded: firebaseLoaded);
        FirebaseMessagingService.ResetForTests();
        Push = new LocalPushMessaging(() => "stored-registration-token-1234", _ => { });
        FirebaseMessagingService.Messaging = Push;
        // The token is read from device storage at the moment of the call, so an entry also proves
        // that the new token was stored before the registration began.
        FirebaseMessagingService.AddUserDevices = () => { Registrations.Add("add " + Outside.World.DeviceStorage.PushNotificationToken); return Task.CompletedTask; };
        FirebaseMessagingService.UpdateUserDevices = () => { Registrations.Add("update " + Outside.World.DeviceStorage.PushNotificationToken); return Task.CompletedTask; };
        // Adds the number of analytics events seen so far, which lets a test tell whether the link
        // was opened before or after the event was sent.
        FirebaseMessagingService.DeepLinkHandler = link => Links.Add(link + " events:" + Outside.Analytics.Events.Count);
        Outside.Sink.Load();
    }

    public OutsideFixture Outside { get; }

    public LocalPushMessaging Push { get; }

    public List<string> Registrations { get; } = [];

    public List<string> Links { get; } = [];

    public void Dispose()
    {
        FirebaseMessagingService.ResetForTests();
        Outside.Dispose();
    }
}

[Collection(SharedStatics.Collection)]
public class PushMessagingTests
{
    [Fact]
    public void Load_before_the_outside_platform_does_nothing_and_a_later_load_subscribes()
    {
        using var f = new PushFixture(firebaseLoaded: false);
        FirebaseMessagingService.Load();
        Assert.False(FirebaseMessagingService.IsInitialized);
        Assert.Empty(f.Registrations);

        // The earlier Load returned without marking itself as done, so once the platform counts as
        // loaded the same call subscribes. The extra Load after it must not register a second
        // time.
        AppManager.SetServiceState(AppManager.FirebaseService, ServiceState.Loaded);
        FirebaseMessagingService.Load();
        FirebaseMessagingService.Load();

        Assert.True(FirebaseMessagingService.IsInitialized);
        Assert.Equal(["add stored-registration-token-1234"], f.Registrations);
        Assert.Contains("Firebase Messaging Service Loaded", f.Outside.LogLines);
    }

    [Fact]
    public void A_token_before_sign_in_is_added_and_after_sign_in_updated_with_push_on_and_it_is_never_logged_in_clear()
    {
        using var f = new PushFixture();
        FirebaseMessagingService.Load();
        // Signing in after Load is deliberate: the first token arrives with no user and is added,
        // the renewed one finds a user and is updated.
        f.Outside.SignIn();

        f.Push.RenewToken();

        Assert.Equal("add stored-registration-token-1234", f.Registrations[0]);
        Assert.Equal("update " + f.Push.Token, f.Registrations[1]);
        Assert.Equal(f.Push.Token, f.Outside.World.DeviceStorage.PushNotificationToken);
        Assert.True(f.Outside.World.Users.CurrentUser!.pushNotification);
        // Just the last four characters of a token may appear in the log, behind three asterisks.
        Assert.Contains("Received Registration Token: ***" + f.Push.Token[^4..], f.Outside.LogLines);
        Assert.DoesNotContain(f.Outside.LogLines, l => l.Contains(f.Push.Token, StringComparison.Ordinal) || l.Contains("stored-registration-token", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tapped_notification_opens_its_link_before_the_event_and_an_untapped_one_only_reports()
    {
        using var f = new PushFixture();
        FirebaseMessagingService.Load();

        f.Push.Deliver([new("deeplink", "app://room"), new("campaign", "spring")], opened: true);
        f.Push.Deliver([new("deeplink", "app://room")], opened: false);
        f.Push.Deliver([], opened: false);

        // One of three deliveries was tapped, so there is one link, and events:0 shows that it was
        // opened before its own event was sent.
        Assert.Equal(["app://room events:0"], f.Links);
        var events = f.Outside.Analytics.Events;
        Assert.All(events, e => Assert.Equal("PushMessage", e.Name));
        // The message id and the opened flag come first, followed by the message data in its given
        // order; a message without data sends those two alone.
        Assert.Equal(["messageid=local-1", "push_opened=True", "deeplink=app://room", "campaign=spring"], events[0].Parameters.Select(p => p.ToString()));
        Assert.Equal(["messageid=local-3", "push_opened=False"], events[2].Parameters.Select(p => p.ToString()));
    }
}
