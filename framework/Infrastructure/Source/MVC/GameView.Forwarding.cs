using Infrastructure.Source.MVC.Physics;
using Collider2D = Engine.World.Collider2D;
using Collision2D = Engine.World.Collision2D;

namespace Infrastructure.Source.MVC;

// Forwarding of engine events to the controller methods recorded at wake. Each occurrence walks its
// prepared list once; nothing is looked up by name here.
public partial class GameView
{
    private static readonly SendOrPostCallback ForwardStart = static view => ((GameView)view!).Forward(GameControllerEvents.Start, null);

    protected override void Start()
    {
        // In the next pass over queued work, so the controllers' Awake (queued by the wake) runs before their Start;
        // posted rather than awaited, so a view's start makes no state machine.
        Runtime.MainThread.Post(ForwardStart, this);
    }

    protected override void Update() => ForwardFrame(GameControllerEvents.Update);

    protected override void LateUpdate() => ForwardFrame(GameControllerEvents.LateUpdate);

    protected override void FixedUpdate() => ForwardFrame(GameControllerEvents.FixedUpdate);

    protected override void OnEnable() => Forward(GameControllerEvents.OnEnable, null);

    protected override void OnDisable() => Forward(GameControllerEvents.OnDisable, null);

    /// <summary>Teardown: the controllers hear it first, then the models leave the data bus.</summary>
    protected override void OnDestroy()
    {
        try
        {
            if (_methodStorage is not null)
                foreach (var m in _methodStorage[GameControllerEvents.OnDestroy])
                    Call(m, null);
        }
        finally
        {
            // No provider may outlive its view, also when a controller's OnDestroy fails.
            UnregisterModels();
        }
    }

    public virtual void OnCollisionEnter2D(Collision2D collision) => Forward(GameControllerEvents.OnCollisionEnter2D, collision);

    public virtual void OnCollisionExit2D(Collision2D collision) => Forward(GameControllerEvents.OnCollisionExit2D, collision);

    public virtual void OnCollisionStay2D(Collision2D collision) => Forward(GameControllerEvents.OnCollisionStay2D, collision);

    public virtual void OnTriggerEnter2D(Collider2D other) => Forward(GameControllerEvents.OnTriggerEnter2D, other);

    public virtual void OnTriggerExit2D(Collider2D other) => Forward(GameControllerEvents.OnTriggerExit2D, other);

    public virtual void OnTriggerStay2D(Collider2D other) => Forward(GameControllerEvents.OnTriggerStay2D, other);

    public virtual void OnCollisionEnter(Collision collision) => Forward(GameControllerEvents.OnCollisionEnter, collision);

    public virtual void OnCollisionExit(Collision collision) => Forward(GameControllerEvents.OnCollisionExit, collision);

    public virtual void OnCollisionStay(Collision collision) => Forward(GameControllerEvents.OnCollisionStay, collision);

    public virtual void OnTriggerEnter(Collider other) => Forward(GameControllerEvents.OnTriggerEnter, other);

    public virtual void OnTriggerExit(Collider other) => Forward(GameControllerEvents.OnTriggerExit, other);

    public virtual void OnTriggerStay(Collider other) => Forward(GameControllerEvents.OnTriggerStay, other);

    public virtual void OnMouseDown() => Forward(GameControllerEvents.OnMouseDown, null);

    public virtual void OnMouseEnter() => Forward(GameControllerEvents.OnMouseEnter, null);

    public virtual void OnMouseExit() => Forward(GameControllerEvents.OnMouseExit, null);

    /// <summary>Runs the stored methods now and reports a failure; the first failure ends this occurrence.</summary>
    private void Forward(GameControllerEvents member, object? arg)
    {
        var storage = _methodStorage;
        if (storage is null) return;
        try
        {
            if (LifetimeEnded)
                throw new TaskCanceledException("A task was canceled.");
            foreach (var m in storage[member]) Call(m, arg);
        }
        catch (Exception e)
        {
            if (member == GameControllerEvents.OnDisable && e.Message.Contains("task")) return;
            // A unit that could not run is an error here, not the quiet end of owned work.
            Log.Error($"{member} of {GetType().Name} on '{GameObject.Name}': {e}");
        }
    }

    /// <summary>Per-frame forwards never look at the outcome: the next frame starts the list again.</summary>
    private void ForwardFrame(GameControllerEvents member)
    {
        var storage = _methodStorage;
        if (storage is null) return;
        try
        {
            foreach (var m in storage[member]) Call(m, null);
        }
        catch (Exception)
        {
            // dropped by design
        }
    }

    private void Call(Method m, object? arg) => WatchAsync(m.Invoke(arg), m.MethodInfo.Name);

}
