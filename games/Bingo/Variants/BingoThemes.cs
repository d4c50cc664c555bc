/*
 * Defines the picture bingo's themed sets as static data: a set name, the picture names it draws
 * on and, for Quijote and Marine, a flag that turns on an extra. The closing table pairs the sets
 * with their catalogue ids, so a theme left out of it is missing for code that walks the table.
 * Static fields initialise in the order they are written, so the table has to stay below the sets;
 * moved above them it would hold nulls.
 */
using Games.AnimalsBingo;

namespace Games.Bingo;

/// <summary>The picture bingo's nine themes: each a picture set played by the same scene; two add an entity.</summary>
public static class BingoThemes
{
    /// <summary>
    /// Ten picture names, as many as Quijote has; the other themes have more, up to twenty in Jobs
    /// and Insects. Code that deals cards from a set has to work with ten.
    /// </summary>
    public static readonly PictureBingoSet Halloween = new("HalloweenBingo",
        ["bat", "black-cat", "candle", "candy", "ghost", "potion", "pumpkin", "skeleton", "spiderweb", "witch-hat"]);

    public static readonly PictureBingoSet Spring = new("SpringBingo",
        ["ant", "bee", "bird", "butterfly", "cherry", "conejo", "daisy", "ladybug", "lily", "rain_boots", "rainbow", "strawberry", "tulip", "watering_can", "worm"]);

    /// <summary>
    /// Windmill is set in the object initialiser, so it takes its value after the constructor has
    /// run and the constructor itself can't depend on it.
    /// </summary>
    public static readonly PictureBingoSet Quijote = new("QuijoteBingo",
        ["bookmark", "comic", "fairytale", "glasses", "illustrator", "library", "novel", "printer", "reader", "writer"])
    {
        Windmill = true,
    };

    public static readonly PictureBingoSet Marine = new("MarineBingo",
        ["jellyfish", "octopus", "penguin", "pez-globo", "seahorse", "seal", "shark", "shell", "starfish", "turtle", "whale"])
    {
        CallerHair = true,
    };

    public static readonly PictureBingoSet Jobs = new("JobsBingo",
        ["architect", "artist", "astronaut", "chef", "clown", "doctor", "farmer", "fireman", "judge", "pilot", "plumber", "police", "programmer", "sailor", "scientific", "singer", "soccer_player", "teacher", "tennist", "waitress"]);

    /// <summary>
    /// Ladybug, worm, ant and butterfly are also in the Spring set, so a picture name alone doesn't
    /// tell which theme it belongs to.
    /// </summary>
    public static readonly PictureBingoSet Insects = new("InsectsBingo",
        ["flea", "fly", "grasshopper", "ladybug", "mantis", "mosquito", "moth", "snail", "spider", "stickinsect", "wasp", "worm", "ant", "beetle", "bug", "butterfly", "centipede", "cockroach", "dragonfly", "firefly"]);

    public static readonly PictureBingoSet Emotions = new("EmotionsBingo",
        ["disgust", "dreaming", "fear", "funny", "laught", "relaxed", "sad", "serious", "surprise", "thinking", "angry", "boredom", "confused", "crying"]);

    public static readonly PictureBingoSet Easter = new("EasterBingo",
        ["basket", "candy", "carrot", "chocolate_egg", "rabbit", "duck", "easter_egg", "hen", "lamb", "lily", "chick", "kite"]);

    public static readonly PictureBingoSet Christmas = new("ChristmasBingo",
        ["bell", "candy_cane", "christmas_tree", "doll", "gingerbread_cookie", "mistletoe", "present", "reindeer", "santa_claus", "santa_claus_hat", "snowman", "star"]);

    /// <summary>Every theme with its catalogue id.</summary>
    public static readonly IReadOnlyList<(PictureBingoSet Set, int GameId)> All =
    [
        (Halloween, CatalogueIds.HalloweenBingo),
        (Spring, CatalogueIds.SpringBingo),
        (Quijote, CatalogueIds.QuijoteBingo),
        (Marine, CatalogueIds.MarineBingo),
        (Jobs, CatalogueIds.JobsBingo),
        (Insects, CatalogueIds.InsectsBingo),
        (Emotions, CatalogueIds.EmotionsBingo),
        (Easter, CatalogueIds.EasterBingo),
        (Christmas, CatalogueIds.ChristmasBingo),
    ];
}
