/*
 * Runs the scene-building helpers against the test host and reads back the engine objects they
 * produce. Some tests inspect a helper's result at once; those that need components to act call
 * Host.Step() between setup and assertions. Systems and Opening also publish their work through
 * InfrastructureSystems.Instance, so the tests look there as well as at the returned object.
 */
using Engine;
using Engine.Graphics;
using Engine.World;
using Infrastructure.Components;

namespace Games.Tests.Infrastructure;

public class SceneKitTests : FrameworkTest
{
    /// <summary>
    /// At 100 pixels per unit, 256 pixels are 2.56 units wide and must shrink to 1.5; at 32, 64
    /// pixels are 2 units wide and must grow to 3.
    /// </summary>
    [Theory]
    [InlineData(256, 100f, 1.5f)]
    [InlineData(64, 32f, 3f)]
    public void A_fitted_sprite_spans_its_world_width_whatever_its_pixels_and_the_object_keeps_its_scale(int pixels, float ppu, float width)
    {
        var go = new GameObject("Picture");
        var renderer = go.AddComponent<SpriteRenderer>();
        go.AddComponent<SpriteFit>().width = width;
        renderer.Sprite = new Sprite(new Texture2D(pixels, pixels), pixelsPerUnit: ppu);
        Host.Step();
        Assert.Equal(width, renderer.Bounds.Size.X, 3);
        // The fit must not be made by scaling the object, since that would resize its children
        // too.
        Assert.Equal(System.Numerics.Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void The_scene_references_give_the_round_result_and_the_curtain()
    {
        var references = SceneKit.References("win", "lose");
        var result = references.GetInstance<RoundCompletedGraphics>();
        Assert.NotNull(result);
        Assert.Equal("Win", result!.win!.Name);
        Assert.Equal("Lose", result.lose!.Name);
        var curtain = references.GetInstance<ScreenTransition>();
        Assert.NotNull(curtain);
        Assert.NotNull(curtain!.image);
    }

    [Fact]
    public void The_scene_systems_list_every_reference_the_game_plays()
    {
        var music = SceneKit.Effect("music", 8f, loop: true);
        var voice = SceneKit.Voice("hello", 1.5f);
        var systems = SceneKit.Systems([music], [voice], "win", "lose");
        // Inside this namespace a bare Infrastructure means Games.Tests.Infrastructure, so
        // global:: is needed to reach the game's own namespace.
        Assert.Same(systems, global::Infrastructure.InfrastructureSystems.Instance);
        Assert.Equal([music], systems.audioContainer!.soundReferences);
        Assert.Equal([voice], systems.audioContainer.locutionReferences);
        Assert.True(music.Loop);
        // Name and length are kept in parallel lists, one entry each at the same index.
        Assert.Equal(["hello"], voice.audiosNames);
        Assert.Equal([1.5f], voice.audiosLenght);
        Assert.NotNull(systems.prefabReferences!.GetPrefab<ScreenTransition>());
    }

    [Fact]
    public void The_opening_gives_the_systems_their_templates_and_a_canvas_that_takes_a_tap()
    {
        var canvas = SceneKit.Opening(SceneKit.References(SceneKit.ResultTemplate("win", "lose"), SceneKit.CurtainTemplate()), "Board");
        Assert.Equal("Board", canvas.GameObject.Name);
        var references = global::Infrastructure.InfrastructureSystems.Instance!.prefabReferences!;
        Assert.NotNull(references.GetInstance<RoundCompletedGraphics>());
        Assert.NotNull(references.GetInstance<ScreenTransition>());

        var go = GameObject.CreateUI("Button", canvas.Transform);
        SceneKit.Place(go, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 400));
        // The image gives the button a graphic for the tap to hit.
        go.AddComponent<Engine.UI.Image>();
        var clicks = 0;
        go.AddComponent<Engine.UI.Button>().OnClick.AddListener(() => clicks++);
        Host.Step();
        Host.Tap(new System.Numerics.Vector2(960, 540));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A sprite keeps its proportion on Board but is stretched on Background; without a sprite the
    /// tint shows and no proportion is kept.
    /// </summary>
    [Theory]
    [InlineData(true, "Board", true)]
    [InlineData(true, "Background", false)]
    [InlineData(false, "Board", false)]
    public void A_drawn_picture_shows_its_sprite_in_proportion_or_else_its_tint(bool hasSprite, string name, bool keepsProportion)
    {
        var canvas = Engine.UI.Canvas.Create("Canvas");
        var rt = Engine.UI.RectKit.NewRect(name, canvas.Transform, new System.Numerics.Vector2(100, 50), System.Numerics.Vector2.Zero);
        var sprite = hasSprite ? new Sprite(new Texture2D(8, 8)) : null;
        var tint = new Color(0.2f, 0.4f, 0.6f);
        var image = SceneKit.DrawnPicture(rt, sprite, tint);
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(hasSprite ? Color.White : tint, image.Color);
        Assert.Equal(keepsProportion, image.PreserveAspect);
        // Taps pass through the picture to whatever lies beneath it.
        Assert.False(image.RaycastTarget);
    }
}
