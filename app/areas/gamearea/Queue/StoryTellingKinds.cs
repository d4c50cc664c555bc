namespace HUD.GameArea.Videos;

/// <summary>The storytelling kinds that travel through the queue.</summary>
public partial class StoryTellingHUD
{
    /// <summary>Which of the world's storytelling videos a video content plays.</summary>
    public enum Type
    {
        None = 0,
        Interlude = 1,
        Intro = 2,
        Outro = 3,
    }
}
