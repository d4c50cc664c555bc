using System.Collections;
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
    IEnumerator DelayedDeleteService(IService service);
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
        var manager = GameManager.Instance;
        if (manager is null) return;
        manager.StartRoutine(DelayedDeleteService(service));
    }

    public virtual IEnumerator DelayedDeleteService(IService service)
    {
        yield return EngineRuntime.Current.Tasks.EndOfFrame();
        InfraLog.Info("Deleted Services");
        GameManager.Instance?.Services.Remove(service);
    }
}
