using Infrastructure;

namespace Games.BusDriver;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class BusDriverEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(BusDriverScenes.GameName, () => BusDriverScenes.Main(new BusDriverSettings()));
    }
}
