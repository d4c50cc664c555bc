namespace Engine.Animation;

/// <summary>A set of parts by slot. Skins combine: <see cref="AddSkin"/> copies another skin's parts over this one's.</summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<string, SkeletonPart> parts = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    public string Name { get; } = name;

    public IEnumerable<SkeletonPart> Parts => order.Select(s => parts[s]);

    /// <summary>Counts the changes of the parts, so that what is made of them can be kept until they change.</summary>
    internal int Version { get; private set; }

    internal int Count => order.Count;

    /// <summary>The <paramref name="i"/>th part in slot order.</summary>
    internal SkeletonPart PartAt(int i) => parts[order[i]];

    public static Skin From(SkinData data)
    {
        var s = new Skin(data.Name);
        foreach (var p in data.Parts) s.SetPart(p);
        return s;
    }

    public void SetPart(SkeletonPart part)
    {
        var slot = part.SlotName;
        if (!parts.ContainsKey(slot)) order.Add(slot);
        parts[slot] = part;
        Version++;
    }

    public SkeletonPart? GetPart(string slot) => parts.GetValueOrDefault(slot);

    /// <summary>Adds every part of <paramref name="other"/>; its parts win where both fill a slot.</summary>
    public Skin AddSkin(Skin? other)
    {
        if (other is null) return this;
        foreach (var p in other.Parts) SetPart(p);
        return this;
    }

    public override string ToString() => Name;
}
