using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// An outline round the shape of the image on the same object: the image's silhouette in one colour, pushed out by
/// a distance all round, with the image drawn again over it. A picture's outline follows its transparent edges, a
/// picture-less rounded image's follows its corners. Switched on and off with <see cref="Behaviour.Enabled"/>.
/// </summary>
public sealed class Outline : Graphic
{
    /// <summary>The eight directions the silhouette is pushed in.</summary>
    private static readonly Vector2[] Directions =
        [.. Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4)))];

    /// <summary>Touches go to the image, not its outline.</summary>
    public Outline() => RaycastTarget = false;

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the outline reaches past the shape, in the object's own units.</summary>
    public float EffectDistance { get; set; } = 4f;

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        if (GameObject.GetComponent<Image>() is not { IsActiveAndEnabled: true, Cull: false } image || EffectDistance <= 0) return;
        var tint = Tint(EffectColor, context);
        tint = tint with { A = tint.A * image.Color.A };
        var rect = RectTransform.Rect;
        if (tint.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var d = EffectDistance;
        if (image.ActiveSprite is { } sprite)
        {
            if (image.PreserveAspect && image.Type != ImageType.Sliced) rect = Image.FitAspect(rect, sprite.Size, RectTransform.Pivot);
            // White where the picture is, as see-through as it is: the tint gives the colour.
            var silhouette = MaterialEffects.EmissiveCopy(sprite.Texture, Color.White);
            var uv = Image.SpriteUv(sprite);
            foreach (var dir in Directions)
                renderer.DrawQuad(ScreenQuad(new Rect(rect.X + dir.X * d, rect.Y + dir.Y * d, rect.Width, rect.Height)), silhouette, uv, tint);
        }
        else
        {
            var grown = new Rect(rect.X - d, rect.Y - d, rect.Width + 2 * d, rect.Height + 2 * d);
            var radius = image.CornerRadius > 0 ? RoundedRect.Clamp(rect, image.CornerRadius) + d : 0;
            var quad = ScreenQuad(grown);
            if (MathF.Abs(quad.BottomLeft.X - quad.TopLeft.X) < 0.01f && MathF.Abs(quad.TopLeft.Y - quad.TopRight.Y) < 0.01f)
            {
                var bounds = quad.Bounds;
                renderer.DrawRoundedRect(bounds, radius * MathF.Min(bounds.Width / grown.Width, bounds.Height / grown.Height), tint);
            }
            else RoundedRect.Fill(renderer, grown, radius, tint, new ScreenMap(RectTransform.LocalToWorldMatrix));
        }
        image.Draw(renderer, context);
    }

    private readonly struct ScreenMap(Matrix4x4 localToWorld) : IPointMap
    {
        public Vector2 Map(Vector2 point) => Graphic.ToScreen(Vector3.Transform(new Vector3(point, 0), localToWorld));
    }
}
