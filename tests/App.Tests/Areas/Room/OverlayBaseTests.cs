/*
 * Checks what room overlays share, using a minimal subclass: opening, the canvas match while open,
 * the back button, the fade and the freeing of pictures. Fixture builds a small scene with one
 * overlay, and its Open method must run before a test taps the back button. Time moves only when
 * the host is stepped, so each test chooses how far an animation or wait has come before it looks.
 * The event bus is static, so disposing the fixture clears the listeners that Open added.
 */
using Engine;
using Engine.UI;
using HUD.Room;
using TestSupport;
using static HUD.Room.BaseRoomOverlayHUD;

namespace App.Tests.Areas.Room;

[Collection(SharedStatics.Collection)]
public class OverlayBaseTests
{
    /// <summary>
    /// Adds only the two required answers. The name "test" is what turns into the events
    /// room.test.main and room.test.back.
    /// </summary>
    public sealed class TestOverlay : BaseRoomOverlayHUD
    {
        public override RoomOverlayType GetRoomType() => RoomOverlayType.MemoriesSelection;

        public override string GetAnalyticsName() => "test";
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The scene callback fills Scaler and Overlay while LoadNow runs, so Back can be read only
        /// after that. The flag decides whether the back button keeps its animator, which selects
        /// between the delayed and the immediate close.
        /// </summary>
        public Fixture(bool pressedAnimator)
        {
            World = new Shared.ScreenWorld(scenes => scenes.Register("OverlayTest", _ =>
            {
                new GameObject("EventSystem").AddComponent<EventSystem>();
                var canvas = Canvas.Create("RoomRouter");
                Scaler = canvas.GameObject.AddComponent<RoomCanvasScaler>();
                Overlay = Build(canvas.Transform).Item1;
            }));
            World.Audio.buttonInversed = new Engine.Audio.AudioClip("ButtonInvertedClick", [], "raw", 0.1);
            World.Scenes.LoadNow("OverlayTest");
            World.Host.Step();
            Back = Overlay.backButtons[0];
            // DestroyImmediate removes the animator at once, so the button is already without it
            // when a test taps.
            if (!pressedAnimator) EngineObject.DestroyImmediate(Back.GetComponent<Engine.Animation.Animator>()!);
        }

        public Shared.ScreenWorld World { get; }

        public RoomCanvasScaler Scaler { get; private set; } = null!;

        public TestOverlay Overlay { get; private set; } = null!;

        public Button Back { get; }

        public List<bool> ButtonStates { get; } = [];

        /// <summary>
        /// The parent is activated and stepped first, because an overlay under an inactive parent
        /// would not be active in the scene. The opening task must be finished on return, so the
        /// tests need not wait for it.
        /// </summary>
        public void Open(bool disableIntro)
        {
            Helpers.EventBus.UpdateInteractiveButtonsStateEvent.AddListener(ButtonStates.Add);
            Overlay.Transform.Parent!.GameObject.SetActive(true);
            World.Host.Step();
            var open = Overlay.SetActive(true, disableIntro);
            Assert.True(open.IsCompletedSuccessfully);
            World.Host.Step();
        }

        public void Dispose()
        {
            Helpers.EventBus.UpdateInteractiveButtonsStateEvent.RemoveAllListeners();
            World.Dispose();
        }

        private static (TestOverlay, Transform) Build(Transform parent) => AppScenes.RoomScenes.Overlay<TestOverlay>("Test", parent, Color.White);
    }

    /// <summary>
    /// Names is compared as a whole list, so a second event on opening would fail too. Without the
    /// intro the animator is still in Waiting half a second later.
    /// </summary>
    [Theory]
    [InlineData(false, "Shown")]
    [InlineData(true, "Waiting")]
    public void Opening_sends_main_and_plays_the_intro_unless_asked_not_to(bool disableIntro, string state)
    {
        using var f = new Fixture(pressedAnimator: true);

        f.Open(disableIntro);
        f.World.Host.StepSeconds(0.5);

        Assert.Equal(["room.test.main"], f.World.Analytics.Names);
        Assert.Equal(state, f.Overlay.GetAnimator()!.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The shapes are 1.78, 1.33 and 2.4 wide to one high, and the match goes from 0 for the
    /// narrowest to 1 for the widest.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5)]
    [InlineData(1440, 1080, 0)]
    [InlineData(2400, 1000, 1)]
    public void While_open_the_canvas_matches_by_the_screens_shape_and_back_to_the_width_when_closed(float width, float height, float match)
    {
        using var f = new Fixture(pressedAnimator: false);
        // The size is set before Open, so that opening works out the match from it.
        Helpers.Screen.Size = new System.Numerics.Vector2(width, height);

        f.Open(false);
        Assert.Equal(match, f.Scaler.MatchWidthOrHeight, 0.02f);
        f.World.Host.StepSeconds(0.5);

        f.World.Tap(f.Back.GameObject);
        f.World.Host.StepSeconds(0.6);
        Assert.Equal(0, f.Scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// The only strong reference lives in this method's frame. If it were inlined, the caller's
    /// frame could keep the picture alive and the wait for its release would never end well.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Decoded(Engine.Content.AssetBundle bundle, string picture) => new(bundle.LoadAsset<Engine.Graphics.Texture2D>(picture));

    [Fact]
    public void Closing_frees_the_pictures_nothing_references_and_keeps_those_still_shown()
    {
        var png = Engine.Graphics.PngCodec.Encode(new Engine.Graphics.Texture2D(1, 1));
        // The random part of the name keeps this bundle apart from any other that is loaded.
        var bundle = Engine.Content.AssetBundle.LoadFromMemory(new Engine.Content.BundleWriter("overlay-" + Guid.NewGuid().ToString("N"))
            .AddTexture("gone", png).AddTexture("kept", png).ToBytes());
        try
        {
            using var f = new Fixture(pressedAnimator: false);
            var gone = Decoded(bundle, "gone");
            // This local is used again at the end of the test, so the picture stays referenced
            // throughout the close.
            var kept = bundle.LoadAsset<Engine.Graphics.Texture2D>("kept");
            f.Open(false);
            f.World.Host.StepSeconds(0.5);

            f.World.Tap(f.Back.GameObject);

            // When a collection happens is not fixed, hence the generous limit; the wait ends as
            // soon as the picture is gone.
            Assert.True(f.World.Host.WaitFor(() => !gone.IsAlive, TimeSpan.FromSeconds(60)), "a picture nothing references outlived the overlay");
            Assert.Same(kept, bundle.LoadAsset<Engine.Graphics.Texture2D>("kept"));
        }
        finally
        {
            // Runs even when an assertion fails. The fixture is declared inside the try, so its
            // world is disposed before the bundle is unloaded.
            bundle.Unload(true);
        }
    }

    [Fact]
    public void A_back_button_without_an_animator_closes_at_once_and_back_is_sent_when_the_fade_ends()
    {
        using var f = new Fixture(pressedAnimator: false);
        f.Open(false);
        f.World.Host.StepSeconds(0.5);

        f.World.Tap(f.Back.GameObject);
        f.World.Host.Step();

        // The room's buttons come back at the tap; the overlay is still fading.
        Assert.Equal([true], f.ButtonStates);
        Assert.Equal("Out", f.Overlay.GetAnimator()!.GetCurrentStateInfo().Name);
        Assert.DoesNotContain("room.test.back", f.World.Analytics.Names);
        Assert.True(f.Overlay.GameObject.ActiveSelf);

        f.World.Host.StepSeconds(0.5);
        Assert.Contains("room.test.back", f.World.Analytics.Names);
        Assert.False(f.Overlay.GameObject.ActiveSelf);
        // Closing also deactivates the parent, which is why Open has to activate it.
        Assert.False(f.Overlay.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_back_button_with_an_animator_is_pressed_first_and_the_overlay_fades_200_ms_later()
    {
        using var f = new Fixture(pressedAnimator: true);
        f.Open(false);
        f.World.Host.StepSeconds(0.5);

        f.World.Tap(f.Back.GameObject);
        f.World.Host.Step();
        Assert.Equal("Pressed", f.Back.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateInfo().Name);
        Assert.Equal("Shown", f.Overlay.GetAnimator()!.GetCurrentStateInfo().Name);

        // A quarter of a second passes the 200 ms press wait but leaves the fade still running.
        f.World.Host.StepSeconds(0.25);
        Assert.Equal("Out", f.Overlay.GetAnimator()!.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void An_overlay_destroyed_during_the_press_wait_closes_nothing_and_reports_no_error()
    {
        using var f = new Fixture(pressedAnimator: true);
        f.Open(false);

        f.World.Tap(f.Back.GameObject);
        EngineObject.Destroy(f.Overlay.GameObject);
        // Half a second outlasts the press wait, so whatever was due after it has had its chance
        // to run on the destroyed overlay.
        f.World.Host.StepSeconds(0.5);

        Assert.DoesNotContain("room.test.back", f.World.Analytics.Names);
        // The && binds tighter than the ||: an entry at Error level counts whatever its exception,
        // while below that level only an exception other than HandledException counts.
        var bad = f.World.Host.Runtime.Log.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Error || e.Exception is not null && e.Exception is not Services.HandledException);
        Assert.True(!bad.Any(), string.Join("\n", bad.Select(e => e.Message + " " + e.Exception)));
    }
}
