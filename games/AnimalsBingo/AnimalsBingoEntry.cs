using Infrastructure;

namespace Games.AnimalsBingo;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class AnimalsBingoEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(AnimalsBingoScenes.GameName, () => AnimalsBingoScenes.Main(PictureBingoSet.Animals, CatalogueIds.AnimalsBingo));
    }
}
