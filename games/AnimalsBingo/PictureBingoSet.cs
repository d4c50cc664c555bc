using Games.AnimalsBingo.Scripts.Entities.LevelManager;

namespace Games.AnimalsBingo;

/// <summary>
/// A picture set of the bingo: its bundle name, its item keys in preload order (each a picture of the sheet "items",
/// a voice "ai_" + key and a locale key), and what sets a theme apart.
/// </summary>
public sealed record PictureBingoSet(string Name, IReadOnlyList<string> Items)
{
    /// <summary>The animals set opens its card with a magic sound; the themes do not load it.</summary>
    public bool MagicSound { get; init; }

    /// <summary>The animals set logs its round start; the themes log nothing there.</summary>
    public bool LogsRounds { get; init; }

    /// <summary>The caller's floating hair on a second track (the marine theme).</summary>
    public bool CallerHair { get; init; }

    /// <summary>A turning windmill blade beside the stage (the book theme).</summary>
    public bool Windmill { get; init; }

    /// <summary>The backdrop's colours, top and bottom.</summary>
    public string Sky { get; init; } = "#8FD3FF";
    public string Ground { get; init; } = "#B8E986";

    public const string ItemsSheet = "items";
    public const string CellsSheet = "cells";
    public const string Cell = "cell", CellPressed = "cell_pressed";
    public const string HandsSheet = "hands";
    public const string Hand = "hand", TouchHand = "hand_touch";
    public const string Caller = "caller";
    public const string FoundMark = "found", WrongMark = "lose";

    public IReadOnlyList<string> Effects =>
    [
        "animalsbingo_music", .. MagicSound ? new[] { "animalsbingo_magic" } : [], "animalsbingo_point", "animalsbingo_tickle",
        "animalsbingo_victory", "animalsbingo_win", "animalsbingo_rightbutton", "animalsbingo_wrongbutton",
        "fail_01", "fail_02", "fail_03", "fail_04", "fail_05",
    ];

    public IReadOnlyList<string> Voices => ["cheer_1", "cheer_2", "cheer_3", "cheer_4", .. Items.Select(k => "ai_" + k), "animalsbingo_tutorial"];

    /// <summary>The cards of levels 0 to 5: from 2 x 2 to 4 x 4, the wrong-tap limits growing with them.</summary>
    public static readonly Level[] Levels =
    [
        new((2, 2), (1, 3), 1.35f),
        new((3, 3), (1, 3), 1.1f),
        new((3, 3), (2, 4), 1.1f),
        new((3, 4), (2, 4), 0.95f),
        new((4, 4), (3, 5), 0.82f),
        new((4, 4), (3, 5), 0.82f),
    ];

    public static readonly PictureBingoSet Animals = new("AnimalsBingo",
        ["bat", "bear", "bird", "cat", "chameleon", "cow", "dog", "fox", "hippo", "horse", "monkey", "parrot", "pig", "rabbit", "deer", "rooster", "sheep", "squirrel"])
    {
        MagicSound = true,
        LogsRounds = true,
    };
}
