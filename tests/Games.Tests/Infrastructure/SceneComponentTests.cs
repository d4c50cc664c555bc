/*
 * Tests components that act on their own in a scene: the camera view, the prefab lookup, the
 * curtain between rounds and the round result graphics. A test builds its objects by hand, sets
 * their fields and steps the engine, because the sizing, fading and removal happen during frames.
 * Timed behaviour is pinned by looking once before and once after the expected moment, and IsAlive
 * shows whether a component has removed its object.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Models;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

/// <summary>
/// Adds nothing to its base; it exists so that a lookup by exact class can be told from one that
/// also accepts derived classes.
/// </summary>
public class DerivedTransition : ScreenTransition { }

public class CameraViewTests : FrameworkTest
{
    /// <summary>
    /// Position and rect are in place before the view is added, and the anchors before the step, so
    /// the view's first frame works with all of them. The rect sets the aspect ratio.
    /// </summary>
    private CameraView View(Rect rect, Vector3 at, CameraView.MobileAnchorModes mobile = default, CameraView.TabletAnchorModes tablet = default)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = at;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Rect = rect;
        var view = go.AddComponent<CameraView>();
        view.mobileAnchor = mobile;
        view.tabletAnchor = tablet;
        Host.Step();
        return view;
    }

    // Fractions of the 1920 x 1080 frame: 16:9, 2:1, 4:3 and exactly 1.75.
    [Theory]
    [InlineData(1f, 1f, CameraView.MobileAnchorModes.Left, 4.99f, -0.018f, 0f)]
    [InlineData(1f, 1f, CameraView.MobileAnchorModes.Right, 4.99f, 0.018f, 0f)]
    [InlineData(1f, 1f, CameraView.MobileAnchorModes.Center, 4.99f, 0f, 0f)]
    [InlineData(1f, 0.8888889f, CameraView.MobileAnchorModes.Left, 4.99f, 1.09f, 0f)]
    [InlineData(0.75f, 1f, CameraView.MobileAnchorModes.Left, 6.657f, 0f, -1.657f)]
    public void The_camera_keeps_the_reference_area_in_view_and_moves_to_its_anchor(float w, float h, CameraView.MobileAnchorModes mobile, float size, float dx, float dy)
    {
        // Half the visible width is size times aspect; the reference half is 16 / 9 * 5 = 8.889.
        // At 2:1 the view has 4.99 * 2 = 9.98, so the left anchor moves the camera by 9.98 - 8.889
        // = 1.09. At 16:9 it has 8.871, hence the small -0.018, and the right anchor flips the
        // sign. The 4:3 case is a tablet: it follows the Top anchor, down by 6.657 - 5 = 1.657.
        var view = View(new Rect(0, 0, w, h), new Vector3(0, 0, -10), mobile, CameraView.TabletAnchorModes.Top);
        Assert.Equal(size, view.viewCamera!.OrthographicSize, 3);
        Assert.Equal(dx, view.Transform.Position.X, 2);
        Assert.Equal(dy, view.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_aspect_of_exactly_one_point_seven_five_is_a_phone_and_the_right_anchor_ignores_the_start_x()
    {
        var view = View(new Rect(0, 0, 0.984375f, 1f), new Vector3(3, 0, -10), CameraView.MobileAnchorModes.Right); // 1890 x 1080
        Assert.False(view.isTablet());
        // The expected x is built from the view's width alone. If the start position of 3 were
        // added, the result would be off by 3.
        Assert.Equal(-(view.CurrentWidth - 16f / 9f * 5f), view.RightPosition().X, 4);
    }
}

public class PrefabAndCurtainTests : FrameworkTest
{
    private static ObjectTemplate Curtain<T>() where T : ScreenTransition, new() => new("Curtain", parent =>
    {
        var go = new GameObject("Curtain", parent);
        // The image sits on a child and starts with a colour that no case expects, so the colour
        // test can tell an untouched curtain from a coloured one.
        GameObject.CreateUI("Image", go.Transform).AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.3f);
        go.AddComponent<T>();
        return go;
    });

    [Fact]
    public void A_template_is_found_by_its_exact_class_only()
    {
        var references = new PrefabReferences { prefabReferences = [PrefabReference.Of<DerivedTransition>(Curtain<DerivedTransition>())] };
        // A DerivedTransition is also a ScreenTransition, yet asking for the base class finds
        // nothing. A failed lookup returns null and logs an error; it does not throw.
        Assert.Null(references.GetPrefab<ScreenTransition>());
        Assert.Null(references.GetInstance<ScreenTransition>());
        Assert.Contains("[NimbraInfrastructure] Failed getting a Prefab reference", Errors);
        Assert.IsType<DerivedTransition>(references.GetInstance<DerivedTransition>());
    }

    [Theory]
    [InlineData("", "numbers", "#FF8787")]
    [InlineData("#123456", "numbers", "#123456")]
    [InlineData("", "art", "#000000")]
    [InlineData("not a colour", "emotions", "#FF3939")]
    public void The_curtain_takes_the_game_colour_or_else_its_category_colour(string gameColor, string category, string expected)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var preload = new GameObject("Preload").AddComponent<BasePreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel { gameName = "Game", gameCategory = category };
        BasePreloadState.instance = preload;
        // Created before the GameManager on purpose: the curtain must keep its own colour until
        // the game data arrives and then take the new one within a few frames. The category is
        // already known from the preload state. A game colour that is empty or cannot be parsed
        // gives way to the category's.
        var curtain = Curtain<ScreenTransition>().Instantiate().GetComponent<ScreenTransition>()!;
        Host.Step(2);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), curtain.image!.Color); // no game data yet
        new GameObject("GameManager").AddComponent<GameManager>().Initialize(new GameData { gameColor = gameColor });
        Host.Step(4);
        Assert.True(Color.TryParseHtml(expected, out var colour));
        Assert.Equal(colour, curtain.image.Color);
    }

    [Fact]
    public void A_fade_out_waits_then_lifts_the_curtain_and_removes_it()
    {
        var curtain = Curtain<ScreenTransition>().Instantiate().GetComponent<ScreenTransition>()!;
        curtain.StartFadeIn();
        Host.StepSeconds(0.4);
        Assert.Equal(1f, curtain.Alpha);
        // The result is dropped, not awaited, because the fade only moves on with the frames
        // stepped below.
        _ = curtain.StartFadeOut();
        Host.StepSeconds(0.8);
        // After 0.8 seconds the curtain is still fully opaque, so this time belongs to the wait.
        // The lift and the removal must both be over by 1.3 seconds.
        Assert.Equal(1f, curtain.Alpha);
        Host.StepSeconds(0.5);
        Assert.False(curtain.IsAlive());
    }
}

public class RoundCompletedGraphicsTests : FrameworkTest
{
    /// <summary>
    /// Win and lose each get a group of their own, because PlayAnimation switches the parent group
    /// on or off and not the object itself. Under one shared parent, hiding one would hide both.
    /// </summary>
    private static RoundCompletedGraphics Make()
    {
        var root = GameObject.CreateUI("Result");
        var winGroup = GameObject.CreateUI("WinGroup", root.Transform);
        var loseGroup = GameObject.CreateUI("LoseGroup", root.Transform);
        var graphics = root.AddComponent<RoundCompletedGraphics>();
        graphics.win = GameObject.CreateUI("Win", winGroup.Transform);
        graphics.lose = GameObject.CreateUI("Lose", loseGroup.Transform);
        return graphics;
    }

    [Theory]
    [InlineData(true, 2.0)]
    [InlineData(false, 2.4)]
    public void The_animation_shows_one_group_tells_the_game_when_it_ends_and_then_goes(bool endGame, double seconds)
    {
        var graphics = Make();
        var heard = new List<bool>();
        graphics.PlayAnimation(endGame);
        // Subscribing after PlayAnimation is early enough, since the end is reported from a later
        // frame and never from within that call.
        graphics.OnAnimationFinished += heard.Add;
        Assert.Equal(endGame, graphics.win!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(!endGame, graphics.lose!.Transform.Parent!.GameObject.ActiveSelf);

        // Brackets the end within 0.2 seconds: for a win nothing at 1.9 and one report by 2.1, for
        // a loss nothing at 2.3 and one by 2.5. The list comparison also rules out a second
        // report.
        Host.StepSeconds(seconds - 0.1);
        Assert.Empty(heard);
        Host.StepSeconds(0.2);
        Assert.Equal(new[] { endGame }, heard);
        // The object goes after it has reported, so its removal is checked one frame later.
        Host.Step();
        Assert.False(graphics.IsAlive());
    }

    [Fact]
    public void Destroyed_while_playing_it_never_reports_an_end()
    {
        var graphics = Make();
        var heard = new List<bool>();
        graphics.PlayAnimation(true);
        graphics.OnAnimationFinished += heard.Add;
        Host.StepSeconds(0.5);
        EngineObject.Destroy(graphics.GameObject);
        // Half a second was played before the object was destroyed, so 3 more seconds go well past
        // the 2.0 at which a win would have reported.
        Host.StepSeconds(3);
        Assert.Empty(heard);
    }
}
