using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Plays named animations of a skeleton on tracks. Each track plays one entry and may queue more.
/// Events: Start when an entry becomes current (at once, inside the call that made it so), Complete at the
/// end of each play through, custom events at their times (each loop), Interrupt and End when an entry is
/// replaced, cleared or followed by its queued next. A finished non-looping entry holds its last pose
/// until something replaces it. Higher tracks add their motion on top of lower ones.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> tracks = new();

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }

    /// <summary>Multiplies time for every track; 0 freezes the skeleton.</summary>
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEventData>? Event;

    /// <summary>Reports errors of listeners; they do not stop the animation.</summary>
    public Action<Exception, string>? ErrorSink { get; set; }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <exception cref="ArgumentException">The data has no animation of that name.</exception>
    public TrackEntry SetAnimation(int track, string animationName, bool loop)
    {
        var anim = Find(animationName);
        var current = GetCurrent(track);
        if (current is not null)
        {
            current.Next = null;
            Finish(current, interrupted: true);
        }
        var entry = new TrackEntry(anim, track, loop, 0);
        SetCurrent(track, entry);
        return entry;
    }

    /// <summary>Queues an animation after the track's last entry. A delay of 0 or less counts from the end of
    /// that entry's play through (the end of its current loop when it loops); a positive delay is seconds after
    /// that entry starts. On an empty track the animation starts after the delay.</summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay)
    {
        var anim = Find(animationName);
        var last = GetCurrent(track);
        if (last is null)
        {
            var first = new TrackEntry(anim, track, loop, Math.Max(0, delay));
            SetCurrent(track, first);
            return first;
        }
        while (last.Next is not null) last = last.Next;
        if (delay <= 0)
        {
            var d = last.AnimationEnd;
            if (d > 0)
                delay += last.Loop ? d * (1 + (int)(last.TrackTime / d)) : MathF.Max(d, last.TrackTime);
            else delay = last.TrackTime;
            delay = Math.Max(0, delay);
        }
        var entry = new TrackEntry(anim, track, loop, delay);
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current is null) return;
        current.Next = null;
        tracks[track] = null;
        Finish(current, interrupted: false);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    public void Update(float delta)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null) continue;
            var d = (double)delta * TimeScale * entry.TimeScale;
            if (d <= 0 && !entry.Fresh) continue;
            if (entry.Delay > 0)
            {
                entry.Delay -= (float)d;
                if (entry.Delay > 0) continue;
                d = -entry.Delay;
                entry.Delay = 0;
            }
            AdvanceEntry(entry, d);
            // Hand over to queued entries whose time has come, carrying the time past their start.
            while (tracks[i] == entry && entry.Next is { } next && entry.Time >= next.Delay)
            {
                var over = entry.Time - next.Delay;
                entry.Next = null;
                Finish(entry, interrupted: true);
                if (tracks[i] != entry) break;
                next.Delay = 0;
                SetCurrent(i, next);
                AdvanceEntry(next, over);
                entry = next;
            }
        }
    }

    private void AdvanceEntry(TrackEntry entry, double d)
    {
        var prev = entry.Fresh ? -1e-6 : entry.Time;
        entry.Fresh = false;
        var now = Math.Max(0, entry.Time) + Math.Max(0, d);
        entry.Time = now;
        var duration = (double)entry.Animation.Duration;
        var events = entry.Animation.Events;
        if (duration <= 0)
        {
            if (prev < 0)
            {
                foreach (var e in events) Raise(entry, e);
                RaiseComplete(entry);
            }
            return;
        }
        var lastLoop = entry.Loop ? (long)Math.Floor(now / duration) : 0;
        for (var k = (long)Math.Floor(Math.Max(0, prev) / duration); k <= lastLoop; k++)
        {
            if (InTimeOrder(events))
                foreach (var e in events) RaiseBetween(entry, e, k * duration, duration, prev, now);
            else
                foreach (var e in events.OrderBy(x => x.Time)) RaiseBetween(entry, e, k * duration, duration, prev, now);
            var end = (k + 1) * duration;
            if (prev < end && end <= now) RaiseComplete(entry);
            if (entry.Ended) return;
        }
    }

    private void RaiseBetween(TrackEntry entry, SkeletonEventData e, double loopStart, double duration, double prev, double now)
    {
        var at = loopStart + Math.Min(e.Time, duration);
        if (prev < at && at <= now) Raise(entry, e);
    }

    // Events are mostly listed in time order already: then they are walked as they are, without a sorted copy.
    private static bool InTimeOrder(List<SkeletonEventData> events)
    {
        for (var i = 1; i < events.Count; i++)
            if (events[i].Time < events[i - 1].Time) return false;
        return true;
    }

    private readonly Dictionary<string, Vector2> keyedScratch = new(StringComparer.Ordinal);

    /// <summary>Poses the skeleton from what the tracks play.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        var offset = Vector2.Zero;
        var rotation = 0f;
        var scale = Vector2.One;
        var bob = 0f;
        var root = Vector2.Zero;
        var phaseForBones = 0f;
        Dictionary<string, Vector2>? keyed = null;
        foreach (var entry in tracks)
        {
            if (entry is null || entry.Delay > 0 && entry.Fresh) continue;
            var anim = entry.Animation;
            var phase = anim.Duration > 0 ? entry.AnimationTime / anim.Duration : 0f;
            if (!entry.Loop && entry.IsComplete) phase = 1f;
            var pose = SkeletonMotion.Evaluate(anim.Name, phase);
            offset += pose.Offset;
            rotation += pose.Rotation;
            scale *= pose.Scale;
            bob += pose.BoneBob;
            phaseForBones = phase;
            var loops = entry.Loop && anim.Duration > 0 ? MathF.Floor(entry.TrackTime / anim.Duration) : 0f;
            root += new Vector2(anim.RootMotionX, anim.RootMotionY) * (loops + phase);
            foreach (var timeline in anim.BoneKeys)
            {
                if (keyed is null)
                {
                    keyed = keyedScratch;
                    keyed.Clear();
                }
                keyed[timeline.Bone] = keyed.GetValueOrDefault(timeline.Bone) + timeline.Evaluate(entry.AnimationTime);
            }
        }
        skeleton.BodyOffset = offset;
        skeleton.BodyRotation = rotation;
        skeleton.BodyScale = scale;
        var bones = skeleton.Bones;
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (b == skeleton.RootBone) { b.Offset = root; continue; }
            if (bob != 0) b.Offset = new Vector2(0, bob * MathF.Sin(2f * MathF.PI * phaseForBones + b.Index * 0.7f));
        }
        if (keyed is null) return;
        foreach (var (name, moved) in keyed)
            if (skeleton.FindBone(name) is { } b) b.Offset += moved;
    }

    private SkeletonAnimationData Find(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"The skeleton '{Data.Name}' has no animation '{name}'.", nameof(name));

    private void SetCurrent(int track, TrackEntry entry)
    {
        while (tracks.Count <= track) tracks.Add(null);
        tracks[track] = entry;
        Notify(entry, static e => e.RaiseStart(), Start, "Start");
    }

    private void Finish(TrackEntry entry, bool interrupted)
    {
        if (entry.Ended) return;
        entry.Ended = true;
        if (interrupted) Notify(entry, static e => e.RaiseInterrupt(), Interrupt, "Interrupt");
        Notify(entry, static e => e.RaiseEnd(), End, "End");
    }

    private void RaiseComplete(TrackEntry entry) => Notify(entry, static e => e.RaiseComplete(), Complete, "Complete");

    private void Raise(TrackEntry entry, SkeletonEventData e)
    {
        try
        {
            entry.RaiseEvent(e);
            Event?.Invoke(entry, e);
        }
        catch (Exception ex) { Report(ex, "Event"); }
    }

    private void Notify(TrackEntry entry, Action<TrackEntry> own, Action<TrackEntry>? shared, string name)
    {
        try
        {
            own(entry);
            shared?.Invoke(entry);
        }
        catch (Exception ex) { Report(ex, name); }
    }

    private void Report(Exception e, string what)
    {
        if (ErrorSink is null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        ErrorSink!(e, $"skeleton {what} listener");
    }
}
