using Engine;
using Infrastructure.Utils;

namespace Infrastructure.Source.MVC.Typed;

// The plain variant: view, controller and model are behaviours side by side on one object, each finding its
// partners there on first use and keeping them while they live.

public abstract class BaseView : Behaviour
{
    internal BaseController? _controller;
    internal BaseModel? _model;

    public BaseController? Controller
    {
        get
        {
            if (_controller.IsAlive()) return _controller;
            try
            {
                _controller = GameObject.GetComponent<BaseController>();
                return _controller;
            }
            catch (Exception e)
            {
                Log.Error(InfraLog.Prefix + "Type controller: " + (_controller is null ? "" : _controller.GetType().FullName));
                Log.Error(InfraLog.Prefix + "Controller valid: " + (_controller.IsAlive() ? "True" : "False"));
                Log.Error(InfraLog.Prefix + e.Message);
                throw;
            }
        }
    }

    public BaseModel? Model => Partners.Find(this, ref _model, " has no model attached");
}

public abstract class BaseController : Behaviour
{
    internal BaseView? _view;
    internal BaseModel? _model;

    public BaseView? View => Partners.Find(this, ref _view, " has no view attached");

    public BaseModel? Model => Partners.Find(this, ref _model, " has no model attached");
}

public abstract class BaseModel : Behaviour { }

public abstract class BaseTypedView<TController, TModel> : BaseView
    where TController : BaseController
    where TModel : BaseModel
{
    public new TController? Controller => base.Controller as TController;

    public new TModel? Model => base.Model as TModel;
}

public abstract class BaseTypedController<TView, TModel> : BaseController
    where TView : BaseView
    where TModel : BaseModel
{
    public new TView? View => base.View as TView;

    public new TModel? Model => base.Model as TModel;
}

internal static class Partners
{
    /// <summary>The cached partner while it lives, else the first one on the object; a miss is logged each time.</summary>
    public static T? Find<T>(Behaviour self, ref T? cache, string missing) where T : Behaviour
    {
        if (cache.IsAlive()) return cache;
        var found = self.GameObject.GetComponent<T>();
        if (found is null)
        {
            self.Log.Error(InfraLog.Prefix + self.GameObject.Name + missing);
            return null;
        }
        cache = found;
        return found;
    }
}
