using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Infrastructure.Components;

/// <summary>Scene templates that several games build alike: the clear curtain and a result that only shows a win.</summary>
public static class SceneTemplates
{
    /// <summary>The curtain over everything: a clear full-screen picture on its own canvas, faded by the screen transition.</summary>
    public static ObjectTemplate ClearCurtain() => new("ScreenTransition", _ =>
    {
        var canvas = Canvas.Create("ScreenTransition", 100);
        canvas.GameObject.AddComponent<ScreenTransition>();
        RectKit.NewFill("Curtain", canvas.Transform).GameObject.AddComponent<Image>().Color = Color.Clear;
        return canvas.GameObject;
    });

    /// <summary>The round's result in a square of the given side: the game's win picture, and nothing shown for a miss.</summary>
    public static ObjectTemplate WinPictureResult(float side, string winPicture) => new("RoundCompleted", parent =>
    {
        var root = RectKit.NewRect("RoundCompleted", parent, new Vector2(side), Vector2.Zero);
        var graphics = root.GameObject.AddComponent<RoundCompletedGraphics>();
        var winParent = RectKit.NewFill("Win", root);
        graphics.win = BundlePicture(RectKit.NewRect("WinPicture", winParent, new Vector2(360), Vector2.Zero), winPicture).GameObject;
        var loseParent = RectKit.NewFill("Lose", root);
        graphics.lose = RectKit.NewRect("LosePicture", loseParent, new Vector2(360), Vector2.Zero).GameObject;
        return root.GameObject;
    });

    /// <summary>A UI picture its loader fills from the game's bundle once the bundle is in.</summary>
    public static RectTransform BundlePicture(RectTransform rect, string sprite)
    {
        rect.GameObject.AddComponent<Image>();
        var loader = rect.GameObject.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.Sprite;
        loader.assetName = sprite;
        return rect;
    }
}
