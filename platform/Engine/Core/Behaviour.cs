using System.Collections;

namespace Engine;

/// <summary>
/// A component with the engine moments. Order: wake, enable right after wake, start before the first
/// update, then update, late update and fixed steps each frame; disable before destroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private CancellationTokenSource? lifetime;

    internal bool Awoken;
    internal bool EnableCalled;
    internal bool HasStarted;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal int FixedSlot = -1;

    /// <summary>Whether the behaviour runs; apart from the object's activity.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed) Runtime.Lifecycle.Sync(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and its enable moment has run.</summary>
    public bool IsActiveAndEnabled => EnableCalled && !IsDestroyed;

    /// <summary>Whether <see cref="DestroyCancellationToken"/> is cancelled, asked without making its source.</summary>
    public bool LifetimeEnded => IsDestroyed || lifetime is { IsCancellationRequested: true };

    /// <summary>Cancelled when the behaviour is destroyed. Work awaiting with it ends quietly.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            lifetime ??= new CancellationTokenSource();
            if (IsDestroyed && !lifetime.IsCancellationRequested) lifetime.Cancel();
            return lifetime.Token;
        }
    }

    public Timing.GameTime Time => Runtime.Time;

    public Input.InputSystem Input => Runtime.Input;

    public Diagnostics.Log Log => Runtime.Log;

    public Threading.EngineTasks Tasks => Runtime.Tasks;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine owned by this behaviour; it stops when the object is deactivated or destroyed.</summary>
    public Threading.Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Threading.Routine? routine)
    {
        if (routine is not null) Runtime.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    internal override void OnAttached() => Runtime.Lifecycle.Sync(this);

    internal override void OnHierarchyActiveChanged()
    {
        if (!GameObject.ActiveInHierarchy) Runtime.Routines.StopAll(this);
        Runtime.Lifecycle.Sync(this);
    }

    internal void CancelLifetime()
    {
        if (lifetime is null) return;
        try { lifetime.Cancel(); }
        catch (AggregateException e) { Runtime.Log.Exception(e, "lifetime cancellation"); }
    }
}
