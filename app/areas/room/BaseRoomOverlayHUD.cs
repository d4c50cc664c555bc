using Helpers;
using Services;

namespace HUD.Room;

/// <summary>Base of the room's overlay menus; the room router registers each under its type.</summary>
public abstract class BaseRoomOverlayHUD : NimbraBehaviour
{
    public enum RoomOverlayType
    {
        None = 0,
        RoomSelection = 1,
        CharacterSelection = 2,
        GamesSelection = 3,
        RewardSelection = 4,
        VideosSelection = 5,
        MemoriesSelection = 6,
        VideoPlayer = 7,
        Loading = 8,
        ParentalPopup = 9,
        HorizontalSceneTransition = 10,
    }

    public abstract RoomOverlayType GetRoomType();

    /// <summary>The overlay's word in its analytics key "room." + name + ".main".</summary>
    protected virtual string AnalyticsName => GetRoomType().ToString();

    /// <summary>Shows the overlay (with its intro unless asked not to) or hides it.</summary>
    public virtual Task SetActive(bool value, bool disableIntroAnimation)
    {
        GameObject.SetActive(value);
        if (value)
        {
            AnalyticsService.Send("room." + AnalyticsName + ".main");
            if (!disableIntroAnimation) GetComponent<Engine.Animation.Animator>()?.SetTrigger("Intro");
        }
        else
        {
            GetComponent<Engine.Animation.Animator>()?.SetTrigger("Outro");
        }

        return Task.CompletedTask;
    }
}
