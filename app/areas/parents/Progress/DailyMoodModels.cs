using Engine.Graphics;
using Models.Mood;

namespace HUD.ParentalArea;

/// <summary>One entry of the daily-mood calendar: the mood, its date, the description chosen for it and its two looks.</summary>
public class Mood
{
    public MoodEnum moodName;
    public DateTime date;
    public string moodDescriptionKey = "";

    /// <summary>Index 0 the plain look, index 1 the coloured look.</summary>
    public Sprite?[] spritesPair = new Sprite?[2];

    public Mood(MoodEnum moodName, DateTime date)
    {
        this.moodName = moodName;
        this.date = date;
    }

    public DateTime Date => date;
}

/// <summary>A mood's data: the stem of its three description keys (stem + 0, 1 or 2) and its two looks.</summary>
public class MoodParentalAreaSO
{
    public MoodEnum mood;
    public string moodDescriptionKey = "";
    public Sprite?[] spritesPair = new Sprite?[2];
}
