/*
 * Builds a view's models and controllers by reflection and routes engine events to the
 * controllers. Awake and WakeUp run the model pass and then the controller pass, which fill
 * _rawModels, _rawControllers and _methodStorage; the lookups and the event handlers depend on
 * these, so they find nothing before a wake. An event goes through Forward to the methods stored
 * for it, and a task they return is watched so that a late failure is logged. Reflection results
 * are kept in static dictionaries shared by the views, so later views of a type reuse them.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine;
using Engine.UI;
using Infrastructure.Source.MVC.Physics;
using Infrastructure.Utils;

namespace Infrastructure.Source.MVC;

/// <summary>
/// The one engine behaviour of a game entity. On wake it fills its marked model fields, offers the models
/// on the data bus, creates and binds its marked controllers, and from then on forwards its engine events
/// to the controller methods named after them.
/// </summary>
public partial class GameView : Behaviour,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerExitHandler,
    IPointerUpHandler, IPointerMoveHandler, IPointerEnterHandler,
    IPhysics2DEvents, IPhysics3DEvents, IMouseEvents
{
    /// <summary>
    /// DeclaredOnly limits a search to one class level; FindMarkedFields climbs the base types
    /// itself, because reflection on a derived type does not return private fields of its bases.
    /// </summary>
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Open generic definitions, closed later over a field's declared type so that the data bus key
    /// is that type and not the model's runtime type.
    /// </summary>
    private static readonly MethodInfo ModelAwake = typeof(GameModel).GetMethod(nameof(GameModel.Awake))!;
    private static readonly MethodInfo ModelDestroy = typeof(GameModel).GetMethod(nameof(GameModel.Destroy))!;

    /// <summary>
    /// Null until the controller pass starts; the forwarding methods then return without doing
    /// anything.
    /// </summary>
    private MethodStorage? _methodStorage;
    private TypeSlots? _rawModels;
    private TypeSlots? _rawControllers;

    // The models whose providers are on the data bus now, so a rebuild or a teardown removes exactly those.
    private readonly List<(Type key, GameModel model)> registeredModels = new();

    /// <summary>
    /// The event data is passed as the single argument, so a controller's method of this name needs
    /// one parameter that accepts it. One without parameters fails with a count mismatch, which
    /// Forward logs. The other pointer events follow the same rule.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData e) => Forward(GameControllerEvents.OnBeginDrag, e);

    public virtual void OnDrag(PointerEventData e) => Forward(GameControllerEvents.OnDrag, e);

    public virtual void OnEndDrag(PointerEventData e) => Forward(GameControllerEvents.OnEndDrag, e);

    public virtual void OnPointerDown(PointerEventData e) => Forward(GameControllerEvents.OnPointerDown, e);

    public virtual void OnPointerExit(PointerEventData e) => Forward(GameControllerEvents.OnPointerExit, e);

    public virtual void OnPointerUp(PointerEventData e) => Forward(GameControllerEvents.OnPointerUp, e);

    public virtual void OnPointerMove(PointerEventData e) => Forward(GameControllerEvents.OnPointerMove, e);

    public virtual void OnPointerEnter(PointerEventData e) => Forward(GameControllerEvents.OnPointerEnter, e);

    /// <summary>The wake-up handler: model pass, then controller pass.</summary>
    protected override void Awake()
    {
        // Models go first because the controller pass hands _rawModels to the new controllers. If
        // this pass throws, no controller is made.
        InitializeModelAttributes(force: false);
        StartControllerPass(force: false);
    }

    /// <summary>Rebuilds the triad after new data was set: the models stay, the controllers are made anew.</summary>
    public void WakeUp()
    {
        // Model fields are already filled after the first wake, so the same instances are
        // registered again and keep their data. References to the earlier controllers held
        // elsewhere are not updated.
        InitializeModelAttributes(force: true);
        StartControllerPass(force: true);
    }

    public T GetModel<T>() where T : GameModel
    {
        if (_rawModels is null || !_rawModels.TryGetValue(typeof(T), out var model))
            throw new InvalidOperationException("Model not found");
        // Callers get a copy, so setting a value on it does not change the view's model; objects
        // it refers to are still shared unless the model overrides Clone.
        return (T)((GameModel)model).Clone();
    }

    public T GetController<T>()
    {
        if (_rawControllers is null || !_rawControllers.TryGetValue(typeof(T), out var controller))
            throw new InvalidOperationException("Controller not found");
        // The live controller, not a copy, so calls on it act on this view.
        return (T)controller;
    }

    /// <summary>Calls the model's public "Initialize" with the values; nothing when the model has none.</summary>
    public void Initialize<T>(params object?[] value)
    {
        // Before the model pass has run there is no table, and this throws instead of skipping the
        // call.
        var model = (_rawModels ?? throw new KeyNotFoundException($"The given key '{typeof(T)}' was not present in the dictionary."))[typeof(T)];
        CallByName(model, "Initialize", value);
    }

    internal void ReceiveEventFromChild<T>(string functionName, params object?[] value)
    {
        // A view without a controller T ignores the event, so a child may send it without knowing
        // what its receiver holds.
        if (_rawControllers is not null && _rawControllers.TryGetValue(typeof(T), out var controller))
            CallByName(controller, functionName, value);
    }

    public CancellationToken GetCancellationToken() => DestroyCancellationToken;

    internal MethodStorage? Storage => _methodStorage;

    internal IReadOnlyList<object> Controllers => _rawControllers?.Values() ?? [];

    private static readonly ConcurrentDictionary<(Type type, string name, int arguments), MethodInfo?> byName = new();

    private static void CallByName(object target, string name, object?[] args)
    {
        // An overload with the right number of parameters wins: two values pick the two-parameter
        // method. If none fits, the search goes by name alone, which throws when several overloads
        // exist, and a single one then fails on its argument count. A missing method is remembered
        // as null and the call is skipped.
        var method = byName.GetOrAdd((target.GetType(), name, args.Length), static k =>
            k.type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .FirstOrDefault(m => m.Name == k.name && m.GetParameters().Length == k.arguments)
            ?? k.type.GetMethod(k.name, BindingFlags.Instance | BindingFlags.Public));
        if (method is null) return;
        Invoke(method, target, args);
    }

    private void InitializeModelAttributes(bool force)
    {
        _ = force; // there is no editor preview here: the game is always playing
        // Names the model being registered for the error log; it stays empty if the failure comes
        // earlier, while fields are read or models created.
        var current = "";
        try
        {
            // Has to come before the registrations below, or a second wake would put the same
            // models on the data bus twice.
            UnregisterModels();
            var fields = MarkedFields(GetType(), typeof(ModelFieldAttribute));
            _rawModels = new TypeSlots(fields.Length);
            foreach (var field in fields)
            {
                var model = field.GetValue(this);
                // A model already in the field is kept, which preserves data set earlier; only an
                // empty field gets a new one, made with the public parameterless constructor.
                if (model is null)
                {
                    model = Activator.CreateInstance(field.FieldType)!;
                    field.SetValue(this, model);
                }
                _rawModels.Add(field.FieldType, model);
            }
            foreach (var (key, model) in _rawModels.All)
            {
                current = key.Name;
                GenericCall(ModelAwake, key).Invoke(model, null);
                // Recorded only after Awake succeeded, so if the third model fails, the first two
                // are still listed for removal and the third is not.
                registeredModels.Add((key, (GameModel)model));
            }
        }
        catch (Exception e)
        {
            var error = Unwrap(e);
            Log.Info($"{InfraLog.Prefix}{error.Message} | Current Class View: {GetType().Name} | Current Type Model: {current}\n");
            // Rethrown after logging so that the caller stops before the controller pass. A
            // constructor's failure arrives wrapped by reflection; its message is lifted out and
            // the exception kept as the inner one.
            throw error == e ? e : new InvalidOperationException(error.Message, error);
        }
    }

    private void UnregisterModels()
    {
        // Uses the same key as the registration, so the provider removed is the one that was
        // added. The virtual Destroy still reaches a model's override.
        foreach (var (key, model) in registeredModels) Generic(ModelDestroy, key).Invoke(model, null);
        registeredModels.Clear();
    }

    // One method, not a task awaited by another: a wake makes one state machine, as views are woken by the hundred.
    private async void StartControllerPass(bool force)
    {
        _ = force;
        // Nobody can await an async void method, so an exception leaving it would be raised on the
        // synchronization context; everything is caught and logged here.
        try
        {
            var fields = MarkedFields(GetType(), typeof(ControllerFieldAttribute));
            var storage = new MethodStorage();
            var controllers = new TypeSlots(fields.Length);
            // The fields are published at once, but the pass goes on with its locals. If WakeUp
            // replaces the fields during the wait below, this pass still wakes the controllers it
            // made itself.
            _methodStorage = storage;
            _rawControllers = controllers;

            foreach (var field in fields)
            {
                // Controllers are made anew on each pass, whatever the field holds, and their
                // parameterless constructor may be private.
                var controller = Activator.CreateInstance(field.FieldType, nonPublic: true)!;
                field.SetValue(this, controller);
                controllers.Add(field.FieldType, controller);
            }
            foreach (var (_, controller) in controllers.All)
            {
                var plan = ControllerPlan.Of(controller.GetType());
                // The view comes before the models. A controller written for a view type that this
                // view is not fails here with an ArgumentException, which ends the pass.
                plan.SetView?.Invoke(controller, this);
                if (plan.SetModel is not { } setModel || _rawModels is null) continue;
                foreach (var (key, model) in _rawModels.All) GenericCall(setModel, key).Invoke(controller, model);
            }
            // Stored only after binding, so no event reaches a controller that lacks its view or
            // models.
            foreach (var (_, controller) in controllers.All)
                foreach (var (member, method) in ControllerPlan.Of(controller.GetType()).Members)
                    storage.Add(member, new Method(method, controller));
            // Runs inside the wake call, when the controllers are bound and can find each other
            // through the view. An exception thrown here ends the pass before any Awake.
            foreach (var (_, controller) in controllers.All) CallIfPresent(controller, ControllerPlan.Of(controller.GetType()).PreAwake, "PreAwake");

            await GameTaskUtils.NextPass();

            // The object may have been destroyed during the wait. With controllers this is
            // reported through the catch below; without them there was nothing left to do.
            if (LifetimeEnded)
            {
                if (controllers.Count > 0) throw new InvalidOperationException("The view was destroyed before its controllers woke.");
                return;
            }
            List<Exception>? errors = null;
            foreach (var (_, controller) in controllers.All)
            {
                // Caught one by one so that a failure does not keep the others asleep: if the
                // second of three throws, the first and third still wake, and the log gets an
                // aggregate with one error.
                try { CallIfPresent(controller, ControllerPlan.Of(controller.GetType()).Awake, "Awake"); }
                catch (Exception e) { (errors ??= []).Add(Unwrap(e)); }
            }
            if (errors is not null) throw new AggregateException(errors);
        }
        catch (Exception e) { Log.Exception(Unwrap(e), $"controller pass of {GetType().Name} on '{GameObject.Name}'"); }
    }

    private void CallIfPresent(object controller, MethodCall? method, string name)
    {
        if (method is null) return;
        WatchAsync(method.Invoke(controller, null), name);
    }

    // What a wake finds by reflection is found once a type: a game makes many views of a few types as it plays.
    private static readonly ConcurrentDictionary<(Type view, Type marker), FieldInfo[]> markedFields = new();
    private static readonly ConcurrentDictionary<(MethodInfo definition, Type argument), MethodInfo> generics = new();

    private static MethodInfo Generic(MethodInfo definition, Type argument) =>
        generics.GetOrAdd((definition, argument), static k => k.definition.MakeGenericMethod(k.argument));

    // A wake binds through delegates made once a method, not reflection's argument arrays and invoke stubs.
    private static MethodCall GenericCall(MethodInfo definition, Type argument) => MethodCall.Of(Generic(definition, argument));

    /// <summary>The methods of a controller type a view binds and calls.</summary>
    private sealed class ControllerPlan
    {
        private static readonly ConcurrentDictionary<Type, ControllerPlan> plans = new();

        private ControllerPlan(Type type)
        {
            const BindingFlags publicInstance = BindingFlags.Instance | BindingFlags.Public;
            // Looked up by name, not by base class, so a type without SetView gets a null plan
            // entry and is simply not bound to the view.
            SetView = CallOf(type.GetMethod("SetView", publicInstance));
            SetModel = type.GetMethods(publicInstance).FirstOrDefault(m => m.Name == "SetModel" && m.IsGenericMethodDefinition);
            // The event's name is the method's name, so only public methods spelled exactly like
            // it are heard. Two public overloads of one such name make the lookup throw.
            Members = [.. MethodStorage.Members
                .Select(member => (member, method: type.GetMethod(member.ToString(), publicInstance)))
                .Where(p => p.method is not null)
                .Select(p => (p.member, p.method!))];
            // Only a version without parameters counts; an overload with parameters is neither
            // called nor ambiguous.
            PreAwake = CallOf(type.GetMethod("PreAwake", publicInstance, Type.EmptyTypes));
            Awake = CallOf(type.GetMethod("Awake", publicInstance, Type.EmptyTypes));
        }

        private static MethodCall? CallOf(MethodInfo? method) => method is null ? null : MethodCall.Of(method);

        public MethodCall? SetView { get; }

        public MethodInfo? SetModel { get; }

        public (GameControllerEvents member, MethodInfo method)[] Members { get; }

        public MethodCall? PreAwake { get; }

        public MethodCall? Awake { get; }

        public static ControllerPlan Of(Type type) => plans.GetOrAdd(type, static t => new ControllerPlan(t));
    }

    /// <summary>An asynchronous method runs up to its first wait; a later failure of it still reaches the log.</summary>
    private void WatchAsync(object? result, string name)
    {
        // The closure is made only for a task still running: a frame's plain call allocates nothing.
        if (result is Task task && !task.IsCompletedSuccessfully) LogFailure(task, name);
    }

    private void LogFailure(Task task, string name)
    {
        // Logger and text are taken now, because the task may fail after the view is gone and on
        // another thread.
        var log = Log;
        var where = $"{name} of {GetType().Name} on '{GameObject.Name}'";
        // Only faults are logged, so a cancelled task ends quietly. A single failure is logged as
        // itself, several as the aggregate.
        task.ContinueWith(t => log.Exception(t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception, where),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static FieldInfo[] MarkedFields(Type viewType, Type marker) =>
        markedFields.GetOrAdd((viewType, marker), static k => [.. FindMarkedFields(k.view, k.marker)]);

    private static IEnumerable<FieldInfo> FindMarkedFields(Type viewType, Type marker)
    {
        // Goes from the view's own type up to its bases, sorted by metadata token within each. A
        // derived view's controllers are therefore created before those its base declares.
        for (var t = viewType; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(DeclaredInstance).OrderBy(f => f.MetadataToken))
                if (f.IsDefined(marker, inherit: false)) yield return f;
    }

    /// <summary>Calls by reflection; what the method throws comes out as itself, not wrapped.</summary>
    internal static object? Invoke(MethodInfo method, object target, object?[]? args)
    {
        try { return method.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the inner exception with its original stack trace; the throw after it is
            // never reached and only satisfies the compiler.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>
    /// Removes one reflection wrapper at most; other exceptions, aggregates included, pass
    /// unchanged.
    /// </summary>
    private static Exception Unwrap(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;
}
