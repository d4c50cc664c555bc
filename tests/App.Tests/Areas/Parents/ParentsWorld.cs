/*
 * Gives the parents' area tests a ready world and short ways to reach into it. The constructor
 * installs the area, builds the screen, fills the stores, runs the caller's hook and then, unless
 * told not to, opens the scene and plays the intro. The properties and lookups go to the live
 * scene on each call, so nothing found earlier is kept here. Disposing it disposes the screen
 * underneath.
 */
using AppScenes;
using Engine;
using Engine.UI;
using HUD.ParentalArea;
using App.Tests.Shared;
using HUD.Shared;
using Models.Child;
using Models.User;
using Routers;
using Store;

namespace App.Tests.Areas.Parents;

/// <summary>
/// The parents' area on the headless engine with the app's string tables: a signed-in grown-up with children, the
/// area opened through the router, and the bar's intro played so it takes taps.
/// </summary>
public sealed class ParentsWorld : IDisposable
{
    /// <summary>
    /// The order matters: beforeOpen sees filled stores but no scene, which makes it the place for
    /// pending views and popups. With open set to false, the caller loads the scene and plays the
    /// intro.
    /// </summary>
    public ParentsWorld(int children = 2, long roleId = 1, Action<ParentsWorld>? beforeOpen = null, bool open = true, bool withFont = false)
    {
        Installers.ParentsInstaller.Install();
        Screen = new ScreenWorld(ParentsScenes.Register, withFont: withFont);
        // Ids and names count from one: two children become 101 "Kid1" and 102 "Kid2". With zero
        // children the list is empty and no current child is set.
        var kids = Enumerable.Range(1, children).Select(i => new LegacyChildModel
        {
            id = 100 + i,
            name = "Kid" + i,
            profile = i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            birth = "2019-03-01",
            locale = "en_US",
        }).ToList();
        Screen.Users.CurrentUser = new LegacyUserModel { id = 1, roleId = roleId, email = "grown@up.test", children = kids };
        if (kids.Count > 0) Screen.Children.CurrentChild = kids[0];
        Device.Locale = "en-US";
        Auth.AuthToken = "token";
        beforeOpen?.Invoke(this);
        if (!open) return;
        Screen.Go("ParentsArea");
        Screen.Host.StepSeconds(0.5);
    }

    public ScreenWorld Screen { get; }

    public Engine.Hosting.HeadlessHost Host => Screen.Host;

    public ScreenAnalytics Analytics => Screen.Analytics;

    public DeviceStorage Device => Screen.Container.Resolve<DeviceStorage>();

    public AuthStorage Auth => Screen.Container.Resolve<AuthStorage>();

    public UserStorage Users => Screen.Users;

    public ChildrenStorage Children => Screen.Children;

    public ParentalBottomBarHUD Bar => Find<ParentalBottomBarHUD>();

    public ParentalHeaderHUD Header => Find<ParentalHeaderHUD>();

    /// <summary>
    /// Finds inactive objects as well. Before the scene is open there is nothing to find, and the
    /// null then shows up where the result is used.
    /// </summary>
    public static T Find<T>() where T : Behaviour => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    public T Page<T>() where T : BaseParentalHUD => Find<T>();

    /// <summary>The popup registered under <paramref name="value"/>.</summary>
    public BasePopupParentalHUD Popup(ParentalPopup value) =>
        GameObject.FindObjectsOfType<BasePopupParentalHUD>(includeInactive: true).Single(p => p.popup == value);

    /// <summary>
    /// Throws, instead of returning false, when the scene does not hold exactly one popup of this
    /// value.
    /// </summary>
    public bool IsOpen(ParentalPopup value) => Popup(value).GameObject.ActiveInHierarchy;

    public string HeaderTitle => LocalizedLabel.KeyOf(Header.titleText);

    public void Tap(GameObject target) => Screen.Tap(target);

    public void Tap(Component target) => Screen.Tap(target.GameObject);

    /// <summary>Taps and lets the slides and fades play out.</summary>
    public void TapAndSettle(Component target, double seconds = 0.8)
    {
        Tap(target);
        Host.StepSeconds(seconds);
    }

    /// <summary>
    /// Counts from the start of the world, so compare it with an earlier reading.
    /// </summary>
    public int Clicks => Host.Audio.Played.Count(p => p.Clip == "ButtonClick");

    /// <summary>
    /// A fresh list on each read, so a kept result does not grow with later events.
    /// </summary>
    public List<string> Names => [.. Analytics.Names];

    public void Dispose() => Screen.Dispose();
}
