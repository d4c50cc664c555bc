using System.Text.Json.Serialization;
using Engine.Graphics;

namespace Games.VezoDerade;

/// <summary>One row of the level table.</summary>
public sealed class LevelDataSO
{
    public int Cells = 4;
    public int WordsQuantity;
    public int[] WordsLenghtRange = [3, 4];
    public int RepeatedInitialsPercent;
    public bool Diagonal;
    public bool OtherWay;
    public int timeMaxPoints;
    public int timeHalfPoints;
    public int maxErrors;
}

/// <summary>The level table, indexed from 0 by the round value.</summary>
public sealed class LevelsListSO
{
    public List<LevelDataSO> Levels = new();
}

/// <summary>An animal of the word catalogue: its text key and its picture.</summary>
public sealed class WordsDataSO
{
    public string KeyWord = "";

    /// <summary>The name of the picture in the game's resources.</summary>
    public string Sprite = "";

    [JsonIgnore] public Sprite? WordSprite;
}

/// <summary>Words that must never show in a grid of one locale.</summary>
public sealed class CensoredWords
{
    public string Language = "";
    public List<string> Words = new();
}

/// <summary>The game's tables as shipped in its Content folder.</summary>
public sealed class WordSearchTables
{
    public List<LevelDataSO> Levels = new();
    public List<WordsDataSO> Words = new();
    public List<CensoredWords> CensoredWords = new();
    public List<string> Colors = new();
}
