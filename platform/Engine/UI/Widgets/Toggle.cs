/*
 * Toggles hold an on/off state, and an optional group makes them exclusive. A click, the property
 * or the silent setter all end in one private method, which asks the group whether the change may
 * happen, stores it, has the group turn the others off, then updates the mark and raises the
 * event. Group rules bind only while both toggle and group are live.
 */
namespace Engine.UI;

/// <summary>An on/off widget; in a group, turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.UnregisterToggle(this);
            group = value;
            if (group is null) return;
            group.RegisterToggle(this);
            // Joining while on makes the newcomer win: the group's other toggles go off, with
            // their events.
            if (isOn && IsLive(group) && IsLive(this)) group.NotifyToggleOn(this);
        }
    }

    internal static bool IsLive(Behaviour b) => !b.IsDestroyed && b.Enabled && b.GameObject.ActiveInHierarchy;

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        var inGroup = group is not null && IsLive(group) && IsLive(this);
        // The last toggle on in a group that must keep one stays on.
        if (!value && inGroup && !group!.AllowSwitchOff && !group.AnyTogglesOn(except: this)) return;
        // Stored before the group is told, because each toggle being turned off looks for another
        // that is on. With A on and B clicked, A finds B on and may go off; A's event comes before
        // B's.
        isOn = value;
        if (value && inGroup) group!.NotifyToggleOn(this, notify);
        ShowMark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (Graphic is { } g) g.RendererColor = g.RendererColor with { A = isOn ? 1f : 0f };
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Harmless after the Group setter has registered it, since the group ignores duplicates.
        group?.RegisterToggle(this);
        ShowMark();
    }

    protected internal override void OnDestroy() => group?.UnregisterToggle(this);
}

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, exactly one.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    public void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>Turns every other toggle off.</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Loops over a copy, as a handler may move a toggle between groups and change the list.
        foreach (var t in toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn(Toggle? except = null) => toggles.Any(t => t != except && t.IsOn && !t.IsDestroyed);

    /// <summary>
    /// Evaluated lazily, so changing the group's membership while enumerating throws.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn && !t.IsDestroyed);

    public Toggle? GetFirstActiveToggle() => ActiveToggles().FirstOrDefault();

    public void SetAllTogglesOff(bool notify = true)
    {
        var keep = AllowSwitchOff;
        // Lifted for the loop, or the last toggle on would refuse; restored even if a handler
        // throws.
        AllowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { AllowSwitchOff = keep; }
    }

    protected internal override void Start()
    {
        // A group starts valid: at most one on, and one on when switching off is not allowed.
        var on = toggles.Where(t => t.IsOn).ToList();
        // The earliest registered toggle stays on; the extras go off without events.
        foreach (var extra in on.Skip(1)) extra.SetIsOnWithoutNotify(false);
        if (!AllowSwitchOff && on.Count == 0 && toggles.FirstOrDefault(Toggle.IsLive) is { } first) first.IsOn = true;
    }
}
