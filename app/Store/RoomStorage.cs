using Models.Child;

namespace Store;

/// <summary>The filters with which the room's game chest opens, and the child's storytellings as the room keeps them.</summary>
public class RoomStorage
{
    public bool RecentGamesFilter { get; set; }

    public bool MultiplayerGamesFilter { get; set; }

    public List<LegacyChildStorytellingModel>? ChildStorytellings { get; set; }
}
