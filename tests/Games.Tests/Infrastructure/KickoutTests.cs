/*
 * Checks when a run is ended, by time or by number of rounds, and what goes with it: the messages
 * sent, the animation and fade, and the hiding of the scene. KickoutTests puts its own clock into
 * Kickout, so a test passes time by assigning the now field after Manager has started a
 * GameManager. PreloadTests plays TestGame through its host and checks what the preload state puts
 * on the data bus once the game has loaded.
 */
using Engine;
using Engine.UI;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Models;
using Games.TestGame;
using Infrastructure.Services;
using Infrastructure.States;
using EventHandler = Infrastructure.Components.EventHandler;

namespace Games.Tests.Infrastructure;

public class KickoutTests : FrameworkTest
{
    private DateTime now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<string> heard = new();

    public KickoutTests()
    {
        // The lambda reads the field on each call, so a later assignment to now is seen at once.
        // It is set here so that Manager already starts the time limit on this clock.
        Kickout.UtcNow = () => now;
        // These events are static, so named methods are used, which Dispose can take off again;
        // otherwise later tests would still call into this instance.
        MessageManagerNative.OnExit += OnExit;
        MessageManagerNative.OnKickout += OnKickout;
    }

    private void OnExit() => heard.Add("exit");

    private void OnKickout(MessageManagerNative.GameMessage m) => heard.Add("kickout " + m.stars);

    public override void Dispose()
    {
        MessageManagerNative.OnExit -= OnExit;
        MessageManagerNative.OnKickout -= OnKickout;
        base.Dispose();
    }

    /// <summary>
    /// The limit is in seconds, and 0 selects the default of 90.
    /// </summary>
    private GameManager Manager(int kickoutTime, bool enabled = true)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Initialize(new GameData { gameName = "G", assetsPath = "https://c/", kickoutTime = kickoutTime, kickoutEnabled = enabled });
        return manager;
    }

    /// <summary>
    /// The limit itself is still allowed: at exactly 60 seconds the answer is false, and one tick
    /// later it is true.
    /// </summary>
    [Theory]
    [InlineData(0, 90)]
    [InlineData(60, 60)]
    public void The_time_limit_expires_one_tick_after_its_end(int kickoutTime, int seconds)
    {
        Manager(kickoutTime);
        now = now.AddSeconds(seconds);
        Assert.False(Kickout.instance!.ShouldTimeoutKickout());
        now = now.AddTicks(1);
        Assert.True(Kickout.instance.ShouldTimeoutKickout());
    }

    [Fact]
    public void A_run_with_kick_out_off_never_ends_by_time_or_rounds()
    {
        Manager(10, enabled: false);
        now = now.AddHours(2);
        // Marks the adaptive method as ready, so that its absence cannot be what makes the rounds
        // check false.
        global::Infrastructure.Services.NimbraMethod.Instance!.initialized = true;
        Assert.False(Kickout.instance!.ShouldTimeoutKickout());
        Assert.False(Kickout.instance.ShouldNimbraRoundsKickout());
    }

    [Fact]
    public void Adaptive_data_replaces_the_limits_and_the_rounds_limit_follows_the_fifth_round()
    {
        Manager(60);
        // This half minute must not count against the new limit: with the 299 seconds below it
        // makes 329, past 300, yet no timeout is due. The time starts again when the adaptive data
        // arrives.
        now = now.AddSeconds(30);
        BaseMessageManager.Instance.OnReceiveNimbraMethodInitData(new NimbraMethodInitMessageData
        {
            payload = new NimbraMethodInitData { maxRounds = 5, maxSeconds = 300, initialLevel = 7 },
        });
        var method = global::Infrastructure.Services.NimbraMethod.Instance!;
        // The level comes from initialLevel, but the rounds number is 12 and not the payload's
        // maxRounds of 5; the kick-out check below follows the 5.
        Assert.Equal((7, 12), (method.GetCurrentRoundLevel(), method.GetRoundsNumber()));
        now = now.AddSeconds(299);
        Assert.False(Kickout.instance!.ShouldTimeoutKickout());
        // Four finished rounds stay under the limit of 5; the fifth reaches it.
        for (var i = 0; i < 4; i++) Kickout.instance.IncrementCurrentRoundsNumber();
        Assert.False(Kickout.instance.ShouldNimbraRoundsKickout());
        Kickout.instance.IncrementCurrentRoundsNumber();
        Assert.True(Kickout.instance.ShouldNimbraRoundsKickout());

        Kickout.instance.ForcedKickout();
        // The exit is raised before the kick-out message, which carries no stars.
        Assert.Equal(new[] { "exit", "kickout 0" }, heard);
        Assert.False(Kickout.instance.ShouldNimbraRoundsKickout()); // running: no second kick-out
    }

    /// <summary>
    /// Both listeners write to one list, so the test fixes their order: whoever handles the
    /// pre-start can rely on the round being known.
    /// </summary>
    [Fact]
    public void A_next_level_raises_the_current_round_before_the_pre_start()
    {
        Manager(60);
        var order = new List<string>();
        EventBus.AddListener<global::Infrastructure.Source.MVC.States.DTO.CurrentRound>(e => order.Add("round " + e.Value));
        EventBus.AddListener<global::Infrastructure.Source.MVC.States.DTO.PreStartRound>(() => order.Add("pre-start"));
        BaseMessageManager.Instance.OnReceiveNimbraMethodNextRound(new NimbraMethodLevelMessageData { payload = new NimbraMethodLevelData { level = 4 } });
        Assert.Equal(new[] { "round 4", "pre-start" }, order);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_animation_is_told_normal_or_forced(bool forced, bool normal, bool forcedBool)
    {
        var go = new GameObject("Kickout");
        var animator = go.AddComponent<Engine.Animation.Animator>();
        var controller = new Engine.Animation.AnimatorController().AddBool("Normal").AddBool("Forced");
        controller.AddState("Hidden");
        animator.Controller = controller;
        // Starts disabled to show that StartAnimation itself switches the animator on.
        animator.Enabled = false;
        var kickout = go.AddComponent<KickoutTransition>();
        kickout.kickoutAnimator = animator;
        kickout.StartAnimation(forced);
        Assert.True(animator.Enabled);
        Assert.Equal(normal, animator.GetBool("Normal"));
        Assert.Equal(forcedBool, animator.GetBool("Forced"));
    }

    [Theory]
    [InlineData("emotions", "#FF3939FF")]
    [InlineData("art", "#000000FF")]
    [InlineData("cooking", "#000000FF")]
    public void The_fade_takes_the_games_category_colour(string category, string html)
    {
        var preload = new GameObject("Preload").AddComponent<BasePreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel { gameCategory = category };
        // The transition gets no reference to the preload state, so the category reaches it
        // through this static instance. The animator is left unset here, as the fade image is in
        // the test above, and StartAnimation has to work without either.
        BasePreloadState.instance = preload;
        var go = GameObject.CreateUI("Kickout");
        var kickout = go.AddComponent<KickoutTransition>();
        kickout.fadeImage = go.AddComponent<Image>();
        kickout.StartAnimation(false);
        Assert.Equal(html, kickout.fadeImage.Color.ToHtml());
    }

    [Fact]
    public void A_full_screen_hides_the_root_objects_before_the_kick_out_canvas_only()
    {
        // Creation order is the point here: the two objects made before the canvas are hidden,
        // while the canvas and the one made after it stay active.
        var a = new GameObject("Board");
        var b = new GameObject("Characters");
        var canvas = new GameObject("CanvasKickout(Clone)");
        var after = new GameObject("Late");
        var handler = canvas.AddComponent<EventHandler>();

        handler.OnScreenFilledKickoutAnimation();

        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.True(canvas.ActiveSelf);
        Assert.True(after.ActiveSelf);
    }

    [Fact]
    public void Vibration_on_a_desktop_does_nothing()
    {
        var buzzed = 0;
        Device.Vibrator = () => buzzed++;
        try
        {
            Device.Vibrate();
            Assert.Equal(0, buzzed);
        }
        finally
        {
            // The hook is static, so it is cleared even when the assertion throws.
            Device.Vibrator = null;
        }
    }
}

public class PreloadTests : GameRunTest
{
    [Fact]
    public void The_data_bus_offers_the_games_description_with_its_defaults()
    {
        // Has to be set before StartRun, since the category goes out in the load message and onto
        // the data bus.
        Game.Category = "art";
        var host = StartRun(adaptive: false, kickoutEnabled: false, autoPlay: false);
        // The second message is the one that reports the loaded state, so the bus is read only
        // after it.
        Assert.True(Host.RunUntil(() => host.Heard.Count >= 2, 600));
        Assert.Equal("state loaded art 2.1.0", host.Heard[1]);
        Assert.Equal("art", DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.BasePreloadStateDTO.gameCategory>()!.Value);
        Assert.Equal("TestGame", DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.BasePreloadStateDTO.gameName>()!.Value);
        Assert.False(DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.BasePreloadStateDTO.isNimbraMethod>()!.Value);
        Assert.IsType<AudioAssetBundle>(Audio.Instance);
        var names = GameManager.Instance!.Services.Select(s => s.GetType().Name).ToList();
        // Compares only from Input onward, so services registered earlier do not matter. If Input
        // were missing, IndexOf would give -1, nothing would be skipped and the comparison would
        // fail.
        Assert.Equal(new[] { "Input", "AudioAssetBundle" }, names.Skip(names.IndexOf("Input")));
    }

    [Fact]
    public void A_second_preload_view_destroys_its_object_and_offers_nothing()
    {
        var host = StartRun(adaptive: false, kickoutEnabled: false, autoPlay: false);
        Assert.True(Host.RunUntil(() => host.Heard.Count >= 2, 600));
        var first = BasePreloadState.instance;
        var second = new GameObject("Preload 2").AddComponent<TestPreloadState>();
        second.basePreloadStateModel = new BasePreloadStateModel { gameName = "Other" };
        // Gives the second view frames to wake, notice the first and be destroyed; its name
        // "Other" must not replace "TestGame" on the bus.
        Host.Step(3);
        Assert.False(second.GameObject.IsAlive());
        Assert.Same(first, BasePreloadState.instance);
        Assert.Equal("TestGame", DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.BasePreloadStateDTO.gameName>()!.Value);
    }
}
