/*
 * Opens the start-up scenes in a ScreenWorld and checks the logo they show. Open loads a scene,
 * steps the host and returns the Image on the object named Logo; the tests compare the screen's
 * picture with the packed one. xUnit makes a new instance for each case, so each has its own
 * world, closed by Dispose.
 */
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD;
using HUD.Shared;

namespace App.Tests.Shared.Startup;

/// <summary>What the start-up screens show while the app connects, fails to or must be updated.</summary>
public sealed class StartupLookTests : IDisposable
{
    private readonly ScreenWorld _screen = new(AppScenes.StartupScenes.Register);

    public void Dispose() => _screen.Dispose();

    private Image Open(string scene)
    {
        // The task is dropped: the three frames stepped next let the load finish, and the
        // ActiveScene check fails if it has not.
        _ = _screen.Scenes.LoadSceneAsync(scene);
        _screen.Host.Step(3);
        Assert.Equal(scene, _screen.ActiveScene);
        return GameObject.Find("Logo")!.GetComponent<Image>()!;
    }

    [Theory]
    [InlineData("Preload")]
    [InlineData("NetworkError")]
    [InlineData("UpdateAppHorizontal")]
    public void Each_start_up_screen_shows_the_packed_logo_large_enough_to_read(string scene)
    {
        var logo = Open(scene);

        var packed = PackedPictures.Load(AppLogo.Picture);
        Assert.NotNull(packed);
        Assert.Same(packed, logo.Sprite);
        Assert.True(logo.PreserveAspect);
        var drawn = DrawnFrame.ScreenRect(logo.GameObject);
        Assert.True(drawn.Width >= 300 && drawn.Height >= 300, $"the logo is drawn {drawn.Width}x{drawn.Height}");
    }

    [Fact]
    public void The_network_error_shows_the_logo_gone_pale_not_another_picture()
    {
        Open("NetworkError");
        var asleep = GameObject.FindObjectOfType<NetworkErrorHUD>()!.logoImageError!.Texture;
        var logo = PackedPictures.Load(AppLogo.Picture)!.Texture;

        // Equal sizes come first, so that one x and y mean the same spot in both textures.
        Assert.Equal((logo.Width, logo.Height), (asleep.Width, asleep.Height));
        // Every pixel keeps its shape (its coverage); the colours move toward grey, so the picture stays the logo.
        var (x, y) = (logo.Width / 2, logo.Height * 3 / 4);
        Assert.Equal(logo.GetPixel(x, y).A, asleep.GetPixel(x, y).A);
        Assert.Equal(logo.GetPixel(2, 2).A, asleep.GetPixel(2, 2).A);
        Assert.NotEqual(logo.GetPixel(x, y), asleep.GetPixel(x, y));
    }
}
