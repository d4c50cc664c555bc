using Engine;
using Engine.World;
using Infrastructure.Components;

namespace Games.LettersSkyMap;

/// <summary>A star's number as a picture beside it ("starNumber1", "starNumber2"...): the sky draws no text.</summary>
public sealed class StarNumber : Behaviour
{
    public const string Prefix = "starNumber";
    public const int Highest = 12;

    public int Number { get; private set; }

    public static string Picture(int number) => Prefix + Math.Clamp(number, 1, Highest);

    public void Show(int number)
    {
        Number = number;
        if (GetComponent<ResourcesLoader>() is not { } loader) return;
        loader.assetName = Picture(number);
        loader.Reload();
    }

    public void FadeOut(float duration) => GetComponent<SpriteRenderer>()?.DoFade(0, duration);
}
