using Engine;
using Engine.Graphics;
using Engine.UI;
using Infrastructure;
using Infrastructure.Services;

namespace Games.GameTemplate.QuizBase;

/// <summary>Shows a picture of the template's scene assets, by key, on its object's image once the streamed files are in.</summary>
public sealed class TemplatePicture : Behaviour
{
    public string key = "";

    /// <summary>The streamed texture of the template's scene asset of that key; null until it is loaded.</summary>
    public static Texture2D? Texture(string key)
    {
        if (AssetsStreamingService.CurrentState != AssetsBundleService.State.Finish) return null;
        var asset = GameManager.Instance is { HasGameData: true } manager
            ? manager.GameData.gameTemplateData?.sceneAssets.FirstOrDefault(a => a.key == key)
            : null;
        return asset is null ? null : StorageManager.Instance?.StreamingData.sceneAssets?.FirstOrDefault(s => s.id == asset.id)?.data as Texture2D;
    }

    protected override void Awake()
    {
        if (GameObject.GetComponent<Image>() is null) GameObject.AddComponent<Image>();
        Resolve();
    }

    protected override void Update() => Resolve();

    private void Resolve()
    {
        if (Texture(key) is not { } texture) return;
        var image = GameObject.GetComponent<Image>()!;
        image.Sprite = Sprite.Create(texture);
        image.PreserveAspect = true;
        Enabled = false;
    }
}
