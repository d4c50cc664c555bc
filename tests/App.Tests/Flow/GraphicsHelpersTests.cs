/*
 * Exercises the fade, texture-clearing and camera-to-image helpers inside a FlowWorld, whose host
 * the tests step by hand. The material fades return tasks, started through
 * TaskHelper.OnEngineContext and run to their end with RunUntil, while the sprite fades are timed
 * in seconds and report through a callback. Frame limits such as 120 and 240 only bound the wait,
 * so that a fade that never finishes fails the test.
 */
using Engine;
using Engine.Graphics;
using Engine.World;
using Helpers;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class GraphicsHelpersTests
{
    private static Material WithAlpha(float alpha) => new() { Color = new Color(0.2f, 0.4f, 0.6f, alpha) };

    [Fact]
    public void A_fade_in_waits_three_frames_then_climbs_past_the_mark_keeping_the_colour()
    {
        using var world = new FlowWorld();
        var material = WithAlpha(0);
        var fade = TaskHelper.OnEngineContext(() => MaterialHelper.AlphaIncrement(material, 2, 0.05f));

        // Two frames fall inside the three-frame wait, so alpha is still exactly 0.
        world.Host.Step(2);
        Assert.Equal(0f, material.Color.A);
        Assert.True(world.Host.RunUntil(() => fade.IsCompleted, 120));

        Assert.True(fade.IsCompletedSuccessfully);
        // The last step may overshoot 1, so the range reaches 1.1; the fade-out below must land on
        // exactly 0.
        Assert.InRange(material.Color.A, 0.99f, 1.1f);
        Assert.Equal(0.4f, material.Color.G);
    }

    [Fact]
    public void A_fade_in_of_an_opaque_or_vanished_material_takes_no_step()
    {
        using var world = new FlowWorld();
        var opaque = WithAlpha(1);
        var a = TaskHelper.OnEngineContext(() => MaterialHelper.AlphaIncrement(opaque, 2, 0.05f));
        var b = TaskHelper.OnEngineContext(() => MaterialHelper.AlphaIncrement(null, 2, 0.05f));

        Assert.True(world.Host.RunUntil(() => a.IsCompleted && b.IsCompleted, 10));

        Assert.True(a.IsCompletedSuccessfully && b.IsCompletedSuccessfully);
        Assert.Equal(1f, opaque.Color.A);
        // A null material must be accepted here too; on a real one only alpha drops to 0, as the
        // untouched blue shows.
        MaterialHelper.AlphaReset(null);
        MaterialHelper.AlphaReset(opaque);
        Assert.Equal(0f, opaque.Color.A);
        Assert.Equal(0.6f, opaque.Color.B);
    }

    [Fact]
    public void A_fade_out_ends_transparent_and_not_below()
    {
        using var world = new FlowWorld();
        var material = WithAlpha(1);
        var fade = TaskHelper.OnEngineContext(() => MaterialHelper.AlphaDecrement(material, 1.75f, 0.025f));

        Assert.True(world.Host.RunUntil(() => fade.IsCompleted, 240));

        Assert.Equal(0f, material.Color.A);
    }

    [Fact]
    public void A_delayed_sprite_fade_in_shows_it_transparent_during_the_delay()
    {
        using var world = new FlowWorld();
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 0.5f, 0, 0.8f);
        var done = 0;

        SpriteHelper.SpriteFadeIn(sprite, 0.5f, 0.3f, () => done++);
        // At 0.25 s the 0.3 s delay is still running and the sprite is already transparent. After
        // 0.95 s in all, the delay and the 0.5 s fade are over, and alpha is back at the sprite's
        // own 0.8 rather than at 1.
        world.Host.StepSeconds(0.25);
        Assert.Equal(0f, sprite.Color.A);
        world.Host.StepSeconds(0.7);

        Assert.Equal(0.8f, sprite.Color.A, 3);
        Assert.Equal(1, done);

        SpriteHelper.SpriteFadeOut(sprite, 0.5f, 0, null);
        world.Host.StepSeconds(0.6);
        Assert.Equal(0f, sprite.Color.A, 3);
        Assert.Equal(0.5f, sprite.Color.G, 3);
    }

    [Fact]
    public void Clearing_a_render_texture_fills_every_pixel()
    {
        using var world = new FlowWorld();
        var target = new RenderTexture(8, 4);
        // Red goes in first so that the second clear has something to replace: blending a
        // transparent colour over it would leave alpha at 1.
        TextureHelper.ClearTexture(target, new Color(1, 0, 0, 1));
        TextureHelper.ClearTexture(target, new Color(0, 0, 0, 0));

        Assert.Equal((8, 4), (target.Width, target.Height));
        for (var x = 0; x < 8; x++)
            for (var y = 0; y < 4; y++)
                Assert.Equal(0f, target.GetPixel(x, y).A);
    }

    [Fact]
    public void A_dedicated_camera_is_shown_in_the_image()
    {
        using var world = new FlowWorld();
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>();
        var image = Engine.GameObject.CreateUI("Image").AddComponent<Engine.UI.RawImage>();
        var root = new GameObject("Render");
        // The root stays inactive while the fields are set, so the component first wakes with its
        // camera, image and size in place.
        root.SetActive(false);
        var hud = root.AddComponent<RenderSpriteToTextureHUD>();
        hud.Camera = camera;
        hud.OutputImage = image;
        hud.Width = 64;
        hud.Height = 32;
        root.SetActive(true);

        world.Host.Step();

        Assert.Same(hud.RenderTexture, camera.GetComponent<Camera>()!.TargetTexture);
        Assert.Same(hud.RenderTexture, image.Texture);
        Assert.Equal(64, hud.RenderTexture!.Width);
    }
}
