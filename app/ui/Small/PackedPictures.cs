using System.Collections.Immutable;
using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;

namespace HUD.Shared;

/// <summary>The pictures the program ships under "Images", read from the project's packed resources.</summary>
public static class PackedPictures
{
    // The paths stand here whole, so a check of the shipped resources finds each one.
    private static readonly ImmutableArray<string> AvatarPaths =
    [
        "Images/Avatars/avatar_1", "Images/Avatars/avatar_2", "Images/Avatars/avatar_3",
        "Images/Avatars/avatar_4", "Images/Avatars/avatar_5", "Images/Avatars/avatar_6",
    ];

    private static readonly ImmutableArray<string> CategoryPaths =
    [
        "Images/Categories/recent", "Images/Categories/multiplayer", "Images/Categories/letters", "Images/Categories/words",
        "Images/Categories/logic", "Images/Categories/creativity", "Images/Categories/world", "Images/Categories/attention",
        "Images/Categories/maths", "Images/Categories/emotions", "Images/Categories/cooperation",
    ];

    private static readonly ImmutableArray<string> CharacterPosterPaths =
    [
        "Images/Videos/character_grubbo", "Images/Videos/character_bristo", "Images/Videos/character_desmo",
        "Images/Videos/character_colma", "Images/Videos/character_quira",
    ];

    private static readonly ImmutableArray<string> StandingPaths =
    [
        "Images/Characters/grubbo", "Images/Characters/bristo", "Images/Characters/desmo",
        "Images/Characters/colma", "Images/Characters/quira",
    ];

    /// <summary>The opening video's poster: every character together.</summary>
    public const string OpeningPoster = "Images/Videos/opening";

    /// <summary>A phone, turned to show the grown-up how to hold the device.</summary>
    public const string Phone = "Images/Parents/phone";

    /// <summary>What the empty game chest and the empty videos wall show.</summary>
    public const string EmptyChest = "Images/Empty/chest", EmptyVideos = "Images/Empty/videos";

    /// <summary>The poster of the presentation video of <paramref name="character"/>, or null for a character without one.</summary>
    public static string? CharacterPoster(string? character) => CharacterPosterPaths.FirstOrDefault(p => p[(p.LastIndexOf('_') + 1)..] == character);

    /// <summary>The picture of <paramref name="character"/> standing in its first costume, or null for a character without one.</summary>
    public static string? Standing(string? character) => StandingPaths.FirstOrDefault(p => p[(p.LastIndexOf('/') + 1)..] == character);

    /// <summary>The picture of avatar <paramref name="number"/> (the stored picture number, from 1).</summary>
    public static string Avatar(int number) => AvatarPaths[number - 1];

    /// <summary>
    /// One sprite per profile colour: the packed avatar through <paramref name="picture"/>, or, where it is
    /// missing, <paramref name="placeholder"/> drawn in the avatar's colour.
    /// </summary>
    public static Sprite[] Avatars(Func<Sprite, Sprite> picture, Func<Color, Sprite> placeholder) =>
        [.. ProfileColours.All.Select((colour, i) => Load(Avatar(i + 1)) is { } packed ? picture(packed) : placeholder(colour))];

    /// <summary>The picture of the chest's tab <paramref name="name"/> (a category, "recent" or "multiplayer"), or null.</summary>
    public static string? Category(string name) => CategoryPaths.FirstOrDefault(p => p[(p.LastIndexOf('/') + 1)..] == name);

    /// <summary>The sprite at <paramref name="path"/>, or null without packed resources or such a picture.</summary>
    public static Sprite? Load(string? path) =>
        path is not null && Container.Project is { } project && project.TryResolve<PackedResources>(out var packed) ? packed!.Load<Sprite>(path) : null;

    /// <summary>
    /// A copy of <paramref name="sprite"/> with its colours moved <paramref name="amount"/> of the way to
    /// <paramref name="toward"/>; made once for each picture and kept while the picture lives.
    /// </summary>
    public static Sprite Tinted(Sprite sprite, Color toward, float amount)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return DrawnPictures.From(sprite, (nameof(Tinted), toward, amount, sprite.Texture.Version), () => Tint(sprite, toward, amount));
    }

    private static Sprite Tint(Sprite sprite, Color toward, float amount)
    {
        var source = sprite.Texture;
        var texture = new Texture2D(source.Width, source.Height, source.Name + "_tinted");
        var to = texture.RawPixels;
        for (var y = 0; y < source.Height; y++)
        for (var x = 0; x < source.Width; x++)
        {
            var pixel = source.GetPixel(x, y);
            DrawnPictures.Write(to, (y * source.Width) + x, Color.Lerp(pixel, toward, amount) with { A = pixel.A });
        }

        texture.Apply();
        return new Sprite(texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, sprite.Border, sprite.Name + "_tinted");
    }
}
