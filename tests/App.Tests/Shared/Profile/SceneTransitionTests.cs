/*
 * Checks the curtain that wipes between scenes, with its phone hint and star, and the animator
 * callbacks that act when a clip ends. Curtain tests open a scene through the Curtain helper,
 * start a transition, step time and compare the recorded events, whose order is part of what is
 * checked. Animator tests build a controller of two states with Animated, or read one from JSON,
 * and look at the scene before and after the clip's length. Most checks come in pairs, just before
 * and just after a moment, so a change of duration in the code under test calls for new steps
 * here.
 */
using HUD.GameArea;
using AnimatorStates.AnimatorProgressContent;
using AnimatorStates.PhoneRotationAnimation;
using AnimatorStates.PrivacyAndConditions;
using Controllers.Rewards;
using Engine;
using Engine.Animation;
using HUD.ParentalArea;
using HUD.Shared;
using Routers;
using TestSupport;

namespace App.Tests.Shared.Profile;

/// <summary>
/// GameAreaInput.ClickActive is static and some tests change it; classes in one collection do not
/// run in parallel with each other.
/// </summary>
[Collection(SharedStatics.Collection)]
public class SceneTransitionTests
{
    /// <summary>A scene named as the caller asks, holding a router and the curtain laid out as the screens use it.</summary>
    private sealed class Curtain : IDisposable
    {
        public Curtain(string scene = "Opening")
        {
            World = new ScreenWorld(scenes =>
            {
                // These scenes each hold a router, while Extra has only a curtain, so that it can
                // be loaded on top of another scene.
                foreach (var name in new[] { "Opening", "GameArea", "Inventory" })
                    scenes.Register(name, _ =>
                    {
                        new GameObject("SceneRouter").AddComponent<Router>();
                        Hud = HorizontalSceneTransitionTemplate.Build();
                    });
                scenes.Register("Extra", _ => Hud = HorizontalSceneTransitionTemplate.Build());
            });
            World.Go(scene);
            // Subscribed to the curtain of the first scene alone. If a test opens another scene,
            // Hud moves on to the new curtain, whose events are not recorded.
            Hud.onNextScene += Events.Add;
            Hud.onOutTransitionEnd += () => Events.Add("out-end");
            Hud.onInTransitionEnd += () => Events.Add("in-end");
        }

        public ScreenWorld World { get; }

        public HorizontalSceneTransitionHUD Hud { get; private set; } = null!;

        /// <summary>
        /// Holds, in order of arrival, the name of each scene asked for and the markers out-end and
        /// in-end.
        /// </summary>
        public List<string> Events { get; } = [];

        public GameObject Rectangle => Hud.goRectangle!;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_outgoing_wipe_covers_the_screen_then_asks_for_the_next_scene()
    {
        using var curtain = new Curtain();
        curtain.Hud.SetNextScene("GameArea");

        curtain.Hud.TransitionToOutFromRightToLeft();
        curtain.World.Host.Step();
        Assert.True(curtain.Rectangle.ActiveSelf);
        // After one frame the curtain is active but still far to the right, where this wipe comes
        // in.
        Assert.True(curtain.Rectangle.RectTransform!.AnchoredPosition.X > 1000);
        Assert.Empty(curtain.Events);

        curtain.World.Host.StepSeconds(0.6);
        // The next scene is asked for before the end is announced, so listeners to the end can
        // rely on the request having gone out. The curtain stays up at X 0 to cover the change.
        Assert.Equal(["GameArea", "out-end"], curtain.Events);
        Assert.Equal(0, curtain.Rectangle.RectTransform.AnchoredPosition.X, 1);
        Assert.True(curtain.Rectangle.ActiveSelf);
    }

    [Fact]
    public void Towards_the_parents_area_only_the_phone_hint_changes_the_scene_and_only_once()
    {
        using var curtain = new Curtain();
        curtain.Hud.SetNextScene("ParentsArea");
        curtain.Hud.TransitionToOutFromRightToLeft();
        curtain.World.Host.StepSeconds(0.6);
        // With any other target the scene's name would stand before out-end; here the wipe only
        // covers the screen.
        Assert.Equal(["out-end"], curtain.Events);

        curtain.Hud.PlayPhoneAnimation();
        // Nothing at 0.9 s and the request by 1.1 s place the end of the phone hint at about one
        // second.
        curtain.World.Host.StepSeconds(0.9);
        Assert.Equal(["out-end"], curtain.Events);
        curtain.World.Host.StepSeconds(0.2);
        Assert.Equal(["out-end", "ParentsArea"], curtain.Events);
        Assert.False(curtain.Hud.goPhoneAnimation!.GetComponent<Animator>()!.Enabled);

        // Another second would reveal a clip that loops and asks again; the animator being
        // disabled prevents that.
        curtain.World.Host.StepSeconds(1);
        Assert.Equal(["out-end", "ParentsArea"], curtain.Events);
    }

    [Fact]
    public void The_phone_hint_shows_the_packed_phone_whole()
    {
        using var curtain = new Curtain();
        var phone = curtain.Hud.goPhoneAnimation!.Transform.Find("Phone")!.GameObject.GetComponent<Engine.UI.Image>()!;

        Assert.Same(PackedPictures.Load(PackedPictures.Phone), phone.Sprite);
        // Needed beside the check above, since two nulls also count as the same.
        Assert.NotNull(phone.Sprite);
        Assert.True(phone.PreserveAspect);
    }

    [Fact]
    public void Without_a_next_scene_nothing_is_asked_for()
    {
        using var curtain = new Curtain();
        // Called directly and then through the wipe: with no scene set neither raises onNextScene,
        // but the wipe still reports its end.
        curtain.Hud.ChangeScene();
        curtain.Hud.TransitionToOutFromRightToLeft();
        curtain.World.Host.StepSeconds(0.6);
        Assert.Equal(["out-end"], curtain.Events);
    }

    [Fact]
    public void The_intro_wipe_uncovers_the_scene_and_leaves_the_tint_white()
    {
        // GameArea opened alone starts covered, which gives the intro wipe something to take away.
        using var curtain = new Curtain("GameArea");
        Assert.True(curtain.Rectangle.ActiveSelf);
        var red = new Color(1, 0, 0, 1);

        curtain.Hud.TransitionToIntroFromLeftToRight(red);
        curtain.World.Host.Step();
        Assert.Equal(red, curtain.Hud.rectangle!.Color);

        curtain.World.Host.StepSeconds(0.6);
        Assert.Equal(["in-end"], curtain.Events);
        // The tint lasts for one wipe only; left in place it would colour the next one.
        Assert.Equal(Color.White, curtain.Hud.rectangle.Color);
        // The curtain comes to rest off to the right, with one unit allowed for rounding.
        Assert.True(curtain.Rectangle.RectTransform!.AnchoredPosition.X >= HorizontalSceneTransitionTemplate.WipeAwayX - 1);
    }

    [Fact]
    public void A_scene_starts_covered_only_as_the_lone_world_map_or_the_room_after_a_game()
    {
        // Each scene is opened alone here, and of the three only the world map starts covered.
        using (var lone = new Curtain("GameArea")) Assert.True(lone.Rectangle.ActiveSelf);
        using (var opening = new Curtain("Opening")) Assert.False(opening.Rectangle.ActiveSelf);
        using (var room = new Curtain("Inventory")) Assert.False(room.Rectangle.ActiveSelf);

        using var curtain = new Curtain("GameArea");
        // Loading Extra on top points Hud at its curtain. GameArea is still the active scene but
        // no longer the only one, so this curtain starts open.
        curtain.World.Scenes.LoadNow("Extra", LoadSceneMode.Additive);
        curtain.World.Host.Step();
        Assert.Equal("GameArea", curtain.World.ActiveScene);
        Assert.False(curtain.Hud.goRectangle!.ActiveSelf);

        // The same room that started open above is covered when the scene before it was the game
        // loader.
        curtain.World.Go("GameLoader");
        curtain.World.Go("Inventory");
        Assert.True(curtain.Hud.goRectangle!.ActiveSelf);
    }

    [Fact]
    public void The_star_grows_with_taps_off_and_shrinks_giving_them_back()
    {
        using var curtain = new Curtain("GameArea");
        var hud = curtain.Hud;
        // Started without being awaited, so the test can step through it. Taps go off in the first
        // frame, and the growth ends between 0.3 and 0.45 s.
        Helpers.TaskHelper.Forget(hud.TransitionMaximizedStar, "test");
        curtain.World.Host.Step();
        Assert.False(GameAreaInput.ClickActive);
        Assert.True(hud.star!.ActiveSelf);
        curtain.World.Host.StepSeconds(0.3);
        Assert.Empty(curtain.Events);
        curtain.World.Host.StepSeconds(0.15);
        Assert.Equal(["out-end"], curtain.Events);

        Helpers.TaskHelper.Forget(hud.TransitionMinimizeStar, "test");
        // Shrinking takes as long as growing. Taps come back only when the star is gone, so at 0.3
        // s they are still off.
        curtain.World.Host.StepSeconds(0.3);
        Assert.True(hud.star.ActiveSelf);
        Assert.False(GameAreaInput.ClickActive);
        curtain.World.Host.StepSeconds(0.15);
        Assert.False(hud.star.ActiveSelf);
        Assert.True(GameAreaInput.ClickActive);
    }

    [Fact]
    public void A_star_shrink_outliving_its_curtain_still_gives_the_taps_back()
    {
        using var curtain = new Curtain("GameArea");
        var hud = curtain.Hud;
        // Kept in a variable because the star object is checked after the curtain component is
        // destroyed.
        var star = hud.star!;
        Helpers.TaskHelper.Forget(hud.TransitionMaximizedStar, "test");
        curtain.World.Host.StepSeconds(0.5);
        Helpers.TaskHelper.Forget(hud.TransitionMinimizeStar, "test");
        curtain.World.Host.Step();

        // Only the component goes, in the middle of the shrink. The star stays shown because
        // nobody is left to hide it, but taps must come back, or the game area would stop
        // responding.
        EngineObject.Destroy(hud);
        curtain.World.Host.StepSeconds(0.5);
        Assert.True(GameAreaInput.ClickActive);
        Assert.True(star.ActiveSelf);

        // Started after the owner went, it does nothing at all.
        GameAreaInput.ClickActive = false;
        // The destroyed component can still be called from C#. Taps were switched off by hand just
        // before, so any work done by the call would show as taps switched back on.
        Helpers.TaskHelper.Forget(hud.TransitionMinimizeStar, "test");
        curtain.World.Host.StepSeconds(0.5);
        Assert.False(GameAreaInput.ClickActive);
    }

    /// <summary>An animator with one clip state carrying the callback, followed by an end state.</summary>
    private static Animator Animated<T>(GameObject owner, float seconds = 0.3f) where T : StateMachineBehaviour, new()
    {
        var controller = new AnimatorController { Name = "Test" };
        // The move to End waits for the clip to finish, so the callback T sees its state end after
        // the given seconds.
        controller.AddState("Play", new AnimationClip("Play", seconds)).AddBehaviour<T>().TransitionTo("End").AfterExitTime();
        controller.AddState("End");
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Leaving_the_parents_area_hides_the_old_scene_but_camera_and_curtain_and_opens_the_popups_scene()
    {
        using var world = new ScreenWorld(scenes => scenes.Register("ParentsArea", _ =>
        {
            new GameObject("SceneRouter").AddComponent<Router>();
            new GameObject(PhoneRotationInAnimation.KeptCamera);
            new GameObject(PhoneRotationInAnimation.KeptCurtain);
            new GameObject("Pages");
            var popup = new GameObject("BeforeLeave").AddComponent<BeforeLeaveParentAreaHUD>();
            // A portrait scene, so the router's own turn of the screen hides nothing more.
            popup.nextScene = Scenes.ONBOARDING;
            // The phone sits under the popup, which is where the callback finds its owner; without
            // such a parent it does nothing, as a later test shows.
            Animated<PhoneRotationInAnimation>(new GameObject("Phone", popup.Transform));
        }));
        world.Go("ParentsArea");
        // 0.2 s is short of the 0.3 s clip, so nothing may be hidden yet.
        world.Host.StepSeconds(0.2);
        Assert.All(world.Scenes.ActiveScene.GetRootGameObjects(), r => Assert.True(r.ActiveSelf));

        // Taken while the scene is still active, because ActiveScene will later give another scene
        // with other roots.
        var roots = world.Scenes.ActiveScene.GetRootGameObjects();
        Assert.True(world.Host.RunUntil(() => !roots.Single(r => r.Name == "Pages").ActiveSelf, 30));
        // Sorted by ordinal, so the result does not hang on the order in which the objects were
        // created.
        var shown = roots.Where(r => r.ActiveSelf).Select(r => r.Name).Order(StringComparer.Ordinal);
        Assert.Equal([PhoneRotationInAnimation.KeptCurtain, PhoneRotationInAnimation.KeptCamera], shown);
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == "Onboarding", 120));
    }

    [Theory]
    [InlineData("ParentsArea")]
    [InlineData("GameArea")]
    public void A_scene_not_built_yet_that_the_curtain_opens_shows_no_internal_name(string scene)
    {
        // A font is loaded so that text in the scene would really be drawn; without one, an empty
        // list of texts would prove little.
        using var world = new ScreenWorld(withFont: true);
        world.Go(scene);
        world.Host.Step(2);

        Assert.DoesNotContain(world.Host.Renderer.TextsDrawn, t => t.Contains(scene, StringComparison.Ordinal));
        Assert.Empty(world.Host.Renderer.TextsDrawn);
    }

    [Fact]
    public void Without_its_popup_the_phone_callback_leaves_the_scene_usable()
    {
        // The phone has a parent but no BeforeLeaveParentAreaHUD on it, so the callback has no
        // popup to tell it where to go.
        using var world = new ScreenWorld(scenes => scenes.Register("ParentsArea", _ =>
        {
            new GameObject("Pages");
            Animated<PhoneRotationInAnimation>(new GameObject("Phone", new GameObject("NoPopup").Transform));
        }));
        world.Scenes.LoadNow("ParentsArea");
        // Twice the length of the clip, so the callback has had its turn before the check that
        // nothing was hidden or left.
        world.Host.StepSeconds(0.6);
        Assert.All(world.Scenes.ActiveScene.GetRootGameObjects(), r => Assert.True(r.ActiveSelf));
        Assert.Equal("ParentsArea", world.ActiveScene);
    }

    /// <summary>
    /// Writes down which of its two end methods was called, so a test can tell one clip's end from
    /// the other's.
    /// </summary>
    private sealed class Page : BaseProgressContentHUD
    {
        public List<string> Ends { get; } = [];

        public override void OnIntroAnimationEnd() => Ends.Add("intro");

        public override void OnExitAnimationEnd() => Ends.Add("exit");
    }

    [Fact]
    public void Privacy_panel_and_progress_pages_hear_the_ends_of_their_own_clips()
    {
        using var world = new ScreenWorld();
        var privacy = new GameObject("Privacy");
        // Three animators run side by side: this one and the intro for the default 0.3 s, the exit
        // for 0.5 s. At 0.2 s nothing has ended, at 0.4 s the first two have, and at 0.6 s the
        // exit follows.
        Animated<PrivacyAndConditionsOut>(privacy);
        var intro = new GameObject("Intro");
        var introPage = intro.AddComponent<Page>();
        Animated<ProgressContentIn>(intro);
        var exit = new GameObject("Exit");
        var exitPage = exit.AddComponent<Page>();
        Animated<ProgressContentOut>(exit, 0.5f);

        world.Host.StepSeconds(0.2);
        Assert.True(privacy.ActiveSelf);
        Assert.Empty(introPage.Ends);

        world.Host.StepSeconds(0.2);
        Assert.False(privacy.ActiveSelf);
        Assert.Equal(["intro"], introPage.Ends);
        Assert.Empty(exitPage.Ends);
        world.Host.StepSeconds(0.2);
        Assert.Equal(["exit"], exitPage.Ends);
    }

    [Fact]
    public void Animator_data_can_name_the_callbacks_once_they_are_registered()
    {
        using var world = new ScreenWorld();
        // Has to come before FromJson, because the data names its behaviour as text and the name
        // can only be found once registered.
        AnimatorStates.StateCallbacks.Register();
        // An exitTime of 1 means the full clip, so Out gives way to Gone after 0.2 s, within the
        // 0.3 s run below.
        var controller = AnimatorController.FromJson("""
            {"name":"Privacy","defaultState":"Out",
             "clips":[{"name":"Slide","length":0.2}],
             "states":[{"name":"Out","clip":"Slide","behaviours":["AnimatorStates.PrivacyAndConditions.PrivacyAndConditionsOut"],
                        "transitions":[{"to":"Gone","hasExitTime":true,"exitTime":1}]},{"name":"Gone"}]}
            """);
        var panel = new GameObject("Privacy");
        panel.AddComponent<Animator>().Controller = controller;

        world.Host.StepSeconds(0.3);

        Assert.False(panel.ActiveSelf);
        // An unknown name shows up as a line in the log, so this tells a missing registration
        // apart from a callback that ran.
        Assert.DoesNotContain(world.Lines, l => l.Contains("not registered", StringComparison.Ordinal));
    }
}
