using Engine;
using Engine.UI;
using Infrastructure.Models;

namespace Infrastructure;

/// <summary>
/// The framework's start scene: the game manager with the templates of its message manager and its storage, and
/// the run's own event system.
/// </summary>
public static class InitScene
{
    public const string GameManagerName = "GameManager";
    public const string EventSystemName = "GameEventSystem";

    public static void Build(Scene scene)
    {
        var manager = new GameObject(GameManagerName).AddComponent<GameManager>();
        manager.gameManagerData = new GameManagerData
        {
            messageManagerPrefab = new ObjectTemplate("MessageManager", parent => new GameObject("MessageManager", parent)),
            storageManagerPrefab = new ObjectTemplate("StorageManager", parent =>
            {
                var storage = new GameObject("StorageManager", parent);
                storage.AddComponent<StorageManager>();
                return storage;
            }),
        };
        new GameObject(EventSystemName).AddComponent<EventSystem>();
    }
}
