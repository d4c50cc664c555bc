using Engine;
using Infrastructure;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class DrawingManagerDataModel : GameModel
{
    public string Theme = "";
}

/// <summary>The kept drawing becomes the round's result: the PNG with its validation request and the round's record.</summary>
public class DrawingManagerDataController : GameController<DrawingManagerView>
{
    private DrawingManagerDataModel M => GetModel<DrawingManagerDataModel>();

    public void Awake()
    {
        EventBus.AddListener<DrawingManagerHandler.UploadTexture2D>(UploadTexture);
        EventBus.AddListener<GameStateEventHandler.ThemeSelected>(SetTheme);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<DrawingManagerHandler.UploadTexture2D>(UploadTexture);
        EventBus.RemoveListener<GameStateEventHandler.ThemeSelected>(SetTheme);
    }

    public void SetTheme(GameStateEventHandler.ThemeSelected e) => M.Theme = e.Theme;

    /// <summary>All in the handler of the save, so the file holds the canvas as the child kept it.</summary>
    public void UploadTexture(DrawingManagerHandler.UploadTexture2D e)
    {
        EngineRuntime.Current.Log.Info("UploadTexture");
        if (e.texture2D is not { } texture) return;
        var theme = M.Theme;
        RemoteGameData.Instance?.SetCurrentRoundBinaryData(DrawingUpload.File(Engine.Graphics.PngCodec.Encode(texture), theme));
        var data = GameManager.Instance is { HasGameData: true } manager ? manager.GameData : null;
        RemoteGameData.Instance?.SetCurrentRoundData(DrawingUpload.Record(data?.childData?.childName, theme, DateTimeOffset.UtcNow));
        EventBus.RaiseEvent(new OnEndRound());
    }
}
