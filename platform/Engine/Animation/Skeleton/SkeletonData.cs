using Engine.Serialization;

namespace Engine.Animation;

/// <summary>A bone of a skeleton: a named point placed relative to its parent, in skeleton units (y up).</summary>
public sealed class BoneData
{
    public string Name { get; set; } = "";

    public string? Parent { get; set; }

    public float X { get; set; }

    public float Y { get; set; }
}

/// <summary>A named moment of an animation that listeners hear about.</summary>
public sealed class SkeletonEventData
{
    public string Name { get; set; } = "";

    public float Time { get; set; }

    public int Int { get; set; }

    public float Float { get; set; }

    public string? String { get; set; }
}

/// <summary>A named animation: how long one play through lasts, its events, how far it moves the root bone and the bones it keys.</summary>
public sealed class SkeletonAnimationData
{
    public string Name { get; set; } = "";

    public float Duration { get; set; } = 1f;

    public List<SkeletonEventData> Events { get; set; } = new();

    /// <summary>How far the root bone travels in one play through, in skeleton units.</summary>
    public float RootMotionX { get; set; }

    public float RootMotionY { get; set; }

    /// <summary>Bones this animation moves by keys, on top of the motion its name gives.</summary>
    public List<BoneTimelineData> BoneKeys { get; set; } = new();
}

/// <summary>A drawn piece hung on a bone: a sprite (by name) or a plain colour, offset from the bone, in skeleton units.</summary>
public sealed class SkeletonPart
{
    /// <summary>The slot the part fills; a skin's part replaces another skin's part of the same slot. Defaults to the bone.</summary>
    public string? Slot { get; set; }

    public string Bone { get; set; } = "";

    public string? Sprite { get; set; }

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public string Color { get; set; } = "#FFFFFF";

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }

    public float Width { get; set; } = 10f;

    public float Height { get; set; } = 10f;

    public string SlotName => string.IsNullOrEmpty(Slot) ? Bone : Slot;
}

public sealed class SkinData
{
    public string Name { get; set; } = "";

    public List<SkeletonPart> Parts { get; set; } = new();
}

/// <summary>
/// A skeleton's description: bones, named animations with durations and events, and skins of parts.
/// The skin named "default" is always worn underneath the chosen one. Serialisable as JSON.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    public string Name { get; set; } = "";

    public List<BoneData> Bones { get; set; } = new();

    public List<SkeletonAnimationData> Animations { get; set; } = new();

    public List<SkinData> Skins { get; set; } = new();

    /// <summary>The bone that root motion moves; the first bone when empty.</summary>
    public string? RootBone { get; set; }

    public static SkeletonData FromJson(string json) =>
        Json.Deserialize<SkeletonData>(json) ?? throw new System.Text.Json.JsonException("The skeleton data is empty.");

    public string ToJson() => Json.Serialize(this, new JsonSettings(Indented: true, CamelCase: true));

    public SkeletonAnimationData? FindAnimation(string name) => Animations.FirstOrDefault(a => a.Name == name);

    public BoneData? FindBone(string name) => Bones.FirstOrDefault(b => b.Name == name);

    /// <summary>A skin of this data by name, as a runtime skin; null when there is none.</summary>
    public Skin? FindSkin(string name)
    {
        var d = Skins.FirstOrDefault(s => s.Name == name);
        return d is null ? null : Skin.From(d);
    }

    public SkeletonData AddBone(string name, float x, float y, string? parent = null)
    {
        Bones.Add(new BoneData { Name = name, X = x, Y = y, Parent = parent });
        return this;
    }

    public SkeletonAnimationData AddAnimation(string name, float duration)
    {
        var a = new SkeletonAnimationData { Name = name, Duration = duration };
        Animations.Add(a);
        return a;
    }

    public SkinData AddSkin(string name, params SkeletonPart[] parts)
    {
        var s = new SkinData { Name = name, Parts = parts.ToList() };
        Skins.Add(s);
        return s;
    }
}

public static class SkeletonAnimationDataExtensions
{
    /// <summary>Keys a bone's offset: pairs of a time and an (x, y) offset.</summary>
    public static SkeletonAnimationData WithBoneKeys(this SkeletonAnimationData a, string bone, params (float Time, float X, float Y)[] keys)
    {
        a.BoneKeys.Add(new BoneTimelineData { Bone = bone, Keys = keys.Select(k => new BoneKeyData { Time = k.Time, X = k.X, Y = k.Y }).ToList() });
        return a;
    }

    public static SkeletonAnimationData WithEvent(this SkeletonAnimationData a, string name, float time, int i = 0, float f = 0, string? s = null)
    {
        a.Events.Add(new SkeletonEventData { Name = name, Time = time, Int = i, Float = f, String = s });
        return a;
    }
}
