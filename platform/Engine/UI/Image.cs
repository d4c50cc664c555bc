using Engine.Graphics;

namespace Engine.UI;

/// <summary>A sprite or a plain colour filling its rectangle.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var tint = Color with { A = Color.A * context.Alpha };
        if (tint.A <= 0f) return;
        if (Sprite is null)
        {
            renderer.DrawQuad(ScreenQuad(), null, new Rect(0, 0, 1, 1), tint);
            return;
        }
        var tex = Sprite.Texture;
        var r = Sprite.Rect;
        var uv = new Rect(r.X / tex.Width, r.Y / tex.Height, r.Width / tex.Width, r.Height / tex.Height);
        renderer.DrawQuad(ScreenQuad(), tex, uv, tint);
    }
}
