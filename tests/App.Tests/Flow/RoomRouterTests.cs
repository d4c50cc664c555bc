/*
 * Tests how RoomRouter opens overlays, wipes between scenes and plays videos in the room scene.
 * Room registers a builder that assembles the router with recording overlays, a loading screen, a
 * curtain and a video template, and Enter travels to that scene through Router. Tests then call
 * SetActiveOverlay with an overlay type and loose arguments, run simulated time, and look at the
 * recorded intros, the curtain, the log or the scene reached. Pending overlays, blocking and scene
 * parameters are static, so the class belongs to the shared collection.
 */
using Engine;
using Engine.UI;
using Helpers;
using HUD.Room;
using HUD.Shared;
using Routers;
using TestSupport;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class RoomRouterTests
{
    private sealed class Overlay : BaseRoomOverlayHUD
    {
        public RoomOverlayType Type { get; set; }

        public List<bool> Intros { get; } = [];

        public override RoomOverlayType GetRoomType() => Type;

        public override Task SetActive(bool value, bool disableIntroAnimation)
        {
            // Stores the opposite of the parameter, so true in the list means that the intro was
            // played.
            Intros.Add(!disableIntroAnimation);
            return base.SetActive(value, disableIntroAnimation);
        }
    }

    /// <summary>The room scene: the scene router's component, the room router, two overlays, a loading screen and the curtain.</summary>
    private sealed class Room : IDisposable
    {
        public Room()
        {
            // The builder runs when the scene loads. On a later visit it overwrites the dictionary
            // and the properties, so they refer to the newest room and its overlays start with
            // empty records.
            World = new FlowWorld(scenes => scenes.Register("Inventory", _ =>
            {
                new GameObject("SceneRouter").AddComponent<Router>();
                var router = new GameObject("RoomRouter").AddComponent<RoomRouter>();
                foreach (var type in new[] { RoomOverlayType.RewardSelection, RoomOverlayType.GamesSelection, RoomOverlayType.CharacterSelection })
                {
                    var overlay = new GameObject(type.ToString(), router.Transform).AddComponent<Overlay>();
                    overlay.Type = type;
                    // Overlays, loading screen and curtain begin hidden, so whatever is active
                    // afterwards was shown by the router.
                    overlay.GameObject.SetActive(false);
                    Overlays[type] = overlay;
                    router.roomOverlayElements.Add(overlay);
                }

                router.loadingScreen = new GameObject("Loading", router.Transform);
                router.loadingScreen.SetActive(false);
                Loading = router.loadingScreen;
                var curtain = GameObject.CreateUI(Router.TRANSITION, router.Transform).AddComponent<HorizontalSceneTransitionHUD>();
                curtain.rectangle = GameObject.CreateUI("Rectangle", curtain.Transform).AddComponent<Image>();
                curtain.star = new GameObject("Star", curtain.Transform);
                curtain.star.SetActive(false);
                curtain.GameObject.SetActive(false);
                router.horizontalSceneTransition = curtain;
                router.videoPlayerTemplate = new ObjectTemplate("VideoPlayer", parent =>
                {
                    var root = GameObject.CreateUI("VideoPlayer", parent);
                    // Gives the player a fixed length of 2 seconds without a real video file, so
                    // the end can be reached by stepping time.
                    GameObject.CreateUI("Player", root.Transform).AddComponent<Engine.Media.VideoPlayer>().LengthProvider = _ => 2;
                    return root;
                });
                Curtain = curtain;
                RouterObject = router.GameObject;
            }));
        }

        public FlowWorld World { get; }

        public Dictionary<RoomOverlayType, Overlay> Overlays { get; } = [];

        public GameObject Loading { get; private set; } = null!;

        public HorizontalSceneTransitionHUD Curtain { get; private set; } = null!;

        public GameObject RouterObject { get; private set; } = null!;

        /// <summary>
        /// Goes through Router as the app does, so the scene stack and parameters are filled.
        /// RoomRouter requests made before this find no room and must be left pending.
        /// </summary>
        public void Enter()
        {
            Router.NextScene("Inventory");
            Assert.True(World.RunUntilScene("Inventory"));
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void An_overlay_left_pending_opens_once_when_the_room_wakes()
    {
        using var room = new Room();
        // The argument false means that the intro is not skipped, which is why the record below
        // holds true.
        RoomRouter.SetPendingOverlay(RoomOverlayType.CharacterSelection, [false]);

        room.Enter();

        var overlay = room.Overlays[RoomOverlayType.CharacterSelection];
        Assert.True(overlay.GameObject.ActiveInHierarchy);
        Assert.Equal([true], overlay.Intros);
        Assert.Equal(RoomOverlayType.None, RoomRouter.PendingOverlay);

        // On the second visit nothing is pending, so the new overlay has no record and the
        // router's object stays inactive.
        room.World.Open("GameArea");
        room.Enter();
        Assert.Empty(room.Overlays[RoomOverlayType.CharacterSelection].Intros);
        Assert.False(room.RouterObject.ActiveSelf);
    }

    /// <summary>
    /// Only the bool true skips the intro. A string or a missing argument counts as false; the null
    /// case is turned into an empty array in the test body.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData("yes", true)]
    [InlineData(null, true)]
    public void Only_a_true_first_argument_skips_the_intro(object? first, bool intro)
    {
        using var room = new Room();
        room.Enter();

        RoomRouter.SetActiveOverlay(RoomOverlayType.RewardSelection, first is null ? [] : [first]);

        Assert.Equal([intro], room.Overlays[RoomOverlayType.RewardSelection].Intros);
        Assert.True(room.RouterObject.ActiveSelf);
    }

    [Fact]
    public void The_star_transition_opens_the_game_loader_from_the_room()
    {
        using var room = new Room();
        room.Enter();

        RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.GoToGameLoader, 42L, 3]);
        // At 0.35 seconds the star is already showing while the room is still the active scene, so
        // the scene changes only after the star has appeared.
        room.World.Host.StepSeconds(0.35);
        Assert.Equal("Inventory", room.World.ActiveScene);
        Assert.True(room.Curtain.star!.ActiveSelf);

        Assert.True(room.World.RunUntilScene("GameLoader", 60));
        // The loader gets the long and the int from the request in their order, with a true placed
        // between them by the transition.
        Assert.Equal([42L, true, 3], Router.Parameters);
    }

    [Fact]
    public void The_entry_wipe_of_a_transparent_colour_is_white()
    {
        using var room = new Room();
        room.Enter();

        // An alpha of 0 would make the wipe invisible, so the colour is replaced by white. The
        // same red with alpha 1 is kept, which shows that alpha decides.
        RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.FromGameloader, new Color(1, 0, 0, 0)]);
        Assert.Equal(Color.White, room.Curtain.rectangle!.Color);

        RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.FromGameloader, new Color(1, 0, 0, 1)]);
        Assert.Equal(new Color(1, 0, 0, 1), room.Curtain.rectangle.Color);
        Assert.True(room.Curtain.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The value 9 is no named transition. It ends on the world map as GoToGameArea does, so an
    /// unknown value still leads somewhere.
    /// </summary>
    [Theory]
    [InlineData(RoomRouter.SceneTransition.GoToGameArea)]
    [InlineData((RoomRouter.SceneTransition)9)]
    public void Other_transitions_wipe_to_the_world_map(RoomRouter.SceneTransition transition)
    {
        using var room = new Room();
        room.Enter();

        RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [transition]);

        Assert.True(room.World.RunUntilScene("GameArea", 120));
        // The room's entry became the world map's, and the change pushed the world map once more.
        Assert.Equal(["GameArea", "GameArea"], Router.SceneStack);
    }

    [Fact]
    public void The_parents_transition_shows_the_phone_hint_then_opens_the_parents_area()
    {
        using var room = new Room();
        room.Enter();
        // The builder gives the curtain no phone, so this test adds a hidden one before it starts
        // the transition.
        room.Curtain.phoneAnimation = new GameObject("Phone", room.Curtain.Transform);
        room.Curtain.phoneAnimation.SetActive(false);

        RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.GoToParentArea]);

        // The null check comes first because the curtain belongs to the room and may be destroyed
        // by a scene change while this condition is still being polled.
        Assert.True(room.World.Host.RunUntil(() => room.Curtain != null && room.Curtain.phoneAnimation!.ActiveSelf, 60));
        Assert.True(room.World.RunUntilScene("ParentsArea", 240));
    }

    [Fact]
    public void The_star_covers_the_screen_while_the_callback_runs()
    {
        using var room = new Room();
        room.Enter();
        var starWhenCalled = false;

        // The callback notes the star's state at the moment it runs. Checking only afterwards
        // would miss it, because star and curtain are hidden again by the end. The cast to Action
        // gives the lambda a type, which it needs inside an object array.
        RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.AnimationStarTo, (Action)(() => starWhenCalled = room.Curtain.star!.ActiveSelf)]);
        room.World.Host.StepSeconds(1);

        Assert.True(starWhenCalled);
        Assert.False(room.Curtain.star!.ActiveSelf);
        Assert.False(room.Curtain.GameObject.ActiveSelf);
    }

    [Fact]
    public void Bad_arguments_are_logged_and_change_nothing()
    {
        using var room = new Room();
        room.Enter();

        // The loading overlay needs a bool that says whether to show or hide it. Without one an
        // exception is logged instead of thrown to the caller, and the screen stays hidden.
        RoomRouter.SetActiveOverlay(RoomOverlayType.Loading, []);
        Assert.Contains(room.World.Host.Runtime.Log.Entries, e => e.Exception?.Message.Contains("Overlay selection do not exits: ", StringComparison.Ordinal) == true);
        Assert.False(room.Loading.ActiveSelf);

        RoomRouter.SetActiveOverlay(RoomOverlayType.Loading, [true]);
        Assert.True(room.Loading.ActiveSelf);
    }

    [Fact]
    public void Requests_outside_the_room_or_while_blocked_are_dropped()
    {
        using var room = new Room();
        room.Enter();
        RoomRouter.SetBlockOverlay(true);
        RoomRouter.SetActiveOverlay(RoomOverlayType.RewardSelection, []);
        // A blocked request is dropped without opening the overlay, so no intro is recorded.
        Assert.Empty(room.Overlays[RoomOverlayType.RewardSelection].Intros);

        RoomRouter.SetBlockOverlay(false);
        Router.NextScene("GameArea");
        Assert.True(room.World.RunUntilScene("GameArea"));
        // Inside the room this empty request would log an "Overlay selection" error. The absence
        // of that error shows that the request was dropped before its arguments were examined.
        RoomRouter.SetActiveOverlay(RoomOverlayType.Loading, []);
        Assert.DoesNotContain(room.World.Host.Runtime.Log.Entries, e => e.Exception?.Message.Contains("Overlay selection", StringComparison.Ordinal) == true);
    }

    [Fact]
    public void Back_from_a_game_the_room_wipes_in_with_the_colour_and_opens_the_game_chest()
    {
        using var room = new Room();
        var music = 0;
        // The event bus is static, so the listener is removed in the finally block; otherwise it
        // would go on counting in later tests.
        EventBus.PlayWorldBackgroundSound.AddListener(() => music++);
        try
        {
            // The game loader has to be the scene before the room, since coming back from it is
            // what starts the coloured wipe and opens the games chest.
            Router.NextScene("GameLoader");
            Assert.True(room.World.RunUntilScene("GameLoader"));
            var colour = new Color(0.2f, 0.4f, 0.6f, 1);

            // The colour travels in its own wrapper type, so the room can pick it out of the scene
            // parameters by type.
            Router.NextScene("Inventory", [new BackgroundColor { value = colour }]);
            Assert.True(room.World.RunUntilScene("Inventory"));
            room.World.Host.Step(3);

            Assert.Equal(colour, room.Curtain.rectangle!.Color);
            Assert.Equal([true], room.Overlays[RoomOverlayType.GamesSelection].Intros);
            Assert.Equal(1, music);
            // The room has taken the colour out of the parameters, so a later read cannot find it
            // and repeat the wipe.
            Assert.Null(Router.GetParameters<BackgroundColor>());
        }
        finally
        {
            EventBus.PlayWorldBackgroundSound.RemoveAllListeners();
        }
    }

    [Fact]
    public void A_video_plays_full_screen_behind_the_curtain_and_goes_when_it_ends()
    {
        using var room = new Room();
        room.Enter();
        var events = new List<string>();
        Action<Engine.Media.VideoPlayer> started = p => events.Add("start " + p.Url);
        Action<Engine.Media.VideoPlayer> ended = _ => events.Add("end");

        // The router receives the address and two callbacks of the same type, so their order
        // matters: the first is for the start, the second for the end.
        RoomRouter.SetActiveOverlay(RoomOverlayType.VideoPlayer, [new Uri("https://videos.example/a.mp4"), started, ended]);
        // The video must be the first child, because later siblings are drawn over earlier ones
        // and the curtain has to cover it.
        var instance = room.RouterObject.Transform.GetChild(0).GameObject;
        Assert.Equal("VideoPlayer", instance.Name);
        room.World.Host.Step(3);
        Assert.Equal(["start https://videos.example/a.mp4"], events);

        // The player lasts 2 seconds, so 2.5 more take it past the end and leave time for the
        // object to be removed.
        room.World.Host.StepSeconds(2.5);
        Assert.Equal(["start https://videos.example/a.mp4", "end"], events);
        // The variable still holds a reference, so this relies on the engine's own equality, where
        // a destroyed object equals null. Assert.Null checks the reference itself and would fail
        // here.
        Assert.True(instance == null);
    }
}
