/*
 * Binds a controller to one view and to models keyed by type, then lets derived controllers reach
 * their own data and that of parent, child and other objects. SetView and SetModel have to run
 * first, since the getters read what they stored. Requests to other objects go through the
 * GameView component found there, so a model from elsewhere is that view's clone, while GetModel
 * here returns the bound instance itself.
 */
using Engine;

namespace Infrastructure.Source.MVC;

/// <summary>What the buses and views need of any controller, whatever its view type.</summary>
public interface IGameController
{
    GameView? BoundView { get; }
}

/// <summary>Base of every entity controller: plain logic bound to one view and to every model of that view.</summary>
public abstract class GameController<TView> : IGameController where TView : GameView
{
    private TView? _view;
    private TypeSlots? _models;

    GameView? IGameController.BoundView => _view;

    public void SetView(TView view)
    {
        if (_view is not null) throw new InvalidOperationException("View already exist, can't set new view");
        _view = view;
    }

    public void SetModel<T>(T model)
    {
        _models ??= new TypeSlots();
        // The key is T, not the model's runtime type, so GetModel has to ask with the same T that
        // was used here.
        if (!_models.TryAdd(typeof(T), model!))
            throw new InvalidOperationException("Model already exist, can't set new model with this type");
    }

    public TView GetView() => _view!;

    /// <summary>The bound view, through which the controller reaches its object.</summary>
    public TView View => _view!;

    protected T GetModel<T>()
    {
        if (_models is null || !_models.TryGetValue(typeof(T), out var model))
            throw new InvalidOperationException("Model not found");
        return (T)model;
    }

    protected T GetModelFromOtherObject<T>(GameObject value) where T : GameModel => ViewOf(value).GetModel<T>();

    protected T GetControllerFromOtherObject<T>(GameObject value) => ViewOf(value).GetController<T>();

    protected T GetModelFromParent<T>() where T : GameModel => ViewOf(ParentObject()).GetModel<T>();

    protected T GetControllerFromParent<T>() => ViewOf(ParentObject()).GetController<T>();

    protected List<T> GetChildControllers<T>()
    {
        var result = new List<T>();
        var t = GetView().GameObject.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var view = t.GetChild(i).GameObject.GetComponent<GameView>();
            if (view is null) continue;
            // A child whose view has no controller T is skipped like one with no view at all.
            try { result.Add(view.GetController<T>()); }
            catch (InvalidOperationException) { }
        }
        return result;
    }

    protected List<T> GetChildModels<T>() where T : GameModel
    {
        var result = new List<T>();
        var t = GetView().GameObject.Transform;
        // Stricter than GetChildControllers: one child without a view or without a model T makes
        // the whole call throw.
        for (var i = 0; i < t.ChildCount; i++) result.Add(GetModelFromOtherObject<T>(t.GetChild(i).GameObject));
        return result;
    }

    /// <summary>
    /// Null at the root of the hierarchy, which ViewOf turns into an InvalidOperationException.
    /// </summary>
    private GameObject? ParentObject() => GetView().GameObject.Transform.Parent?.GameObject;

    private static GameView ViewOf(GameObject? value) =>
        value?.GetComponent<GameView>() ?? throw new InvalidOperationException("GameView component not found");
}
