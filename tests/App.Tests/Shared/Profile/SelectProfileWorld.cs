/*
 * Opens the real profile-selection scene on a ScreenWorld with faked services, and gives tests the
 * handles to tap its icons, read its state and pass its parental gate. The fake notes each call as
 * text before it waits or fails, so failed calls appear in the list too. The constructor binds the
 * fake, signs in the user, hooks the outside effects and hands over a link before it opens the
 * scene, because the scene must find all of these in place.
 */
using Engine;
using Engine.UI;
using Helpers;
using HUD.Shared.ParentalPin;
using HUD.Shared.Profiles;
using Models.Child;
using Models.Game;
using Models.User;
using Services;

namespace App.Tests.Shared.Profile;

/// <summary>Stands in for the backend, crash-report and bundle calls of the profile selection, and records them.</summary>
public sealed class FakeProfileServices : ProfileScreenServices
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Zero means no wait at all: the call then completes before it returns.
    /// </summary>
    public int AssetsMilliseconds { get; set; }

    public int LevelsMilliseconds { get; set; }

    public Exception? AssetsFailure { get; set; }

    /// <summary>
    /// Handed back as a faulted task and not thrown by the call, so the caller meets it only when
    /// it awaits.
    /// </summary>
    public Exception? ManifestFailure { get; set; }

    /// <summary>
    /// Applies to every bundle type alike.
    /// </summary>
    public Exception? BundleFailure { get; set; }

    public List<LevelGame> Levels { get; set; } = [];

    public override Task GetDailyBonus()
    {
        Calls.Add("bonus");
        return Task.CompletedTask;
    }

    public override void ConfigChildScope() => Calls.Add("scope");

    public override async Task InitializeAssets()
    {
        Calls.Add("assets");
        // Waits on the engine's tasks, so the delay passes as a test steps the host.
        if (AssetsMilliseconds > 0) await EngineRuntime.Current.Tasks.Delay(AssetsMilliseconds);
        // Read after the wait, so a change made during the delay still counts.
        if (AssetsFailure is not null) throw AssetsFailure;
    }

    public override Task LoadManifest()
    {
        Calls.Add("manifest");
        return ManifestFailure is null ? Task.CompletedTask : Task.FromException(ManifestFailure);
    }

    public override Task LoadAssetBundle(AssetsBundleTypes type, bool unloadAllLoadedObjects)
    {
        // The suffix appears only for true, as in "bundle SOUNDS" against "bundle SOUNDS
        // unloading".
        Calls.Add("bundle " + type + (unloadAllLoadedObjects ? " unloading" : ""));
        return BundleFailure is null ? Task.CompletedTask : Task.FromException(BundleFailure);
    }

    public override void ClearManifest() => Calls.Add("clear manifest");

    public override void UnloadAllAssetsBundleAndClear() => Calls.Add("unload all");

    public override async Task<List<LevelGame>> GamesLevels(List<long> gamesIds)
    {
        Calls.Add("levels " + string.Join(",", gamesIds));
        if (LevelsMilliseconds > 0) await EngineRuntime.Current.Tasks.Delay(LevelsMilliseconds);
        return Levels;
    }
}

/// <summary>The real profile-selection scene for a signed-in user with the given children, the first one current.</summary>
public sealed class SelectProfileWorld : IDisposable
{
    public const string AppLink = "com.learningapp.kids://";

    /// <summary>
    /// Names are matched to childIds by position, so a given array needs at least as many entries;
    /// a null entry falls back to "Kid" and the id. With no ids, no current child is set.
    /// </summary>
    public SelectProfileWorld(long[] childIds, long roleId = 1, string? link = null, string[]? names = null)
    {
        World = new ScreenWorld(AppScenes.ProfileScenes.Register, b => b.BindSingle<ProfileScreenServices>(Services));
        // Profile numbers run from 1 to 8 and then repeat: index 0 gives "1", index 7 gives "8"
        // and index 8 gives "1" again.
        var children = childIds.Select((id, i) => new LegacyChildModel
        {
            id = id,
            name = names?[i] ?? "Kid" + id,
            profile = ((i % 8) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            locale = "en_US",
        }).ToList();
        World.Users.CurrentUser = new LegacyUserModel { id = 1, roleId = roleId, children = children };
        if (children.Count > 0) World.Children.CurrentChild = children[0];
        // Both hooks are set before the link is delivered and the scene opens, so that early pages
        // and toasts are recorded as well.
        OutsideCalls.OpenUrl = Opened.Add;
        EventBus.OnToastHUDEvent.AddListener(OnToast);
        // A link that arrives while the app is opening waits for the first screen.
        if (link is not null) DeepLinkService.OnDeepLinkActivated(link);
        World.Go("SelectProfile");
        Hud = GameObject.FindObjectOfType<SelectProfileHUD>()!;
        // The gate is inactive until something opens it, so the search has to include inactive
        // objects.
        Gate = GameObject.FindObjectOfType<ParentalPinHUD>(includeInactive: true)!;
        World.Host.Step(2);
    }

    public ScreenWorld World { get; }

    public FakeProfileServices Services { get; } = new();

    public SelectProfileHUD Hud { get; }

    public ParentalPinHUD Gate { get; }

    public ChildrenProfilesHUD List => Hud.childrenProfilesHUD!;

    public List<string> Opened { get; } = [];

    public List<string> Toasts { get; } = [];

    public bool Loading => Hud.loadingComponent!.ActiveSelf;

    /// <summary>The names of the list's objects in their order, left to right.</summary>
    public IEnumerable<string> Icons => List.Transform.Children.Select(c => c.GameObject.Name);

    /// <summary>
    /// Icon objects are named after the child's id; Single throws if none or more than one matches.
    /// </summary>
    public GameObject Icon(long id) => List.ChildIconButtons.Single(b => b.GameObject.Name == id.ToString(System.Globalization.CultureInfo.InvariantCulture)).GameObject;

    public GameObject? NewChild => List.Transform.Children.Select(c => c.GameObject).FirstOrDefault(g => g.Name == "NewChildIcon");

    /// <summary>The add-child icon's button, the part that takes taps.</summary>
    public GameObject? NewChildButton => NewChild?.Transform.GetChild(0).GameObject;

    /// <summary>Reads the gate's words and taps its digits, as a grown-up does.</summary>
    public void PassGate()
    {
        // The words appear some time after the gate opens, and splitting the text earlier would
        // yield nothing to tap.
        Assert.True(World.Host.WaitFor(() => Gate.numbersDisplayAsString!.Value.Length > 0, TimeSpan.FromSeconds(10)), "the gate shows no words");
        var digits = ScreenWorld.DigitsByWord(World.Host);
        // Each word is looked up for its digit, and that digit is the name of the key to tap: a
        // word standing for 7 taps the button "7".
        foreach (var word in Gate.numbersDisplayAsString!.Value.Split(ParentalPinHUD.WordSeparator))
            World.Tap(Gate.keyboardButtons.Single(b => b.GameObject.Name == digits[word]).GameObject);
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this world alive and pass it the toasts of
        // later tests.
        EventBus.OnToastHUDEvent.RemoveListener(OnToast);
        World.Dispose();
    }

    private void OnToast(string title, string description) => Toasts.Add(title + "/" + description);
}
