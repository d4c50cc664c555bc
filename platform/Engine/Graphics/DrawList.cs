using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// One frame's draw calls kept as values, in the order they were made, so that a frame can be compared with the
/// last one and handed to a renderer later. Its storage is reused from frame to frame: recording and comparing
/// allocate nothing once it has grown to the size of a frame.
/// </summary>
internal sealed class DrawList
{
    private Command[] commands = new Command[256];

    public int Count { get; private set; }

    /// <summary>The colour the frame is cleared to.</summary>
    public Color Clear { get; private set; }

    /// <summary>Whether the frame draws into a render texture.</summary>
    public bool DrawsIntoTextures { get; private set; }

    public void Reset(Color clear)
    {
        // Dropping the references lets textures and strings of older frames go.
        Array.Clear(commands, 0, Count);
        Count = 0;
        Clear = clear;
        DrawsIntoTextures = false;
    }

    public void AddQuad(in Quad corners, Texture2D? texture, Rect uv, Color tint) =>
        Add(new Command { Kind = Kind.Quad, Corners = corners, Resource = texture, Version = texture?.Version ?? 0, Uv = uv, Color = tint });

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Texture2D? texture, Color tint) =>
        Add(new Command
        {
            Kind = Kind.Triangle, Corners = new Quad(a, b, c, c), Uv = new Rect(uvA.X, uvA.Y, uvB.X, uvB.Y), UvC = uvC,
            Resource = texture, Version = texture?.Version ?? 0, Color = tint,
        });

    public void AddText(FontAsset font, string text, Vector2 topLeft, float fontSize, Color color) =>
        Add(new Command
        {
            Kind = Kind.Text, Corners = new Quad(topLeft, default, default, default), Resource = font, Version = font.RequestVersion,
            Text = text, Size = fontSize, Color = color,
        });

    public void AddRoundedRect(Rect rect, float radius, Color tint) =>
        Add(new Command { Kind = Kind.RoundedRect, Uv = rect, Size = radius, Color = tint });

    public void AddPushClip(Rect screenRect) => Add(new Command { Kind = Kind.PushClip, Uv = screenRect });

    public void AddPopClip() => Add(new Command { Kind = Kind.PopClip });

    public void AddBeginTarget(RenderTexture target, Color? clear)
    {
        DrawsIntoTextures = true;
        Add(new Command { Kind = Kind.BeginTarget, Resource = target, Version = target.Version, HasClear = clear.HasValue, Color = clear ?? default });
    }

    public void AddEndTarget() => Add(new Command { Kind = Kind.EndTarget });

    /// <summary>
    /// True when both lists make the same calls: the same values, the same textures and fonts at the same versions,
    /// the same texts, and the same clear colour.
    /// </summary>
    public bool SameAs(DrawList other)
    {
        if (Count != other.Count || Clear != other.Clear) return false;
        for (var i = 0; i < Count; i++)
            if (!commands[i].Same(in other.commands[i])) return false;
        return true;
    }

    /// <summary>Makes the calls again, in order, on a renderer (between its begin and end of frame).</summary>
    public void ReplayInto(IRenderer renderer)
    {
        for (var i = 0; i < Count; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case Kind.Quad:
                    renderer.DrawQuad(c.Corners, (Texture2D?)c.Resource, c.Uv, c.Color);
                    break;
                case Kind.Triangle:
                    renderer.DrawTriangle(c.Corners.BottomLeft, c.Corners.TopLeft, c.Corners.TopRight,
                        new Vector2(c.Uv.X, c.Uv.Y), new Vector2(c.Uv.Width, c.Uv.Height), c.UvC, (Texture2D?)c.Resource, c.Color);
                    break;
                case Kind.Text:
                    renderer.DrawText((FontAsset)c.Resource!, c.Text!, c.Corners.BottomLeft, c.Size, c.Color);
                    break;
                case Kind.RoundedRect:
                    renderer.DrawRoundedRect(c.Uv, c.Size, c.Color);
                    break;
                case Kind.PushClip:
                    renderer.PushClip(c.Uv);
                    break;
                case Kind.PopClip:
                    renderer.PopClip();
                    break;
                case Kind.BeginTarget:
                    renderer.BeginTarget((RenderTexture)c.Resource!, c.HasClear ? c.Color : null);
                    break;
                case Kind.EndTarget:
                    renderer.EndTarget();
                    break;
            }
        }
    }

    private void Add(in Command c)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[Count++] = c;
    }

    private enum Kind : byte { Quad, Triangle, Text, RoundedRect, PushClip, PopClip, BeginTarget, EndTarget }

    /// <summary>
    /// One call. A quad keeps its corners and texture rectangle; a triangle its corners in the first three corners
    /// and its texture points in the rectangle's four numbers and <see cref="UvC"/>; a text its top left in the first
    /// corner; a clip and a rounded rectangle their rectangle in <see cref="Uv"/>, the rounded one its radius in
    /// <see cref="Size"/>.
    /// </summary>
    private struct Command
    {
        public Kind Kind;
        public Quad Corners;
        public Rect Uv;
        public Vector2 UvC;
        public Color Color;
        public object? Resource;
        public int Version;
        public string? Text;
        public float Size;
        public bool HasClear;

        public readonly bool Same(in Command o) =>
            Kind == o.Kind && ReferenceEquals(Resource, o.Resource) && Version == o.Version && Corners == o.Corners && Uv == o.Uv &&
            UvC == o.UvC && Color == o.Color && Size == o.Size && HasClear == o.HasClear && string.Equals(Text, o.Text, StringComparison.Ordinal);
    }
}
