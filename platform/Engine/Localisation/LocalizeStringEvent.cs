using Engine.Injection;
using Engine.UI;

namespace Engine.Localisation;

/// <summary>An entry of a string table to show, with the arguments its smart string formats with.</summary>
public sealed class LocalizedString
{
    public LocalizedString() { }

    public LocalizedString(string table, string entry)
    {
        TableReference = table;
        TableEntryReference = entry;
    }

    public string TableReference { get; set; } = "";

    public string TableEntryReference { get; set; } = "";

    /// <summary>Named values (dictionaries, objects) and positional ones for the entry's placeholders.</summary>
    public IList<object?>? Arguments { get; set; }

    public bool IsEmpty => TableReference.Length == 0 || TableEntryReference.Length == 0;
}

/// <summary>
/// Shows a localised string on the text of its object, and again whenever the locale changes. Lookups finish
/// on the main thread; an answer for a reference that was changed meanwhile is dropped.
/// </summary>
public class LocalizeStringEvent : Behaviour
{
    private LocalisationSystem? _system;
    private LocalisationSystem? _subscribed;
    private int _request;

    private LocalizedString _reference = new();

    /// <summary>What the label shows; a new reference drops any answer still on its way for the old one.</summary>
    public LocalizedString StringReference
    {
        get => _reference;
        set
        {
            _reference = value ?? new LocalizedString();
            _request++;
        }
    }

    /// <summary>The localisation system; the project container's when none is set.</summary>
    public LocalisationSystem? System
    {
        get => _system ??= Container.Project is { } c && c.TryResolve<LocalisationSystem>(out var s) ? s : null;
        set
        {
            _system = value;
            if (IsActiveAndEnabled) Subscribe();
        }
    }

    /// <summary>The text that shows the string; the text of this object when none is set.</summary>
    public Text? Target { get; set; }

    /// <summary>Raised on the main thread with each text shown.</summary>
    public event Action<string>? OnUpdateString;

    protected internal override void OnEnable()
    {
        Subscribe();
        RefreshString();
    }

    protected internal override void OnDisable() => Unsubscribe();

    protected internal override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        Unsubscribe();
        if (System is not { } system) return;
        system.SelectedLocaleChanged += OnLocaleChanged;
        _subscribed = system;
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null) _subscribed.SelectedLocaleChanged -= OnLocaleChanged;
        _subscribed = null;
    }

    private void OnLocaleChanged(Locale _) => Runtime.MainThread.Post(_ => { if (this.IsAlive()) RefreshString(); }, null);

    /// <summary>Looks the reference up again and shows it when the answer comes.</summary>
    public void RefreshString()
    {
        var system = System;
        var reference = StringReference;
        if (system is null || reference.IsEmpty || !IsActiveAndEnabled) return;
        var request = ++_request;
        var lookup = system.GetLocalizedStringAsync(reference.TableReference, reference.TableEntryReference,
            reference.Arguments?.ToArray() ?? []);
        _ = Show(lookup, request);
    }

    private async Task Show(Task<string> lookup, int request)
    {
        string text;
        try { text = await lookup; }
        catch (Exception e)
        {
            await Runtime.Tasks.SwitchToMainThread();
            Log.Warning($"[Localisation] '{StringReference.TableEntryReference}' could not be shown: {e.Message}");
            return;
        }
        await Runtime.Tasks.SwitchToMainThread();
        if (request != _request || !this.IsAlive()) return;
        if ((Target ?? GetComponent<Text>()) is { } label) label.Value = text;
        OnUpdateString?.Invoke(text);
    }
}
