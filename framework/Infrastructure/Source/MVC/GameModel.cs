using Infrastructure.Services;

namespace Infrastructure.Source.MVC;

/// <summary>
/// Base of every entity model: plain data that its view offers on the data bus under its key type. A copy of
/// the view's object (a pool's spare) takes a copy of the model, not the model itself.
/// </summary>
public abstract class GameModel : ICloneable
{
    public void Awake<T>() where T : class => DataBus.AddListenerReflection<T>(GetType<T>);

    public virtual void Destroy<T>() where T : class => DataBus.RemoveListenerReflection<T>(GetType<T>);

    internal T GetType<T>() where T : class => (T)(object)this;

    /// <summary>A member-wise copy: values copied, referenced objects shared.</summary>
    public virtual GameModel Clone() => (GameModel)MemberwiseClone();

    object ICloneable.Clone() => Clone();
}
