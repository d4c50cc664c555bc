/*
 * Animates the stars under its object once, on Start, then removes the whole burst.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Games.ColoringPixelVowels;

/// <summary>A burst of stars in the last painted colour: they fly out, fade and go.</summary>
public class PaintBurst : Behaviour
{
    public const int Stars = 10;
    public const float Seconds = 0.8f;

    public Color StartColor = Color.White;

    protected override void Start()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var star = t.GetChild(i);
            if (star.GameObject.GetComponent<Image>() is not { } image) continue;
            image.Color = StartColor;
            // Spreads the stars evenly round a circle: with ten, star 5 stands at half a turn and
            // flies to (-220, 0).
            var angle = MathF.Tau * i / t.ChildCount;
            star.DoLocalMove(new Vector3(MathF.Cos(angle) * 220, MathF.Sin(angle) * 220, 0), Seconds).SetLink(star.GameObject);
            image.DoFade(0, Seconds).SetLink(star.GameObject);
        }
        // Destroys the parent where there is one, because PaintPixel finds this component on the
        // instance's first child.
        Tweens.Sequence().AppendInterval(Seconds).AppendCallback(() => Destroy(Transform.Parent?.GameObject ?? GameObject)).SetLink(GameObject);
    }
}
