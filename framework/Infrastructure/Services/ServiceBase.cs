using Engine;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>The operations of every framework service of a game run.</summary>
public interface IService
{
    void Update();
    void LateUpdate();
    void Initialize();
    void OnDestroy();
    void DeleteService(IService service);
    Task DelayedDeleteService(IService service);
}

public abstract class ServiceBase : IService
{
    public abstract void Update();

    public abstract void LateUpdate();

    public abstract void Initialize();

    public abstract void OnDestroy();

    /// <summary>Removes a service from the run's list at the end of this frame, outside the frame pass.</summary>
    public virtual void DeleteService(IService service)
    {
        if (GameManager.Instance is null) return;
        InfraLog.Forget(() => DelayedDeleteService(service), "deleting a service");
    }

    /// <summary>Waits for the end of this frame, bound to the game manager's life, then removes the service.</summary>
    public virtual async Task DelayedDeleteService(IService service)
    {
        var manager = GameManager.Instance;
        if (manager is null) return;
        await EngineRuntime.Current.Tasks.EndOfFrame(manager.DestroyCancellationToken);
        InfraLog.Info("Deleted Services");
        GameManager.Instance?.Services.Remove(service);
    }
}
