using System.Numerics;

namespace Engine.Animation;

/// <summary>A bone as posed now: its setup place plus what the playing animations add.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent, int index)
    {
        Data = data;
        Parent = parent;
        Index = index;
    }

    public BoneData Data { get; }

    public string Name => Data.Name;

    public Bone? Parent { get; }

    internal int Index { get; }

    /// <summary>Offset from the setup place, set by the animations.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A move given from outside on top of the setup place, kept while animations play (a character
    /// hidden below the screen until it is needed).</summary>
    public Vector2 Placement { get; set; }

    /// <summary>Position relative to the parent bone, in skeleton units.</summary>
    public Vector2 Local => new Vector2(Data.X, Data.Y) + Placement + Offset;

    /// <summary>Position in skeleton space (before the skeleton's own pose).</summary>
    public Vector2 Position => (Parent?.Position ?? Vector2.Zero) + Local;
}

/// <summary>A skeleton made from its data: posed bones, the worn skin, and the pose of the whole body.</summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, Bone> byName = new(StringComparer.Ordinal);
    private readonly Skin? defaultSkin;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var list = new List<Bone>();
        foreach (var b in data.Bones)
        {
            var parent = b.Parent is not null && byName.TryGetValue(b.Parent, out var p) ? p : null;
            var bone = new Bone(b, parent, list.Count);
            list.Add(bone);
            byName.TryAdd(b.Name, bone);
        }
        Bones = list;
        defaultSkin = data.FindSkin(SkeletonData.DefaultSkinName);
        RootBone = (string.IsNullOrEmpty(data.RootBone) ? null : FindBone(data.RootBone)) ?? (list.Count > 0 ? list[0] : null);
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones { get; }

    /// <summary>The bone root motion moves.</summary>
    public Bone? RootBone { get; }

    /// <summary>The worn skin (the default skin lies underneath it); null wears only the default.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Whole-body pose the animations set: offset (skeleton units), rotation (degrees), scale.</summary>
    public Vector2 BodyOffset { get; set; }

    public float BodyRotation { get; set; }

    public Vector2 BodyScale { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    /// <summary>The skeleton's own scale, applied to everything drawn.</summary>
    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    public Bone? FindBone(string name) => byName.GetValueOrDefault(name);

    /// <summary>Wears a skin of the data by name; false (and nothing changes) when there is none.</summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == SkeletonData.DefaultSkinName)
        {
            Skin = null;
            return true;
        }
        var s = Data.FindSkin(name);
        if (s is null) return false;
        Skin = s;
        return true;
    }

    public void SetSkin(Skin? skin) => Skin = skin;

    /// <summary>The parts drawn now, in slot order: the default skin's, replaced slot by slot by the worn skin's.</summary>
    public IEnumerable<SkeletonPart> VisibleParts => VisiblePartList.ToArray();

    private readonly List<SkeletonPart> visible = new();
    private (Skin? Worn, int WornVersion, int DefaultVersion)? visibleFrom;

    /// <summary>
    /// The parts drawn now, kept until the skin worn or either skin's parts change: drawn and measured every frame.
    /// </summary>
    internal List<SkeletonPart> VisiblePartList
    {
        get
        {
            var from = (Skin, Skin?.Version ?? 0, defaultSkin?.Version ?? 0);
            if (visibleFrom == from) return visible;
            visibleFrom = from;
            visible.Clear();
            // The default skin's slots in order, each worn over where the skin fills it; then the skin's other slots.
            for (var i = 0; i < (defaultSkin?.Count ?? 0); i++)
            {
                var own = defaultSkin!.PartAt(i);
                visible.Add(Skin?.GetPart(own.SlotName) ?? own);
            }
            for (var i = 0; i < (Skin?.Count ?? 0); i++)
            {
                var worn = Skin!.PartAt(i);
                if (defaultSkin?.GetPart(worn.SlotName) is null) visible.Add(worn);
            }
            return visible;
        }
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < Bones.Count; i++) Bones[i].Offset = Vector2.Zero;
        BodyOffset = Vector2.Zero;
        BodyRotation = 0;
        BodyScale = Vector2.One;
    }

    public void SetSlotsToSetupPose() => Color = Color.White;

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>A bone's place in skeleton space with the body's pose applied; null for an unknown bone.</summary>
    public Vector2? GetBonePosition(string name) => FindBone(name) is { } b ? ToPosed(b.Position) : null;

    /// <summary>The box around every visible part as posed now, in skeleton units; null when nothing is drawn.</summary>
    public Rect? GetBounds()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var any = false;
        foreach (var part in VisiblePartList)
        {
            if (FindBone(part.Bone) is not { } bone) continue;
            var c = bone.Position + new Vector2(part.OffsetX, part.OffsetY);
            var h = new Vector2(part.Width, part.Height) / 2;
            ReadOnlySpan<Vector2> corners = [c - h, c + h, new Vector2(c.X - h.X, c.Y + h.Y), new Vector2(c.X + h.X, c.Y - h.Y)];
            foreach (var corner in corners)
            {
                var q = ToPosed(corner);
                minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
                minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y);
                any = true;
            }
        }
        return any ? Rect.MinMax(minX, minY, maxX, maxY) : null;
    }

    /// <summary>Applies the body pose (scale, flip, rotation about the origin, offset) to a skeleton-space point.</summary>
    public Vector2 ToPosed(Vector2 p)
    {
        p *= BodyScale * new Vector2(ScaleX, ScaleY);
        if (FlipX) p.X = -p.X;
        var r = BodyRotation * MathUtil.Deg2Rad;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c) + BodyOffset;
    }
}
