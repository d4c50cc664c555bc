using Infrastructure;

namespace Games.CarJam;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class CarJamEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(CarJamScenes.GameName, () => CarJamScenes.Main(new CarJamSettings()));
    }
}
