/*
 * Holds two small behaviours for level objects: FadeIn exposes its tween so that others can wait
 * for its end, and CraterText turns a string into the name of a picture for the loader beside it.
 */
using Engine;
using Engine.Animation;
using Engine.World;
using Infrastructure.Components;

namespace Games.Tangram.Scripts.Components;

/// <summary>Fades its picture in from clear when it wakes.</summary>
public class FadeIn : Behaviour
{
    /// <summary>
    /// Stays null when the object has no SpriteRenderer; EndGameController then goes on without
    /// waiting.
    /// </summary>
    public Sequence? sequence;

    protected override void Awake()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        var color = renderer.Color;
        renderer.Color = color with { A = 0 };
        sequence = Tweens.Sequence().Append(Tweens.To(() => renderer.Color, c => renderer.Color = c, color, 1f).SetTarget(renderer))
            .SetLink(GameObject);
    }
}

/// <summary>A crater's count, shown as a number picture.</summary>
public class CraterText : Behaviour
{
    private string _text = "";

    public string text
    {
        get => _text;
        set
        {
            // CraterController sets the text every frame, so an unchanged value must not reload
            // the picture. A value of "3" loads "count_3".
            if (_text == value) return;
            _text = value;
            if (GetComponent<ResourcesLoaderProxy>() is not { } loader) return;
            loader.assetName = "count_" + value;
            loader.Reload();
        }
    }
}
