/*
 * Checks what a round restart does to the round data, the events and the stars sent to the host,
 * by running TestGameState in a stepped engine. PlayToFirstRound starts a run, steps until
 * Game.Rounds holds two entries and only then calls Listen, so the first round's own events stay
 * out of the lists. Restart raises OnRestartRound and steps three frames, in which the next round
 * starts. Handlers note each event with the round number of that moment in events, while star
 * counts collect in MessageStars.
 */
using Engine;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.TestGame;

namespace Games.Tests.Infrastructure;

public class RoundStateTests : GameRunTest
{
    private readonly List<string> events = new();

    private void Listen()
    {
        // Round is read when the handler runs, not when it is added. "pre-restart 0" followed by
        // "start 1" therefore proves that the number rises between the two events.
        EventBus.AddListener<OnPreRestartRound>(() => events.Add("pre-restart " + Round));
        EventBus.AddListener<OnStartRound>(() => events.Add("start " + Round));
        EventBus.AddListener<OnPostRestartRound>(() => events.Add("post-restart " + Round));
        MessageStars.Clear();
        global::Infrastructure.Bridge.MessageManagerNative.OnStateSet += OnStateSet;
    }

    /// <summary>
    /// Static because the static handler below writes to it. It is shared by the tests of this
    /// class, so Listen empties it before use.
    /// </summary>
    private static readonly List<long> MessageStars = new();

    private static void OnStateSet(global::Infrastructure.Bridge.MessageManagerNative.GameMessage m) => MessageStars.Add(m.stars);

    public override void Dispose()
    {
        // The event is static and outlives the test. Left in place, the handler would be added a
        // second time by the next Listen and every message would count twice. Removing it is
        // harmless where Listen was never called.
        global::Infrastructure.Bridge.MessageManagerNative.OnStateSet -= OnStateSet;
        base.Dispose();
    }

    private static uint Round => DataBus.GetData<CurrentRound>()!.Value;

    private static bool Completed => DataBus.GetData<CompletedAnyRound>()!.Value;

    private void PlayToFirstRound(bool adaptive = false)
    {
        // A high round limit, no kickout and no automatic play leave the test as the one that
        // restarts rounds.
        StartRun(adaptive, maxRounds: 100, kickoutEnabled: false, autoPlay: false);
        Assert.True(Host.RunUntil(() => Game.Rounds.Count == 2, 2000));
        Listen();
    }

    private void Restart()
    {
        EventBus.RaiseEvent(new OnRestartRound());
        Host.Step(3);
    }

    [Fact]
    public void A_restart_raises_its_events_around_the_next_round_and_offers_the_new_values()
    {
        PlayToFirstRound();
        Assert.Equal(0u, Round);
        Assert.False(Completed);

        Restart();

        Assert.Equal(new[] { "pre-restart 0", "start 1", "post-restart 1" }, events);
        Assert.Equal(new long[] { 3 }, MessageStars);
        Assert.Equal(1u, Round);
        Assert.True(Completed);
        Assert.Equal("start 1", Game.Rounds[^1]);
    }

    [Fact]
    public void A_restart_raised_without_its_record_still_starts_the_next_round()
    {
        PlayToFirstRound();

        // This overload passes no OnRestartRound record, so the handling of a restart must not
        // depend on having one. The outcome has to match the restart above.
        EventBus.RaiseEvent<OnRestartRound>();
        Host.Step(3);

        Assert.Equal(new[] { "pre-restart 0", "start 1", "post-restart 1" }, events);
        Assert.Equal(1u, Round);
    }

    [Theory]
    [InlineData(30u, 30, 29u)]
    [InlineData(1u, 5, 0u)]
    [InlineData(0u, 40, 40u)]
    public void The_round_index_stops_at_the_last_round_or_wraps_when_there_are_none(uint maxRounds, int restarts, uint expected)
    {
        // Rounds count from 0. With a maximum of 30, 29 restarts reach index 29 and the 30th stays
        // there; with 1 the index stays at 0. A maximum of 0 sets no limit, so 40 restarts reach
        // 40.
        PlayToFirstRound();
        EventBus.RaiseEvent(new MaxRounds { Value = maxRounds });
        for (var i = 0; i < restarts; i++) Restart();

        Assert.Equal(expected, Round);
        // A game with a single round earns no stars. Otherwise each restart sends 3, even the 30th
        // of 30, which leaves the index at 29.
        var stars = maxRounds == 1 ? 0 : 3;
        Assert.All(MessageStars, s => Assert.Equal(stars, s));
        Assert.Equal(restarts, MessageStars.Count);
    }

    [Fact]
    public void Under_the_adaptive_method_a_level_that_never_rises_earns_no_stars()
    {
        StartRun(adaptive: true, maxRounds: 100, kickoutEnabled: false, autoPlay: false);
        // The fake host exists only after StartRun, and the step must be set before the first
        // round is reached. At 0 the host keeps giving the same level, so the round is 2 before
        // the restarts and still 2 after them, and no stars are earned.
        fake!.LevelStep = 0;
        Assert.True(Host.RunUntil(() => Game.Rounds.Count == 2, 2000));
        Listen();

        Restart();
        Restart();

        Assert.Equal(2u, Round);
        Assert.Equal(new long[] { 0, 0 }, MessageStars);
        // The restart's events split: post-restart comes before the host's level starts the round.
        Assert.Equal(new[] { "pre-restart 2", "post-restart 2", "start 2" }, events.Take(3));
        Assert.False(Completed);
    }

    [Fact]
    public void A_restart_shows_a_new_curtain_and_the_next_round_lifts_and_removes_it()
    {
        StartRun(adaptive: false, maxRounds: 100, kickoutEnabled: false, autoPlay: false);
        // Registered before the first round starts, because that is where the state first needs a
        // curtain template. Other tests here run without this object.
        var systems = new GameObject("InfrastructureSystems").AddComponent<global::Infrastructure.InfrastructureSystems>();
        systems.prefabReferences = new global::Infrastructure.Components.PrefabReferences
        {
            prefabReferences = [global::Infrastructure.Components.PrefabReference.Of<global::Infrastructure.Components.ScreenTransition>(
                new ObjectTemplate("Curtain", p =>
                {
                    var go = new GameObject("Curtain", p);
                    GameObject.CreateUI("Image", go.Transform).AddComponent<Engine.UI.Image>();
                    go.AddComponent<global::Infrastructure.Components.ScreenTransition>();
                    return go;
                }))],
        };
        Assert.True(Host.RunUntil(() => Game.Rounds.Count == 2, 2000));
        Host.StepSeconds(1.5);
        var model = ((TestGameState)global::Infrastructure.States.BaseGameState.Instance!)._gameStateController!.StateModel;
        Assert.False(model.screenTransition.IsAlive()); // the first curtain lifted and went

        EventBus.RaiseEvent(new OnRestartRound());
        // Taken before any frame is stepped, so the curtain has to be created while the event is
        // being raised. The reference also lets the test see later that this very curtain was
        // removed.
        var curtain = model.screenTransition!;
        Assert.True(curtain.IsAlive());
        Host.StepSeconds(0.4);
        Assert.Equal(1f, curtain.Alpha);
        Host.StepSeconds(1.5);
        Assert.False(curtain.IsAlive());
    }

    [Fact]
    public void Only_the_state_controller_may_listen_to_restarts()
    {
        // The ban covers adding, removing and the DataBus route, and it throws at the call itself.
        // Raising the event stays allowed; listeners use the pre-restart and post-restart events.
        var add = Assert.Throws<InvalidOperationException>(() => EventBus.AddListener<OnRestartRound>(() => { }));
        Assert.Equal(Events.ERROR_ON_RESTART_ROUND_BIND, add.Message);
        // The text is also compared as a literal, since a check against the constant alone would
        // pass whatever the constant said.
        Assert.Equal("OnRestartRound event can't be bound to any method, try to use OnPreRestartRound or OnPostRestartRound event instead", add.Message);
        Assert.Throws<InvalidOperationException>(() => EventBus.RemoveListener<OnRestartRound>(_ => { }));
        Assert.Throws<InvalidOperationException>(() => DataBus.AddListener(() => new OnRestartRound()));
    }

    [Fact]
    public void Outside_the_app_the_first_round_starts_without_a_fade_out()
    {
        StartRun(adaptive: false, kickoutEnabled: false, autoPlay: false);
        fake!.FadesOut = false;
        // Stops in the gap where the state object exists but has not started, because the type set
        // below is read at its start.
        Assert.True(Host.RunUntil(() => global::Infrastructure.States.BaseGameState.Instance is not null, 2000));
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.WebGL; // before the state starts
        Assert.True(Host.RunUntil(() => Game.Rounds.Count == 2, 2000));
        // The fake host was told not to fade out, so this value must come from the run itself;
        // without it the first round would keep waiting.
        Assert.True(DataBus.GetData<CompleteGameLoaderFadeOut>()!.Value);
    }
}
