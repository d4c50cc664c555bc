namespace Models.Mood;

public enum MoodEnum
{
    Great = 1,
    Good = 2,
    Bad = 3,
    Awful = 4,
}

/// <summary>A daily mood of a child.</summary>
[Serializable]
public class MoodModel
{
    public MoodEnum mood;
    public DateTime date;

    public MoodModel()
    {
    }

    public MoodModel(MoodEnum mood, DateTime date)
    {
        this.mood = mood;
        this.date = date;
    }
}
