/*
 * Takes behaviours through wake, enable, start, update, disable and destroy, and carries out
 * destroy requests. Sync is the centre: it compares a behaviour's flags with its object's activity
 * and runs the moments that are due, or queues the behaviour while a build or a held scene delays
 * them. Enabling enters a behaviour in the slot lists of the update moments it overrides and
 * queues its start. RunPendingStarts has to come before the update passes, which skip what has not
 * started. Destroy requests collect in a list until ProcessDestroys. Behaviour moments go through
 * Invoke, which logs an exception so that the pass can go on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Runs the engine moments of behaviours and keeps the per-frame lists.</summary>
public sealed class Lifecycle
{
    private readonly EngineRuntime runtime;
    /// <summary>
    /// Each list gets a setter for its own slot field on the behaviour. Through that slot a
    /// behaviour is removed without a search, and the setter corrects it when entries move.
    /// </summary>
    private readonly SlotList updates = new(static (b, s) => b.UpdateSlot = s);
    private readonly SlotList lateUpdates = new(static (b, s) => b.LateSlot = s);
    private readonly SlotList fixedUpdates = new(static (b, s) => b.FixedSlot = s);
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> pendingWake = new();
    private readonly List<(EngineObject obj, double due)> pendingDestroy = new();
    /// <summary>
    /// Behaviours that have been woken and not yet destroyed, in the order they woke; Broadcast
    /// reads it.
    /// </summary>
    private readonly List<Behaviour> all = new();
    private int buildDepth;

    /// <summary>
    /// Shared by the instances, which may run on different threads, hence the concurrent
    /// dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> overrides = new();

    internal Lifecycle(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>While above zero, wake and enable are held back until the tree being built is complete.</summary>
    public bool IsBuilding => buildDepth > 0;

    /// <summary>
    /// Counts enabled behaviours that override Update. One with only LateUpdate or FixedUpdate is
    /// not included.
    /// </summary>
    public int ActiveBehaviourCount => updates.Count;

    /// <summary>Holds wake and enable moments back until the returned scope ends, so a built tree wakes whole.</summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>
    /// Dispose it exactly once: each call lowers the depth by one, also when made on a copy of the
    /// struct.
    /// </summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly Lifecycle owner;

        internal BuildScope(Lifecycle owner) => this.owner = owner;

        public void Dispose() => owner.EndBuild();
    }

    private void EndBuild()
    {
        // With two scopes open, the first to end leaves a depth of 1 and returns; the second
        // reaches 0 and wakes the queue.
        if (--buildDepth > 0) return;
        // Wake in creation order; a wake moment may create further objects, which join the queue.
        for (var i = 0; i < pendingWake.Count; i++)
        {
            var b = pendingWake[i];
            // A behaviour may be queued twice; the second Sync finds its flags in agreement and
            // does nothing. Sync also looks at activity afresh, so an object hidden since it was
            // queued does not wake.
            if (!b.IsDestroyed) Sync(b);
        }
        pendingWake.Clear();
    }

    /// <summary>Brings a behaviour to the state its flags and its object's activity ask for.</summary>
    internal void Sync(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var go = b.GameObject;
        if (!go.ActiveInHierarchy)
        {
            // Hiding takes effect at once, even during a build. Without an earlier enable there is
            // no OnDisable.
            if (b.EnableCalled) Disable(b);
            return;
        }
        // A scene built ahead keeps its wake moments until it opens.
        if (go.Scene.HeldWakes is { } held)
        {
            // Held only if something is outstanding: no wake yet, or a switch that differs from
            // the last moment run. Switching a behaviour off on an active object is therefore
            // delayed as well.
            if (!b.Awoken || b.Enabled != b.EnableCalled) held.Add(b);
            return;
        }
        if (buildDepth > 0)
        {
            if (!b.Awoken || b.Enabled != b.EnableCalled) pendingWake.Add(b);
            return;
        }
        if (!b.Awoken)
        {
            // Set before the call, so a Sync from inside Awake does not wake it a second time.
            b.Awoken = true;
            all.Add(b);
            Invoke(b, static x => x.Awake(), "Awake");
            // Awake may have destroyed the behaviour or hidden its object, and then it must not be
            // enabled.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        // Awake above does not depend on Enabled: a switched-off behaviour on an active object
        // wakes but goes no further.
        if (b.Enabled && !b.EnableCalled)
        {
            // The flag and the lists are set before OnEnable, so a Sync from inside it that finds
            // the behaviour switched off can undo them through Disable.
            b.EnableCalled = true;
            var o = OverridesOf(b.GetType());
            if (o.Update) updates.Add(b, ref b.UpdateSlot);
            if (o.Late) lateUpdates.Add(b, ref b.LateSlot);
            if (o.Fixed) fixedUpdates.Add(b, ref b.FixedSlot);
            Invoke(b, static x => x.OnEnable(), "OnEnable");
            // StartQueued prevents a second entry when a behaviour is switched off and on again
            // before its start.
            if (!b.HasStarted && !b.StartQueued)
            {
                b.StartQueued = true;
                pendingStarts.Add(b);
            }
        }
        else if (!b.Enabled && b.EnableCalled)
        {
            Disable(b);
        }
    }

    private void Disable(Behaviour b)
    {
        // Cleared first, so a Sync during OnDisable does not disable it again. Slots of lists it
        // never joined must be negative here, since Remove acts on any other value.
        b.EnableCalled = false;
        updates.Remove(ref b.UpdateSlot);
        lateUpdates.Remove(ref b.LateSlot);
        fixedUpdates.Remove(ref b.FixedSlot);
        Invoke(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void RunPendingStarts()
    {
        // A Start may enable further behaviours, which queue in the emptied list. The loop repeats
        // until none are left, so they start in this same call.
        while (pendingStarts.Count > 0)
        {
            var batch = Rent(behaviourLists);
            batch.AddRange(pendingStarts);
            pendingStarts.Clear();
            try
            {
                foreach (var b in batch)
                {
                    // Cleared even if the start is skipped below, so the next enable can queue it
                    // again.
                    b.StartQueued = false;
                    if (b.IsDestroyed || b.HasStarted) continue;
                    if (!b.EnableCalled) continue; // starts when it is next enabled
                    b.HasStarted = true;
                    Invoke(b, static x => x.Start(), "Start");
                }
            }
            finally
            {
                Return(behaviourLists, batch);
            }
        }
    }

    internal void RunUpdate() => Run(updates, static b => b.Update(), "Update");

    internal void RunLateUpdate() => Run(lateUpdates, static b => b.LateUpdate(), "LateUpdate");

    internal void RunFixedUpdate() => Run(fixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");

    private void Run(SlotList list, Action<Behaviour> moment, string name)
    {
        var count = list.RawCount; // behaviours enabled during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // Null is a slot emptied since the last compaction. A behaviour enabled after the
            // start pass waits here until it has started.
            if (b is null || !b.HasStarted || !b.EnableCalled) continue;
            Invoke(b, moment, name);
        }
        // Compaction moves entries to lower indexes, so it has to wait until the loop is over.
        list.Compact();
    }

    internal void Broadcast(Action<Behaviour> moment, string name)
    {
        // Works on a copy, as a moment may wake or destroy behaviours and so change the list. The
        // test passes over those destroyed on the way.
        foreach (var b in all.ToArray())
            if (!b.IsDestroyed && b.Awoken) Invoke(b, moment, name);
    }

    private void Invoke(Behaviour b, Action<Behaviour> moment, string name)
    {
        try { moment(b); }
        catch (Exception e) { runtime.Log.Exception(e, $"{b.GetType().Name}.{name} on '{b.GameObject.Name}'"); }
    }

    internal void RequestDestroy(EngineObject obj, double delaySeconds)
    {
        // Repeated immediate requests are dropped. A delayed one leaves the flag unset, so an
        // immediate request can still overtake it; the late entry then finds the object destroyed.
        if (obj.DestroyRequested && delaySeconds <= 0) return;
        if (delaySeconds <= 0) obj.DestroyRequested = true;
        // A due time of 0 is met at the next ProcessDestroys. At time 10 with a delay of 2.5, the
        // entry is due at 12.5.
        pendingDestroy.Add((obj, delaySeconds <= 0 ? 0 : runtime.Time.TimeAsDouble + delaySeconds));
    }

    /// <summary>Destroys what was asked for this frame. Runs at the end of the frame.</summary>
    internal void ProcessDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        var now = runtime.Time.TimeAsDouble;
        // A destroy waiting for its time is looked at every frame: the frame's due list is lent, not made.
        var due = Rent(objectLists);
        // Entries still waiting slide to the front in order. With due times 0, 12.5 and 0 at time
        // 10, the entry for 12.5 moves to index 0, kept is 1 and RemoveRange(1, 2) drops the rest.
        var kept = 0;
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var entry = pendingDestroy[i];
            if (entry.due <= now) due.Add(entry.obj);
            else pendingDestroy[kept++] = entry;
        }
        pendingDestroy.RemoveRange(kept, pendingDestroy.Count - kept);
        try
        {
            // The pending list is already settled, so a destroy requested by a moment here joins
            // it and waits for the next call.
            foreach (var obj in due) DestroyNow(obj);
        }
        finally
        {
            Return(objectLists, due);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        // An object can come due twice, or may already have gone with its parent's tree.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform:
                throw new InvalidOperationException("Destroy the object, not its transform.");
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponentInternal(c);
                break;
            default:
                // An asset (a texture, a material, a clip): gone from now on, and the window frees its GPU side.
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyTree(GameObject root)
    {
        var objects = Rent(treeLists);
        var components = Rent(componentLists);
        try
        {
            Collect(root, objects);
            // Marks the whole tree, so that immediate requests made by its destroy moments are
            // dropped.
            foreach (var go in objects) go.DestroyRequested = true;
            // Disable every behaviour first, then run the destroy moments, parents before children. Each object's
            // components are copied first: a moment may add or remove some.
            foreach (var go in objects)
            {
                CopyComponents(go, components);
                foreach (var c in components)
                    if (c is Behaviour { EnableCalled: true } b) Disable(b);
            }
            foreach (var go in objects)
            {
                CopyComponents(go, components);
                foreach (var c in components) DestroyComponent(c);
            }
            components.Clear();
            var t = root.Transform;
            // Only an object without a parent is in the scene's root list, so this test comes
            // before the parent link is cleared.
            if (t.Parent is null) root.Scene.RemoveRoot(root);
            t.ClearParentForDestroy();
            // Marked after the moments have run, so they still find objects that do not count as
            // destroyed.
            foreach (var go in objects) go.MarkDestroyed();
            runtime.Objects.Unregister(objects);
        }
        finally
        {
            Return(treeLists, objects);
            Return(componentLists, components);
        }
    }

    private static void CopyComponents(GameObject go, List<Component> into)
    {
        into.Clear();
        into.AddRange(go.ComponentList);
    }

    // Lists lent to a pass and given back after it; a moment that starts the same pass again borrows another.
    private readonly Stack<List<EngineObject>> objectLists = new();
    private readonly Stack<List<Behaviour>> behaviourLists = new();
    private readonly Stack<List<GameObject>> treeLists = new();
    private readonly Stack<List<Component>> componentLists = new();

    private static List<T> Rent<T>(Stack<List<T>> pool) => pool.TryPop(out var list) ? list : new List<T>();

    private static void Return<T>(Stack<List<T>> pool, List<T> list)
    {
        // Emptied before it is kept, so the pool does not keep destroyed objects alive.
        list.Clear();
        pool.Push(list);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, into);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnableCalled) Disable(b);
            runtime.Routines.StopAll(b);
            // A behaviour that never woke gets no OnDestroy.
            if (b.Awoken) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
            all.Remove(b);
            // For a behaviour the flag is set before CancelLifetime and OnRemoved, so code they
            // run sees it as destroyed. Other components get it only after OnRemoved.
            c.IsDestroyed = true;
            b.CancelLifetime();
        }
        try { c.OnRemoved(); }
        catch (Exception e) { runtime.Log.Exception(e, $"removing {c.GetType().Name}"); }
        c.IsDestroyed = true;
    }

    private static Overrides OverridesOf(Type t) => overrides.GetOrAdd(t, static type => new Overrides(
        IsOverridden(type, nameof(Behaviour.Update)),
        IsOverridden(type, nameof(Behaviour.LateUpdate)),
        IsOverridden(type, nameof(Behaviour.FixedUpdate))));

    private static bool IsOverridden(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override keeps the base definition in Behaviour, while a new method that merely
        // shares the name does not. If A overrides Update and B derives from A without overriding
        // it, B's method is declared in A and still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    private readonly record struct Overrides(bool Update, bool Late, bool Fixed);

    /// <summary>A list whose entries can be removed by slot during iteration; compacted after each pass.</summary>
    private sealed class SlotList(Action<Behaviour, int> setSlot)
    {
        private Behaviour?[] items = new Behaviour?[64];
        private int count;
        private int holes;

        public int Count => count - holes;

        public int RawCount => count;

        public Behaviour? this[int i] => items[i];

        public void Add(Behaviour b, ref int slot)
        {
            if (count == items.Length) Array.Resize(ref items, count * 2);
            slot = count;
            items[count++] = b;
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            // Leaves a hole instead of shifting, so other behaviours' slots and a running pass's
            // index stay valid.
            items[slot] = null;
            holes++;
            slot = -1;
        }

        public void Compact()
        {
            if (holes == 0) return;
            var w = 0;
            for (var r = 0; r < count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                // For entries A, null, C, the last moves to index 1, its slot becomes 1 and count
                // falls from 3 to 2. The order of adding is kept.
                items[w] = b;
                setSlot(b, w);
                w++;
            }
            // Clears the leftover references past the new end.
            Array.Clear(items, w, count - w);
            count = w;
            holes = 0;
        }
    }
}
