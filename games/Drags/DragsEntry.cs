using Infrastructure;

namespace Games.Drags;

/// <summary>The scenes this game adds to a program's registry.</summary>
public sealed class DragsEntry : IGameEntry
{
    public void AddTo(GameSceneRegistry registry)
    {
        registry.Add(DragsScenes.DragTheAnimal, () => DragsScenes.Main(DragsScenes.DragTheAnimal, new DragsSettings()))
            .Add(DragsScenes.WhereIsThis, () => DragsScenes.Main(DragsScenes.WhereIsThis, new DragsSettings()));
    }
}
