using Infrastructure;

namespace Games.FindInDarkRoom;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class FindInDarkRoomEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        // Finding the named things in a dark room with a lantern.
        registry.Add(FindInDarkRoomScenes.GameName, () => FindInDarkRoomScenes.Main());
    }
}
