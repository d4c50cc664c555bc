using Helpers;

namespace HUD.GameArea.Videos;

/// <summary>The storytelling's part that the queue and the video contents rely on: its kinds and its end.</summary>
public partial class StoryTellingHUD : BaseContentHUD
{
    /// <summary>Which of the world's storytelling videos a video content plays.</summary>
    public enum Type
    {
        None = 0,
        Interlude = 1,
        Intro = 2,
        Outro = 3,
    }

    /// <summary>Raised when the storytelling has finished.</summary>
    public readonly BusEvent onAnimationEnd = new();
}
