using Engine;
using Engine.UI;

namespace Games.GameTemplate.QuizBase;

/// <summary>Shows a picture of the game's own bundle on its object's image, as soon as the bundle is in.</summary>
public sealed class BundlePicture : Behaviour
{
    public string spriteName = "";

    protected override void Awake()
    {
        if (GameObject.GetComponent<Image>() is null) GameObject.AddComponent<Image>();
        Resolve();
    }

    protected override void Update() => Resolve();

    private void Resolve()
    {
        if (QuizScene.Picture(spriteName) is not { } sprite) return;
        var image = GameObject.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.PreserveAspect = true;
        Enabled = false;
    }
}
