/*
 * Takes an incoming link from raw text to a finished action, keeping the progress and the result
 * in static fields that hold one link. Load subscribes to the link source and passes on the launch
 * address; each link then runs through Handle, which parses it, stores its query, waits until the
 * opening scenes are over and lets Decide choose a web page, an event or a target scene. Targets
 * inside the parents' area or the room are left as pending pages with their routers before any
 * navigation. AppOpen performs the stored result: Handle starts it for links that arrived while
 * the app was running, and otherwise the link stays READY until AppOpen is called. The query must
 * be stored before Decide runs, because the targets read their details from it.
 */
using Engine;
using Engine.Device;
using Engine.Injection;
using Helpers;
using HUD.Room;
using RoomOverlay = HUD.Room.BaseRoomOverlayHUD.RoomOverlayType;
using Managers;
using Models.User;
using Routers;
using Store;

namespace Services;

/// <summary>
/// Turns links that open the app into navigation: a scene, a parents' page or popup, a room overlay, a game, a web
/// page, or an analytics or attribution event. A link that arrives while the app is opening is left pending for the
/// screens after the opening; one that arrives while it runs is performed at once. One link at a time.
/// </summary>
public static class DeepLinkService
{
    public const string DefaultScene = "main";
    public const string NoUserTitle = "Info";
    public const string NoUserMessage = "Crea un usuario para acceder a tu link";

    /// <summary>
    /// A followed link goes from NONE to LOADING, then to READY or, when handling throws, to ERROR.
    /// Performing a link does not return it to NONE; only the reset does.
    /// </summary>
    public enum DeepLinkStates
    {
        NONE = 0,
        LOADING = 1,
        ERROR = 2,
        READY = 3,
    }

    /// <summary>
    /// SELECT_PROFILE doubles as the fallback, so it also stands here when a link named no known
    /// scene or carried a web page or an event.
    /// </summary>
    private static Scenes _deepLink = Scenes.SELECT_PROFILE;
    private static DeepLinkStates _deepLinkState = DeepLinkStates.NONE;
    private static string _parameters = "";
    /// <summary>
    /// Empty means no web page. Decide fills it only with an absolute http or https address, and a
    /// filled value takes precedence over the scene in AppOpen.
    /// </summary>
    private static string _webBrowserLink = "";
    /// <summary>
    /// Marks a link whose whole effect is an event, so that AppOpen returns without navigating.
    /// </summary>
    private static bool _isAnalytics;
    /// <summary>
    /// Whether the current link arrived during the opening scenes; such a link is left READY
    /// instead of being performed by Handle.
    /// </summary>
    private static bool _appWasClose;
    private static AppLinks? _links;

    public static bool IsInitialized { get; private set; }

    public static DeepLinkSettings Settings { get; set; } = new();

    /// <summary>Picks a non-negative number for the user id of a visitor without an account.</summary>
    internal static Func<int> RandomNumber { get; set; } = SharedRandomNumber;

    /// <summary>
    /// Random.Shared.Next gives 0 up to int.MaxValue - 1, so the minus sign put before a visitor's
    /// number never meets a second one. Being a named method lets the reset restore it.
    /// </summary>
    private static int SharedRandomNumber() => Random.Shared.Next();

    public static void Load(string absoluteURL, AppLinks? links = null)
    {
        // A second call does nothing, which keeps the handler from being subscribed twice and the
        // launch link from being handled twice.
        if (IsInitialized) return;
        // An explicitly passed source wins over the one bound in the project container. With
        // neither, only the launch address and direct calls to OnDeepLinkActivated bring links in.
        _links = links ?? (Container.Project?.TryResolve<AppLinks>(out var bound) == true ? bound : null);
        if (_links is not null) _links.LinkActivated += OnDeepLinkActivated;
        if (!string.IsNullOrEmpty(absoluteURL)) OnDeepLinkActivated(absoluteURL);
        IsInitialized = true;
        AppLog.Info("DeepLinkService Initialized");
    }

    /// <summary>
    /// Callers get no task to await; they follow progress through the state queries below.
    /// </summary>
    public static void OnDeepLinkActivated(string url) => TaskHelper.Forget(() => Handle(url), nameof(DeepLinkService));

    public static bool IsDeepLinkReady() => _deepLinkState == DeepLinkStates.READY;

    public static bool IsDeepLinkLoading() => _deepLinkState == DeepLinkStates.LOADING;

    public static bool IsDeepLinkErrored() => _deepLinkState == DeepLinkStates.ERROR;

    /// <summary>
    /// True for failure as well as success, so code waiting for a link to settle is not held up by
    /// one that failed.
    /// </summary>
    public static bool IsDeepLinkFinished() => _deepLinkState is DeepLinkStates.ERROR or DeepLinkStates.READY;

    public static bool IsDeepLinkActive() => _deepLinkState != DeepLinkStates.NONE;

    public static Scenes DeepLinkScene() => _deepLink;

    public static bool IsParentsAreaDeepLink() => _deepLink == Scenes.PARENTS_AREA;

    /// <summary>
    /// A "gameId" that is present but empty does not count as a game.
    /// </summary>
    public static bool IsGameDeepLink() => !string.IsNullOrEmpty(GetDeepLinkParameterByName("gameId"));

    /// <summary>The link asks for a web page the app accepted.</summary>
    public static bool IsWebBrowserDeepLink() => IsWebBrowserUrl();

    public static bool IsWebBrowserUrl() => _webBrowserLink.Length > 0;

    public static string GetWebBrowserUrl() => _webBrowserLink;

    /// <summary>The last link's query as text; the backend client sends it with every request.</summary>
    public static string DeepLinkQueryParameters() => _parameters;

    /// <summary>The last link's query also goes to the backend with every request.</summary>
    private static void SetParameters(string query)
    {
        // The text is kept still encoded; it is decoded anew on each read by DeepLinkParameters.
        // Both copies are set together here so that navigation and backend requests work from the
        // same link.
        _parameters = query;
        Services.Api.HttpClient.DEEP_LINK_PARAMS = query;
    }

    public static List<KeyValuePair<string, string>> DeepLinkParameters() => DeepLinkAddress.ParseQuery(_parameters);

    /// <summary>
    /// Names match by exact case and the first duplicate wins: "a=1&amp;a=2" gives "1" for "a". A
    /// missing name gives null, while a name without a value gives an empty string.
    /// </summary>
    public static string? GetDeepLinkParameterByName(string name) =>
        DeepLinkParameters().Where(p => p.Key == name).Select(p => p.Value).FirstOrDefault();

    /// <summary>
    /// Asks the outside sign-in first. If that call throws, a non-empty stored auth token decides
    /// instead, and if the storage cannot be resolved either, the answer is false.
    /// </summary>
    public static bool IsLoggedUser()
    {
        try
        {
            return OutsideCalls.HasOutsideUser();
        }
        catch (Exception)
        {
            try
            {
                return Container.ResolveProject<AuthStorage>().AuthToken.Length > 0;
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// No current scene counts as opening too. Handle polls this to know when a link may be
    /// decided.
    /// </summary>
    public static bool isAppOpening()
    {
        var current = Router.GetCurrentScene();
        return current is null
            || current == Scenes.PRELOAD.GetString()
            || current == Scenes.NETWORK_ERROR.GetString()
            || current == Scenes.FORCE_UPDATE.GetString();
    }

    /// <summary>
    /// Null covers a missing container, unbound storage and no current user alike; callers also
    /// treat a user with id 0 as no account.
    /// </summary>
    public static LegacyUserModel? GetUser() =>
        Container.Project?.TryResolve<UserStorage>(out var users) == true ? users!.CurrentUser : null;

    public static bool IsNotValidLink(string url) => DeepLinkAddress.Parse(url, Settings) is null;

    public static bool IsNimbraAppDeeplink(string url) => DeepLinkAddress.Parse(url, Settings)?.IsAppScheme == true;

    /// <summary>
    /// Text that is no link at all parses to null and fails this pattern, so both this and the
    /// app-scheme check return false for it.
    /// </summary>
    public static bool IsNimbraUniversalDeeplink(string url) => DeepLinkAddress.Parse(url, Settings) is { IsAppScheme: false };

    /// <summary>Performs the current link now.</summary>
    public static async Task AppOpen()
    {
        // Web pages come before the account check, so they open for visitors too.
        if (_webBrowserLink.Length > 0)
        {
            OpenUrl();
            return;
        }

        if (_isAnalytics) return;
        var click = new Dictionary<string, object> { ["scene"] = _deepLink.GetString() };
        // The indexer overwrites instead of throwing on repeated names: "a=1&a=2" records 2, and a
        // query parameter called "scene" replaces the entry set above.
        foreach (var (name, value) in DeepLinkParameters()) click[name] = value;
        AnalyticsService.Send("inapp_click", click, false);

        // Matches both no user and a user with id 0. The click has already been recorded by then,
        // so links that end in this message are counted as well.
        if (GetUser() is not { id: not 0 })
        {
            EventBus.OnToastHUDEvent.Invoke(NoUserTitle, NoUserMessage);
            return;
        }

        try
        {
            await OutsideCalls.LoadStartupBundles(Lifetime());
        }
        catch (OperationCanceledException)
        {
            // The bundles are the target screen's business; the link goes on.
        }

        Router.SetForceSceneToStack(Scenes.CHILDREN_AREA);
        // Read after the bundle wait, because the scene may have changed meanwhile and the
        // branches below depend on the one showing now.
        var current = Router.GetCurrentScene();
        if (IsGameDeepLink())
        {
            var gameId = long.Parse(GetDeepLinkParameterByName("gameId")!, System.Globalization.CultureInfo.InvariantCulture);
            Router.NextScene(_deepLink.GetString(), [gameId, false, 0]);
        }
        else if (_deepLink == Scenes.PARENTS_AREA && current == Scenes.SELECT_PROFILE.GetString())
        {
            EventBus.OpenParentalPinSelectProfile.Invoke();
        }
        else if (_deepLink == Scenes.PARENTS_AREA && current == Scenes.CHILDREN_AREA.GetString())
        {
            // The navigation is handed to the pin event as a callback instead of being run here.
            // The profile selection has its own event without a callback, and when the parents'
            // area is already showing, the last branch navigates directly.
            EventBus.OpenParentalPin.Invoke(() => EventBus.RotateTransitionAnimation.Invoke(Scenes.PARENTS_AREA.GetString()));
        }
        else if (_deepLink == Scenes.PARENTS_AREA && current != Scenes.PARENTS_AREA.GetString())
        {
            EventBus.OpenParentalPin.Invoke(() => Router.NextScene(Scenes.PARENTS_AREA.GetString(), []));
        }
        else
        {
            Router.NextScene(_deepLink.GetString(), []);
        }
    }

    public static void OpenUrl()
    {
        if (_webBrowserLink.Length == 0) return;
        // The user id is filled in first, so the address reported to analytics is the same one
        // that is opened.
        var url = AddExtraParametersToURL(_webBrowserLink);
        AnalyticsService.Send("openUrl", new Dictionary<string, object> { ["url"] = url }, false);
        var click = new Dictionary<string, object>();
        foreach (var (name, value) in DeepLinkParameters()) click[name] = value;
        AnalyticsService.Send("inapp_click", click, false);
        OutsideCalls.OpenUrl(url);
    }

    /// <summary>
    /// Fills "{userId}" in an address on one of the hosts named by the remote "extra_data_urls": the signed-in user's
    /// id, or a negative random number for a visitor. Addresses on other hosts come back unchanged.
    /// </summary>
    public static string AddExtraParametersToURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return url;
        // Blank entries are dropped, so "a.b, ,c.d" gives two hosts and an empty setting gives
        // none, which leaves every address unchanged.
        var hosts = RemoteSettings.GetString("extra_data_urls").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (!hosts.Any(h => OnHost(uri.Host, h))) return url;
        // User 42 turns "{userId}" into "42"; a visitor who draws 17 gets "-17", which cannot
        // equal a positive account id.
        var id = GetUser() is { id: not 0 } user ? user.id.ToString(System.Globalization.CultureInfo.InvariantCulture) : Visitor();
        return url.Replace("{userId}", id, StringComparison.Ordinal);

        static string Visitor()
        {
            var number = RandomNumber();
            // Zero is written without a sign, to avoid "-0".
            return number == 0 ? "0" : "-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The target of a path word; see <see cref="ResolveScreen"/> for words that name a scene.</summary>
    public static void SetScene(string word)
    {
        // Set first so that words with no target of their own, such as "link", do not keep the
        // previous link's scene.
        _deepLink = Scenes.SELECT_PROFILE;
        switch (word)
        {
            case "link":
            case "analytics":
            case "adjusts":
                break;
            case "api":
                AppLog.Info("API call");
                break;
            case "game":
                _deepLink = Scenes.GAME_LOADER;
                break;
            case "inventory":
                _deepLink = Scenes.ROOM;
                break;
            case "room-selection":
                ActivateRoomAreaOverlay(RoomOverlay.RoomSelection, true);
                break;
            case "character":
                // The only word here that passes false to its overlay, through the parameter's
                // default.
                ActivateRoomAreaOverlay(RoomOverlay.CharacterSelection);
                break;
            case "console":
                ActivateRoomAreaOverlay(RoomOverlay.GamesSelection, true);
                break;
            case "wardrobe":
                ActivateRoomAreaOverlay(RoomOverlay.RewardSelection, true);
                break;
            case "videos":
                ActivateRoomAreaOverlay(RoomOverlay.VideosSelection, true);
                break;
            case "progress":
                ActiveParentsAreaView(ParentalViews.PROGRESS);
                break;
            case "settings":
                ActiveParentsAreaView(ParentalViews.SETTINGS);
                break;
            case "profile":
            case "parents-main":
                ActiveParentsAreaView(ParentalViews.PROFILE);
                break;
            case "create-profile":
                ActiveParentsAreaPopup(ParentalPopup.ADD_PROFILE);
                break;
            case "edit-profile":
                ActiveParentsAreaPopup(ParentalPopup.EDIT_PROFILE);
                break;
            default:
                ResolveScreen(word);
                break;
        }
    }

    /// <summary>A word naming a scene by its member name; the parents' area and the room read their page from the query.</summary>
    public static void ResolveScreen(string word)
    {
        // The name must match exactly: "ROOM" finds the scene, while "room" falls back to the
        // profile selection.
        if (!TryMember<Scenes>(word, out var scene))
        {
            AppLog.Info("[DeeplinkService] Couldn't get Scene from sceneName");
            scene = Scenes.SELECT_PROFILE;
        }

        _deepLink = scene;
        if (scene == Scenes.PARENTS_AREA)
        {
            // Only the area's own pages: a progress sub-page is no page of its router and would open none.
            if (TryMember<ParentalViews>(GetDeepLinkParameterByName("view"), out var view) && view is ParentalViews.PROGRESS or ParentalViews.SETTINGS or ParentalViews.PROFILE)
                ParentalRouter.SetPendingView(view, []);
            else AppLog.Info("[DeeplinkService] NOT a Parental View");
            // Checked independently of the view, so one link can leave both a page and a popup
            // pending.
            if (TryMember<ParentalPopup>(GetDeepLinkParameterByName("popup"), out var popup)) ParentalRouter.SetPendingPopup(popup, []);
            else AppLog.Info("[DeeplinkService] NOT a Parental Popup");
        }
        else if (scene == Scenes.ROOM)
        {
            if (TryMember<RoomOverlay>(GetDeepLinkParameterByName("popup"), out var overlay)) RoomRouter.SetPendingOverlay(overlay, [true]);
            else AppLog.Info("[DeeplinkService] NOT a Room Popup");
        }
    }

    public static void ActiveParentsAreaView(ParentalViews view)
    {
        _deepLink = Scenes.PARENTS_AREA;
        // Only leaves the page pending with the router; the navigation itself happens later, in
        // AppOpen.
        ParentalRouter.SetPendingView(view, []);
    }

    public static void ActiveParentsAreaPopup(ParentalPopup popup)
    {
        _deepLink = Scenes.PARENTS_AREA;
        ParentalRouter.SetPendingPopup(popup, []);
    }

    public static void ActivateRoomAreaOverlay(RoomOverlay overlay, bool param = false)
    {
        _deepLink = Scenes.ROOM;
        RoomRouter.SetPendingOverlay(overlay, [param]);
    }

    internal static void ResetForTests()
    {
        // Unsubscribes before the reference is dropped; otherwise the old source would keep
        // calling the handler and a later Load would add another.
        if (_links is not null) _links.LinkActivated -= OnDeepLinkActivated;
        _links = null;
        _deepLink = Scenes.SELECT_PROFILE;
        _deepLinkState = DeepLinkStates.NONE;
        SetParameters("");
        _webBrowserLink = "";
        _isAnalytics = false;
        _appWasClose = false;
        IsInitialized = false;
        Settings = new DeepLinkSettings();
        RandomNumber = SharedRandomNumber;
    }

    private static async Task Handle(string url)
    {
        try
        {
            // A null address makes this comparison false and is then turned away by Parse.
            if (url?.Length > DeepLinkAddress.MaxLength)
            {
                // Only its length is logged: the link itself would flood the log, and it is not followed.
                AppLog.Warning($"[DeeplinkService] A link of {url.Length} characters was refused: links are at most {DeepLinkAddress.MaxLength}");
                return;
            }

            AppLog.Info("OnDeepLinkActivated: " + url);
            var address = DeepLinkAddress.Parse(url, Settings);
            // A text that is no link leaves the previous link's query, target and state as they
            // were.
            if (address is null) return;
            SetParameters(address.Query);
            // The default word updates the query only; it starts no navigation and does not change
            // the state.
            if (address.PathWord == DefaultScene) return;
            _deepLink = Scenes.SELECT_PROFILE;
            _deepLinkState = DeepLinkStates.LOADING;
            // Must be read before the wait below: afterwards the opening is over, and the link
            // would look as if it had arrived in a running app.
            _appWasClose = isAppOpening();
            var lifetime = Lifetime();
            await EngineRuntime.Current.Tasks.WaitUntil(() => !isAppOpening(), lifetime);
            Decide(address.PathWord);
            // A link with an accepted web page sends no event here, even under the "analytics"
            // word; OpenUrl records its own events.
            if (_webBrowserLink.Length == 0 && address.PathWord == "analytics")
            {
                // A signed-in grown-up's event waits for the user, so it is recorded under them.
                if (IsLoggedUser())
                    await EngineRuntime.Current.Tasks.WaitUntil(() => !AppManager.HasInstance || AppManager.Instance.IsUserLoadFinished(), lifetime);
                AnalyticsService.Send(GetDeepLinkParameterByName("eventName") ?? "", [], false);
            }

            if (!_appWasClose) TaskHelper.Forget(AppOpen, nameof(DeepLinkService));
            _deepLinkState = DeepLinkStates.READY;
        }
        catch (OperationCanceledException)
        {
            // Cancellation is not a link failure, so it is neither logged nor turned into ERROR;
            // the state stays as it was when the wait was cancelled.
            throw;
        }
        catch (Exception e)
        {
            AppLog.Info("DeepLink deserialize ERROR " + e.Message);
            LoggerService.SendMessage("DeepLink deserialize ERROR " + e.Message);
            _deepLinkState = DeepLinkStates.ERROR;
        }
    }

    private static void Decide(string pathWord)
    {
        var url = GetDeepLinkParameterByName("url");
        // Cleared before deciding, so an earlier link's page or event flag cannot take over this
        // one.
        _webBrowserLink = "";
        _isAnalytics = false;
        if (!string.IsNullOrEmpty(url))
        {
            // Only web pages open from a link; any other scheme (files, scripts, other apps) is dropped.
            if (Uri.TryCreate(url, UriKind.Absolute, out var page) && (page.Scheme == Uri.UriSchemeHttps || page.Scheme == Uri.UriSchemeHttp))
            {
                _webBrowserLink = url;
                // An accepted page settles the link, and the path word is not looked at:
                // "game?url=..." opens the page, not the game. A refused address falls through to
                // the word instead.
                return;
            }

            AppLog.Info("[DeeplinkService] NOT a web page");
        }

        switch (pathWord)
        {
            case "analytics":
                _isAnalytics = true;
                _deepLink = Scenes.SELECT_PROFILE;
                break;
            case "adjusts":
                _isAnalytics = true;
                _deepLink = Scenes.SELECT_PROFILE;
                // The attribution event goes out right here, whereas the "analytics" event is sent
                // by Handle, which may first have to wait for the user.
                OutsideCalls.SendAttributionEvent(GetDeepLinkParameterByName("eventName") ?? "");
                break;
            case "api":
                _deepLink = Scenes.SELECT_PROFILE;
                AppLog.Info("API call");
                break;
            default:
                SetScene(pathWord);
                break;
        }
    }

    // A member by its declared name only: numbers, other cases and the "none" members name nothing.
    private static bool TryMember<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        // The declared names are checked first because Enum.Parse on its own would also accept a
        // number such as "3".
        if (string.IsNullOrEmpty(name) || !Enum.GetNames<T>().Contains(name, StringComparer.Ordinal)) return false;
        if (string.Equals(name, "NONE", StringComparison.OrdinalIgnoreCase)) return false;
        value = Enum.Parse<T>(name);
        return true;
    }

    private static bool OnHost(string host, string configured)
    {
        // The setting may be a full address or a bare host, with or without slashes around it;
        // both come down to the host name.
        var name = Uri.TryCreate(configured, UriKind.Absolute, out var asUrl) ? asUrl.Host : configured.Trim('/');
        return name.Length > 0
            && (string.Equals(host, name, StringComparison.OrdinalIgnoreCase)
                || host.EndsWith("." + name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Ties waits to the app manager's life; without a manager the token never cancels.
    /// </summary>
    private static CancellationToken Lifetime() =>
        AppManager.HasInstance ? AppManager.Instance.DestroyCancellationToken : CancellationToken.None;
}
