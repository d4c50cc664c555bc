using TestSupport;
using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.World;
using HUD.GameArea;
using Models.World;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class WorldBackgroundTests
{
    [Fact]
    public void The_worlds_picture_given_after_the_background_started_still_covers_the_camera()
    {
        Installers.GameAreaInstaller.Install();
        using var screen = new Shared.ScreenWorld(AppScenes.GameAreaScenes.Register);
        screen.Go("GameArea");
        var generator = GameObject.FindObjectOfType<WorldGeneratorHUD>()!;
        var background = generator.worldBackground!;
        var picture = new Texture2D(1024, 512);
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter("worlds.1").AddTexture("forest_front", PngCodec.Encode(picture)).ToBytes());

        generator.GenerateBackground(new WorldModel { id = 1, backgroundFront = new WorldModel.StaticSprite { name = "forest_front" } }, bundle);

        var camera = Camera.Main!;
        var sprite = background.Front!.Sprite!;
        var covered = sprite.Size / sprite.PixelsPerUnit * background.Transform.LocalScale.X;
        Assert.True(covered.X >= 2 * camera.OrthographicSize * camera.Aspect - 0.01f, covered.ToString());
        Assert.True(covered.Y >= 2 * camera.OrthographicSize - 0.01f, covered.ToString());
    }

    // A sky of rows of one colour each (a gradient), with clouds in rows 20 to 33 and 36 to 39.
    private static Texture2D Sky()
    {
        var picture = new Texture2D(128, 64);
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                picture.SetPixel(x, y, new Color(0.4f, 0.6f + (y / 200f), 1f, 1f));
        foreach (var (top, bottom) in new[] { (20, 34), (36, 40) })
            for (var y = top; y < bottom; y++)
                for (var x = 10; x < 30; x++)
                    picture.SetPixel(x, y, Color.White);
        return picture;
    }

    [Fact]
    public void A_drifting_sky_is_cut_where_its_rows_are_one_colour_and_its_bands_cover_every_row()
    {
        var bands = DriftBands.Of(Sky());

        // The two rows of sky between the two clouds are too few to stand on their own.
        Assert.Equal([new DriftBand(0, 20, false), new DriftBand(20, 40, true), new DriftBand(40, 64, false)], bands);
        var picture = new Texture2D(8, 8);
        Assert.Equal([new DriftBand(0, 8, false)], DriftBands.Of(picture));
    }

    [Fact]
    public void As_the_back_layer_drifts_only_the_edges_of_its_clouds_are_drawn_again()
    {
        Installers.GameAreaInstaller.Install();
        using var screen = new Shared.ScreenWorld(AppScenes.GameAreaScenes.Register);
        screen.Go("GameArea");
        var generator = GameObject.FindObjectOfType<WorldGeneratorHUD>()!;
        var background = generator.worldBackground!;
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter("worlds.1")
            .AddTexture("front", PngCodec.Encode(new Texture2D(128, 64)))
            .AddTexture("sky", PngCodec.Encode(Sky())).ToBytes());

        generator.GenerateBackground(new WorldModel
        {
            id = 1, backgroundFront = new WorldModel.StaticSprite { name = "front" }, backgroundBack = new WorldModel.StaticSprite { name = "sky" },
        }, bundle);
        screen.Host.Step(3);
        var before = background.BackScroll;
        screen.Host.Step(1);

        Assert.NotEqual(before, background.BackScroll);
        Assert.Null(background.backRenderer!.Sprite);
        Assert.Equal(64f, background.BackBands.Sum(b => b.Sprite!.Rect.Height));
        // The clouds are one white inside, as the sky is one colour a row beside them: sliding changes only their left
        // and right edges, two strips a few pixels wide and as tall as the clouds' rows (20 of the sky's 64, scaled to
        // cover the screen), where the band of the clouds' rows across the screen is about a third of it.
        // (The header's buttons above may be changing too.)
        var (top, bottom) = (1080f * 20 / 64, 1080f * 40 / 64);
        var strips = screen.Host.Runtime.Frames.LastChanged.Where(r => r.YMax > top && r.YMin < bottom).ToList();
        Assert.True(strips.Count == 2, string.Join(" ", strips));
        Assert.All(strips, r => Assert.InRange(r.Width, 1f, 80f));
        Assert.All(strips, r => Assert.InRange(r.YMin, top - 30, top));
        Assert.All(strips, r => Assert.InRange(r.YMax, bottom, bottom + 30));
    }
}
