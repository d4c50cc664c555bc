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
}
