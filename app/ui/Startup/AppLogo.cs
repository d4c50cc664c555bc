using Engine.Graphics;

namespace HUD.Shared;

/// <summary>The app's mark, packed with the program: the start-up screens and the onboarding's header show it.</summary>
public static class AppLogo
{
    public const string Picture = "Images/Logo/app_logo";

    /// <summary>The packed logo; a disc of the accent colour only where the program runs without its resources.</summary>
    public static Sprite Sprite() => PackedPictures.Load(Picture) ?? Missing();

    /// <summary>The logo read from <paramref name="resources"/> themselves, before the app's container is made.</summary>
    public static Sprite From(Engine.Content.PackedResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Load<Sprite>(Picture) ?? Missing();
    }

    private static Sprite Missing() => FormShapes.Disc(Theme.Palette.Accent);

    /// <summary>The logo gone pale: the network error shows it while nothing can be reached.</summary>
    public static Sprite Asleep() => PackedPictures.Tinted(Sprite(), Theme.Palette.Off, 0.7f);
}
