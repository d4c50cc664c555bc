/*
 * Draws scenes in a real Raylib window and judges them by the pixels of a saved screenshot. Each
 * test opens a host or skips, registers a scene whose callback builds the objects, asks for it to
 * be loaded and then runs a fixed number of frames. After that it saves the picture, loads it back
 * and samples points whose colours follow from the scene's layout. The sampling takes the picture
 * as 1920 x 1080, although the window is opened at 960 x 540. Colours are compared with loose
 * limits, so moving an object in a scene means working out its sample point again.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting.Raylib;
using Engine.UI;
using Engine.World;

namespace Engine.Tests.World;

/// <summary>Draws world objects through cameras in the real window; under Xvfb, skipped without a display.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WorldWindowSmokeTests
{
    /// <summary>
    /// The pixel size is also the pixels per unit, so the sprite is one unit square whatever size
    /// is passed; a transform scale of 2 then makes it 2 x 2 units.
    /// </summary>
    private static Sprite Solid(Color c, int size = 16) => new(Scaled(c, size), pixelsPerUnit: size);

    private static Texture2D Scaled(Color c, int size)
    {
        var t = new Texture2D(size, size, "block");
        t.Fill(c);
        return t;
    }

    /// <summary>
    /// The caller owns the host and has to dispose it. A missing DISPLAY is caught before a window
    /// is tried, and a display that is named but cannot be opened is caught after. The new Guid
    /// gives each host a folder of its own, so no state passes from one window to the next.
    /// </summary>
    private static RaylibHost OpenOrSkip()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window smoke tests need X (run the test command, which uses xvfb-run)");
        // Assert.Skip ends the test by throwing. The throw after it is there for the compiler,
        // which would otherwise see a path that returns no host.
        try { return new RaylibHost("world smoke", 960, 540, Path.Combine(Path.GetTempPath(), "smoke-" + Guid.NewGuid().ToString("N"))); }
        catch (NoDisplayException e) { Assert.Skip(e.Message); throw; }
    }

    /// <summary>
    /// Reads the middle pixel back from the saved file, so the check covers what was written to
    /// disk. The colour is a plain value and stays usable after the image is unloaded.
    /// </summary>
    private static Raylib_cs.Color CentreOf(RaylibHost host, string name)
    {
        var path = TestSupport.Screenshots.Path(name);
        Assert.True(host.SaveScreenshot(path));
        var image = Raylib_cs.Raylib.LoadImage(path);
        // The image is memory held by Raylib, not by the garbage collector, so it is released even
        // if the read throws.
        try { return Raylib_cs.Raylib.GetImageColor(image, 960, 540); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_texture_shared_by_two_windows_in_turn_is_uploaded_again_for_the_second()
    {
        // Created outside the loop so that one texture object outlives the first window, which is
        // disposed at the end of its round. Whatever it holds from that window means nothing in
        // the second.
        var shared = Scaled(Color.Red, 8);
        foreach (var (round, first) in new[] { (1, (Color?)null), (2, Color.Green) })
        {
            using var host = OpenOrSkip();
            host.Runtime.Scenes.Register("Shared" + round, _ =>
            {
                var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag };
                cam.Transform.Position = new Vector3(0, 0, -10);
                cam.AddComponent<Camera>();
                if (first is { } c)
                {
                    // Drawn first, so this window's first texture takes the number the shared one had before.
                    var other = new GameObject("Other");
                    other.Transform.Position = new Vector3(6, 0, 0);
                    other.AddComponent<SpriteRenderer>().Sprite = new Sprite(Scaled(c, 8), pixelsPerUnit: 8);
                }
                var s = new GameObject("Shared").AddComponent<SpriteRenderer>();
                s.Sprite = new Sprite(shared, pixelsPerUnit: 8);
                // The higher order puts this sprite after the green one, which is at order 0. The
                // green block stands 6 units to the side, so green in the middle could come only
                // from the shared sprite showing the wrong texture.
                s.SortingOrder = 1;
            });
            // The load is not awaited; the frames run on the next line carry it out.
            _ = host.Runtime.Scenes.LoadSceneAsync("Shared" + round);
            host.Run(frames: 3);
            var centre = CentreOf(host, $"world-shared-{round}.png");
            Assert.True(centre.R > 200 && centre.G < 60, $"window {round} shows {centre.R},{centre.G},{centre.B}");
        }
    }

    [Theory]
    [InlineData(1)] // the first frame, drawn straight into the window
    [InlineData(6)]
    public void Sprites_a_line_a_tilemap_and_particles_draw_through_a_camera_and_a_render_texture(int frames)
    {
        using var host = OpenOrSkip();
        var rt = host.Runtime;
        // Both textures are made outside the scene callback. The inset is needed again after the
        // run, when its pixels are read back.
        var target = new RenderTexture(480, 270, "inset");
        var painted = new RenderTexture(64, 64, "painted");
        rt.Scenes.Register("World", _ =>
        {
            const int Inset = 8;
            var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camGo.Transform.Position = new Vector3(0, 0, -10);
            var cam = camGo.AddComponent<Camera>();
            cam.BackgroundColor = new Color(0.1f, 0.12f, 0.3f);
            // Every layer but 8, the opposite of the inset camera's mask, so the red block reaches
            // the main view only by way of the texture.
            cam.CullingMask = new LayerMask(~(1 << Inset));

            // Tiles along the bottom: a green and brown checker.
            var mapGo = new GameObject("Ground");
            mapGo.Transform.Position = new Vector3(-8, -5, 0);
            var map = mapGo.AddComponent<Tilemap>();
            mapGo.AddComponent<TilemapRenderer>();
            var grass = Tile.Create(Solid(new Color(0.2f, 0.7f, 0.2f)));
            var soil = Tile.Create(Solid(new Color(0.5f, 0.3f, 0.1f)));
            // 16 x 2 cells from (-8, -5) cover x -8 to 8 and y -5 to -3. Cell (0, 0) has an even
            // sum and is grass, which is why the sample at (-7.5, -4.5) expects green.
            for (var x = 0; x < 16; x++)
                for (var y = 0; y < 2; y++)
                    map.SetTile(new Vector3Int(x, y), (x + y) % 2 == 0 ? grass : soil);

            // Two overlapping sprites: orange in front by its order.
            var a = new GameObject("Orange");
            a.Transform.Position = new Vector3(-5, 1, 0);
            a.Transform.LocalScale = new Vector3(2, 2, 1);
            var sa = a.AddComponent<SpriteRenderer>();
            sa.Sprite = Solid(new Color(1f, 0.5f, 0f));
            sa.SortingOrder = 2;
            var b = new GameObject("White");
            b.Transform.Position = new Vector3(-4, 2, 0);
            b.Transform.LocalScale = new Vector3(2, 2, 1);
            b.AddComponent<SpriteRenderer>().Sprite = Solid(Color.White);

            var line = new GameObject("Line").AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-7, -1, 0), new Vector3(-3, -2, 0), new Vector3(0, 0, 0), new Vector3(2, -2, 0)]);
            line.Width = 0.3f;
            line.StartColor = Color.Yellow;
            line.EndColor = Color.Red;

            var fx = new GameObject("Sparks");
            fx.Transform.Position = new Vector3(0, 3, 0);
            var ps = fx.AddComponent<ParticleSystem>();
            // A fixed seed repeats the same burst in each run. The sparks start within 1.5 units
            // of (0, 3) and are slow, so they stay clear of the sampled points.
            ps.Emitter.RandomSeed = 4;
            ps.Emitter.Shape = ParticleShape.Circle;
            ps.Emitter.Radius = 1.5f;
            ps.Emitter.StartSpeed = 0.5f;
            ps.Emitter.StartSize = new MinMax(0.2f, 0.5f);
            ps.Emitter.StartColor = new MinMaxColor(Color.Yellow, new Color(1, 0.3f, 0.8f));
            ps.Emitter.Bursts.Add(new ParticleBurst(0, 60));

            // The inset camera sees only its layer and draws into the texture shown on a quad at the right.
            var insetCam = new GameObject("Inset Camera");
            insetCam.Transform.Position = new Vector3(100, 0, -10);
            var ic = insetCam.AddComponent<Camera>();
            // With a run of one frame, this camera has to fill the texture before the main camera
            // draws the quad that shows it, or the inset checks would fail.
            ic.TargetTexture = target;
            ic.OrthographicSize = 2;
            ic.BackgroundColor = new Color(0.9f, 0.9f, 1f);
            ic.CullingMask = new LayerMask(1 << Inset);
            var ball = new GameObject("Red block") { Layer = Inset };
            ball.Transform.Position = new Vector3(100, 0, 0);
            ball.AddComponent<SpriteRenderer>().Sprite = Solid(Color.Red);

            var screen = new GameObject("Screen quad");
            screen.Transform.Position = new Vector3(5, 1, 0);
            // 480 x 270 pixels at 80 a unit make a quad of 6 x 3.375 units round (5, 1). The edge
            // sample at (2.2, 2.5) is just inside its top left corner.
            screen.AddComponent<SpriteRenderer>().Sprite = new Sprite(target, pixelsPerUnit: 80);

            // A texture painted on the CPU, as a drawing surface is, shown through the same path.
            painted.Blit(TextureOps.CreateSoftCircle(48, 0.9f), new Vector2(32, 32), BlendMode.Alpha, Color.Green);
            var paintedGo = new GameObject("Painted");
            paintedGo.Transform.Position = new Vector3(-7, 3.5f, 0);
            paintedGo.AddComponent<SpriteRenderer>().Sprite = new Sprite(painted, pixelsPerUnit: 64);

            var canvas = Canvas.Create("Overlay");
            var dark = GameObject.CreateUI("Dark", canvas.Transform);
            dark.RectTransform!.AnchorMin = new Vector2(0.75f, 0);
            dark.RectTransform.AnchorMax = new Vector2(1, 0.35f);
            // A zero SizeDelta leaves the element exactly on its anchors: x 1440 to 1920 and the
            // lowest 378 pixels of the screen.
            dark.RectTransform.SizeDelta = Vector2.Zero;
            var light = dark.AddComponent<DarkRoomLight>();
            // Counted from the screen's bottom left corner, not from the element's own: the lit
            // pixel is looked for at (1700, 1080 - 200).
            light.LightPosition = new Vector2(1700, 200);
            light.Radius = 120;
        });
        _ = rt.Scenes.LoadSceneAsync("World");
        host.Run(frames: frames);
        var path = TestSupport.Screenshots.Path(frames == 1 ? "world-smoke-first-frame.png" : "world-smoke.png");
        Assert.True(host.SaveScreenshot(path));

        // The inset's GPU content reads back into its pixels, top row first.
        Assert.True(rt.Renderer.ReadPixels(target));
        Assert.Equal(Color.Red, target.GetPixel(240, 135));
        Assert.True(target.GetPixel(5, 5).B > 0.85f && target.GetPixel(5, 5).R > 0.85f);

        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            // The main view is 10 units high, so a unit is 1080 / 10 = 108 pixels, and y is turned
            // over because image rows run down. The point (5, 1) becomes pixel (1500, 432).
            Raylib_cs.Color At(Vector3 world) =>
                Raylib_cs.Raylib.GetImageColor(image, (int)(960 + world.X * 108), (int)(540 - world.Y * 108));
            var orange = At(new Vector3(-5.5f, 1.5f, 0)); // where the two sprites overlap: orange wins
            Assert.True(orange.R > 200 && orange.G is > 90 and < 170 && orange.B < 60, $"overlap is {orange.R},{orange.G},{orange.B}");
            var white = At(new Vector3(-3.5f, 2.5f, 0));
            Assert.True(white.R > 240 && white.G > 240 && white.B > 240, $"white sprite is {white.R},{white.G},{white.B}");
            var tile = At(new Vector3(-7.5f, -4.5f, 0));
            Assert.True(tile.G > 150 && tile.R < 100, $"first tile is {tile.R},{tile.G},{tile.B}");
            // The middle of the first segment, from (-7, -1) to (-3, -2). It is about a fifth of
            // the way along the whole line, so the colour is still close to the yellow start.
            var lineAt = At(new Vector3(-5, -1.5f, 0));
            Assert.True(lineAt.R > 200 && lineAt.G > 120 && lineAt.B < 80, $"line is {lineAt.R},{lineAt.G},{lineAt.B}");
            // The quad shows the inset: red block in its middle, pale background round it.
            var insetCentre = At(new Vector3(5, 1, 0));
            Assert.True(insetCentre.R > 200 && insetCentre.G < 60, $"inset centre is {insetCentre.R},{insetCentre.G},{insetCentre.B}");
            var insetEdge = At(new Vector3(5 - 2.8f, 1 + 1.5f, 0));
            Assert.True(insetEdge.B > 220 && insetEdge.G > 200, $"inset background is {insetEdge.R},{insetEdge.G},{insetEdge.B}");
            var sky = At(new Vector3(6, 4.5f, 0));
            Assert.True(sky.B > 60 && sky.R < 40, $"background is {sky.R},{sky.G},{sky.B}");
            var paint = At(new Vector3(-7, 3.5f, 0));
            Assert.True(paint.G > 200 && paint.R < 60, $"painted texture is {paint.R},{paint.G},{paint.B}");
            // Dark overlay: dark away from the light, lit in its middle.
            var lit = Raylib_cs.Raylib.GetImageColor(image, 1700, 1080 - 200);
            var unlit = Raylib_cs.Raylib.GetImageColor(image, 1900, 1070);
            // The corner lies beyond the last tile, over bare background whose channels sum to
            // about 133. A sum under 40 therefore needs the overlay.
            Assert.True(unlit.R + unlit.G + unlit.B < 40, $"dark corner is {unlit.R},{unlit.G},{unlit.B}");
            Assert.True(lit.R + lit.G + lit.B > unlit.R + unlit.G + unlit.B + 60, $"light is {lit.R},{lit.G},{lit.B}");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
