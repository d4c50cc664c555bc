using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Components;

namespace Games.AnimalsBingo;

/// <summary>What every bingo scene builds the same way: the framework's result graphic and curtain, and pictures from the bundle.</summary>
public static class BingoTemplates
{
    /// <summary>The framework's round result: a thumbs-up that jumps in, or a cross.</summary>
    public static ObjectTemplate RoundCompleted() => new("RoundCompleted", parent =>
    {
        var root = RectKit.NewFill("RoundCompleted", parent);
        var graphics = root.GameObject.AddComponent<RoundCompletedGraphics>();
        var win = RectKit.NewFill("Win", root);
        var hand = RectKit.NewRect("Hand", win, new Vector2(420, 420), Vector2.Zero);
        Picture(hand, "win");
        var lose = RectKit.NewFill("Lose", root);
        var cross = RectKit.NewRect("Cross", lose, new Vector2(360, 360), Vector2.Zero);
        Picture(cross, "lose");
        graphics.win = hand.GameObject;
        graphics.lose = cross.GameObject;
        return root.GameObject;
    });

    /// <summary>The framework's curtain between rounds, over the whole game.</summary>
    public static ObjectTemplate Curtain() => new("Curtain", parent =>
    {
        var root = parent is null ? Canvas.Create("Curtain", sortingOrder: 40).Rect() : RectKit.NewFill("Curtain", parent);
        root.GameObject.AddComponent<ScreenTransition>();
        var image = RectKit.NewFill("Image", root).GameObject.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0);
        image.RaycastTarget = false;
        root.GetChild(0).SetSiblingIndex(0);
        return root.GameObject;
    });

    /// <summary>An image filled from the game's bundle: a sprite, or a sprite of a sheet.</summary>
    public static void Picture(RectTransform rect, string asset, string? sprite = null)
    {
        rect.GameObject.AddComponent<Image>().PreserveAspect = true;
        var loader = rect.GameObject.AddComponent<ResourcesLoader>();
        loader.assetType = sprite is null ? ResourcesLoader.Type.Sprite : ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = asset;
        if (sprite is not null) loader.subAssetName = sprite;
    }
}
