using System.Numerics;
using Engine.Graphics;

namespace Engine.Animation;

/// <summary>The skeleton, animation state and drawing shared by the world and the UI skeleton components.</summary>
public sealed class SkeletonInstance
{
    private readonly Dictionary<string, Color> colours = new(StringComparer.Ordinal);

    public SkeletonData? Data { get; set; }

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? State { get; private set; }

    /// <summary>The skin worn after (re)initialising; empty or "default" wears the default skin.</summary>
    public string? InitialSkinName { get; set; }

    /// <summary>Set on track 0 when initialising, when given.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; }

    public bool IsValid => Skeleton is not null && State is not null;

    /// <summary>Builds the skeleton and state from <see cref="Data"/>; with <paramref name="overwrite"/>, anew even when built.</summary>
    public bool Initialize(bool overwrite, Diagnostics.Log log)
    {
        if (IsValid && !overwrite) return true;
        if (Data is null) return false;
        var skeleton = new Skeleton(Data);
        if (!skeleton.SetSkin(InitialSkinName)) log.Warning($"The skeleton '{Data.Name}' has no skin '{InitialSkinName}'.");
        var state = new AnimationState(Data) { ErrorSink = (e, where) => log.Exception(e, where) };
        Skeleton = skeleton;
        State = state;
        if (!string.IsNullOrEmpty(StartingAnimation))
        {
            if (Data.FindAnimation(StartingAnimation) is null) log.Warning($"The skeleton '{Data.Name}' has no animation '{StartingAnimation}'.");
            else state.SetAnimation(0, StartingAnimation, StartingLoop);
        }
        state.Apply(skeleton);
        return true;
    }

    public void Update(float delta)
    {
        if (!IsValid) return;
        State!.Update(delta);
        State.Apply(Skeleton!);
    }

    /// <summary>
    /// Draws every visible part: posed skeleton space is scaled into the object's space, taken to the world by
    /// <paramref name="localToWorld"/> and to the design screen by <paramref name="toScreen"/>.
    /// </summary>
    public void Draw(IRenderer renderer, Matrix4x4 localToWorld, float scale, Func<Vector3, Vector2> toScreen, Func<string, Sprite?>? sprites, Color tint)
    {
        var skeleton = Skeleton;
        if (skeleton is null) return;
        var body = skeleton.Color * tint;
        foreach (var part in skeleton.VisiblePartList)
        {
            var bone = skeleton.FindBone(part.Bone);
            if (bone is null) continue;
            var colour = ColourOf(part.Color) * body;
            if (colour.A <= 0) continue;
            var c = bone.Position + new Vector2(part.OffsetX, part.OffsetY);
            var h = new Vector2(part.Width, part.Height) / 2;
            Vector2 Map(float x, float y) => toScreen(Vector3.Transform(new Vector3(skeleton.ToPosed(new Vector2(x, y)) * scale, 0), localToWorld));
            var quad = new Quad(Map(c.X - h.X, c.Y - h.Y), Map(c.X - h.X, c.Y + h.Y), Map(c.X + h.X, c.Y + h.Y), Map(c.X + h.X, c.Y - h.Y));
            var sprite = part.Sprite is { Length: > 0 } name ? sprites?.Invoke(name) : null;
            if (sprite is null)
            {
                renderer.DrawQuad(quad, null, new Rect(0, 0, 1, 1), colour);
                continue;
            }
            var tex = sprite.Texture;
            var r = sprite.Rect;
            renderer.DrawQuad(quad, tex, new Rect(r.X / tex.Width, r.Y / tex.Height, r.Width / tex.Width, r.Height / tex.Height), colour);
        }
    }

    private Color ColourOf(string html)
    {
        if (colours.TryGetValue(html, out var c)) return c;
        if (!Color.TryParseHtml(html, out c)) c = Color.White;
        colours[html] = c;
        return c;
    }
}
