using Engine;
using Helpers;
using Models.State;
using static HUD.GameArea.BaseContentHUD;

namespace HUD.GameArea;

/// <summary>
/// The game area's queue runner: groups of contents played one group at a time. Every item of a group is switched
/// on together (each after its own delay); the group's leading item, and any item forced to, starts the next group
/// when it ends.
/// </summary>
public class StateSystemHUD : NimbraBehaviour
{
    private static List<List<ContentStateModel>> _contentStateListToExecute = [];
    private static Dictionary<ActionState, BaseContentHUD> _contentStateDictionary = [];
    private static bool _isExecuting;
    private static StateSystemHUD? _instance;

    /// <summary>The scene's contents; each registers under its own state.</summary>
    public List<BaseContentHUD> contentStateReference = [];

    public ActionState CurrentState { get; private set; }

    /// <summary>The runner of the scene now loaded, if any.</summary>
    public static StateSystemHUD? Instance => _instance;

    public static void AddContentState(params ContentStateModel[] value) => _contentStateListToExecute.Add([.. value]);

    public static void AddContentState(int index, params ContentStateModel[] value) => _contentStateListToExecute.Insert(index, [.. value]);

    public static void RemoveContentState(int index) => _contentStateListToExecute.RemoveAt(index);

    public static List<List<ContentStateModel>> GetContentStateList() => _contentStateListToExecute;

    public static bool IsExecuting() => _isExecuting;

    /// <summary>Starts the next group, if there is one.</summary>
    /// <exception cref="KeyNotFoundException">An item's state has no view in the scene.</exception>
    public static void Execute()
    {
        if (_contentStateListToExecute.Count == 0)
        {
            if (_instance is not null) _instance.CurrentState = ActionState.None;
            _isExecuting = false;
            return;
        }

        _isExecuting = true;
        var group = _contentStateListToExecute[0];
        _contentStateListToExecute.RemoveAt(0);
        for (var position = 0; position < group.Count; position++)
        {
            var item = group[position];
            var content = _contentStateDictionary[item.actionState];
            var runner = _instance!;
            TaskHelper.Forget(() => runner.AsyncExecute(content, item), nameof(StateSystemHUD));
            var endSkip = Last<ContentOnEndEventSkip>(item.args)?.Skip ?? false;
            var force = Last<ContentOnEndForceEvent>(item.args)?.Force ?? false;
            if (endSkip || (position != 0 && !force)) continue;
            runner.CurrentState = item.actionState;
            content.OnEnd.RemoveAllListeners();
            content.OnEnd.AddListener(Execute);
        }
    }

    /// <summary>Switches off every registered view whose state is not among <paramref name="args"/>, without its exit.</summary>
    public static void DisabledAllContentState(params object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var kept = args.OfType<ActionState>().ToHashSet();
        foreach (var (state, view) in _contentStateDictionary)
        {
            if (kept.Contains(state) || view == null) continue;
            view.GameObject.SetActive(false);
        }
    }

    /// <summary>Waits for the frame's end and the item's delay, then switches the view.</summary>
    public async Task AsyncExecute(BaseContentHUD content, ContentStateModel contentStateObject)
    {
        var delay = ParamsHelper.GetFromArgs<ContentDelay>(contentStateObject.args);
        var active = ParamsHelper.GetFromArgs<ContentActive>(contentStateObject.args)?.value ?? true;
        var lifetime = DestroyCancellationToken;
        await Tasks.EndOfFrame(lifetime);
        if (delay is not null) await Tasks.Delay((int)(delay.Delay * 1000), ct: lifetime);
        content.SetActive(active, contentStateObject.args);
    }

    protected override void Awake()
    {
        // A new visit starts with an empty queue; nothing of the last one survives.
        _contentStateListToExecute = [];
        _contentStateDictionary = [];
        _instance = this;
        foreach (var view in contentStateReference) _contentStateDictionary.Add(view.actionState, view);
    }

    private static T? Last<T>(object?[]? args) where T : class => args?.OfType<T>().LastOrDefault();

    internal static void ResetForTests()
    {
        _contentStateListToExecute = [];
        _contentStateDictionary = [];
        _isExecuting = false;
        _instance = null;
    }
}
