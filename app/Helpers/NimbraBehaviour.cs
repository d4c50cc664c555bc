using Engine;

namespace Helpers;

/// <summary>Base of the app's views: remembers that its object is going, so the view's awaited work can stop.</summary>
public abstract class NimbraBehaviour : Behaviour
{
    private bool _markedToDestroy;

    /// <summary>Set once the view's object is destroyed; async work tests it after each await.</summary>
    public bool MarkedToDestroy => _markedToDestroy;

    /// <summary>Views that handle their own destruction call this first.</summary>
    protected override void OnDestroy() => _markedToDestroy = true;
}
