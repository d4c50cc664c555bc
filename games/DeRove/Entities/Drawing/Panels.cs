using Engine;
using Engine.Graphics;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Infrastructure.Utils;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class PanelsModel : GameModel
{
    public GameObject? popup;
    public Button? accept;
    public Button? cancel;
    public GameObject? gallery;
    /// <summary>The child's drawing alone: no three approved drawings of the theme came.</summary>
    public GameObject? offline;
    public Image? ownDrawing;
    /// <summary>The child's drawing beside three by other children, each with its child's name.</summary>
    public GameObject? online;
    public Image? playerImage;
    public Image[] othersImages = [];
    public Text[] othersNames = [];
    public GameObject? inspectPanel;
    public Image? inspectImage;
    public Button? inspectClose;
    public Button? galleryDone;
    public GameObject? redoPanel;
    public Button? redo;
    public Button? keep;
    /// <summary>The child drew again in this round: the gallery's done then keeps the drawing without asking.</summary>
    public bool redone;
    public string theme = "";
    /// <summary>The other children's drawings asked for at the accept; the gallery shows once they are in.</summary>
    public Task<IReadOnlyList<(Texture2D Picture, string KidName)>?>? others;
    /// <summary>Counts the drawings of the round: an answer for an earlier one is not shown over a new drawing.</summary>
    public int lap;
}

public class PanelsView : GameView
{
    [ModelField] public PanelsModel? model;
    [ControllerField] public PanelsController? controller;
}

/// <summary>
/// The end of a drawing: "finished?", the child's picture in the gallery, then "draw again or keep it?". Each
/// button answers once and goes quiet, so no drawing is kept twice and no round is scored twice.
/// </summary>
public class PanelsController : GameController<PanelsView>
{
    private PanelsModel M => GetModel<PanelsModel>();

    public void Awake()
    {
        var m = M;
        m.accept?.OnClick.AddListener(Accept);
        m.cancel?.OnClick.AddListener(Cancel);
        m.galleryDone?.OnClick.AddListener(GalleryDone);
        m.redo?.OnClick.AddListener(Redo);
        m.keep?.OnClick.AddListener(Keep);
        m.inspectClose?.OnClick.AddListener(HideInspect);
        foreach (var image in m.othersImages.Append(m.playerImage).Append(m.ownDrawing))
            if (image?.GameObject.GetComponent<Button>() is { } enlarge) enlarge.OnClick.AddListener(() => ShowInspect(image));
        EventBus.AddListener<GameStateEventHandler.ThemeSelected>(SetTheme);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(NewDrawing);
        EventBus.AddListener<PaletteEventHandler.DoneButtonPressed>(ShowPopup);
        EventBus.AddListener<DrawingFinishedHandler.DrawFinished>(ShowGallery);
        EventBus.AddListener<OnStartRound>(NewRound);
        HideAll();
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.ThemeSelected>(SetTheme);
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(NewDrawing);
        EventBus.RemoveListener<PaletteEventHandler.DoneButtonPressed>(ShowPopup);
        EventBus.RemoveListener<DrawingFinishedHandler.DrawFinished>(ShowGallery);
        EventBus.RemoveListener<OnStartRound>(NewRound);
    }

    private void HideAll()
    {
        var m = M;
        m.popup?.SetActive(false);
        m.gallery?.SetActive(false);
        m.redoPanel?.SetActive(false);
        m.inspectPanel?.SetActive(false);
    }

    private void SetTheme(GameStateEventHandler.ThemeSelected e) => M.theme = e.Theme;

    private void NewDrawing()
    {
        M.lap++;
        M.others = null;
    }

    private void NewRound()
    {
        M.redone = false;
        HideAll();
    }

    private static void Enable(params Button?[] buttons)
    {
        foreach (var b in buttons) if (b is not null) b.Interactable = true;
    }

    private static void Quiet(params Button?[] buttons)
    {
        foreach (var b in buttons) if (b is not null) b.Interactable = false;
    }

    private void ShowPopup()
    {
        var m = M;
        Pictures.Show(m.popup);
        Enable(m.accept, m.cancel);
        Audio.PlaySfx("popup");
        Audio.PlayLocution("popup_finished", false, null);
    }

    private void Accept()
    {
        var m = M;
        Quiet(m.accept, m.cancel);
        m.popup?.SetActive(false);
        m.others = LoadOthers(m.theme);
        EventBus.RaiseEvent(new PopupEventHandler.AcceptButtonPress());
    }

    private void Cancel()
    {
        var m = M;
        Quiet(m.accept, m.cancel);
        m.popup?.SetActive(false);
        EventBus.RaiseEvent(new PopupEventHandler.CancelButtonPress());
    }

    /// <summary>
    /// Three approved drawings of the theme by other children, through the host and the framework's downloads; none
    /// when the host has fewer, gives no answer or the pictures do not come.
    /// </summary>
    public static async Task<IReadOnlyList<(Texture2D Picture, string KidName)>?> LoadOthers(string theme)
    {
        try
        {
            if (RemoteGameData.Instance is not { } remote) return null;
            var drawings = Gallery.Pick(await remote.GetRoundData(Gallery.Request(theme)), theme);
            if (drawings is null) return null;
            return await Gallery.Download(drawings, Gallery.Base(Environments.GetRemoteDataEnvironmentPath()), HttpClientService.GetRemoteTexture,
                (path, e) => InfraLog.Warning("A gallery drawing did not download: " + path + ": " + e.Message));
        }
        catch (InvalidOperationException e)
        {
            InfraLog.Warning("No gallery drawings: " + e.Message);
            return null;
        }
    }

    private void ShowGallery(DrawingFinishedHandler.DrawFinished e)
    {
        var m = M;
        var own = e.texture2D is null ? null : Sprite.Create(e.texture2D);
        foreach (var image in new[] { m.ownDrawing, m.playerImage })
        {
            if (image is null || own is null) continue;
            image.Sprite = own;
            image.Enabled = true;
        }
        var lap = m.lap;
        var others = m.others ?? Task.FromResult<IReadOnlyList<(Texture2D Picture, string KidName)>?>(null);
        InfraLog.Forget(async () =>
        {
            var shown = await others;
            // The child started a new drawing meanwhile: this gallery is no longer the one to show.
            if (lap != m.lap) return;
            Show(shown);
        }, "the gallery");
    }

    private void Show(IReadOnlyList<(Texture2D Picture, string KidName)>? others)
    {
        var m = M;
        var online = others is { Count: >= Gallery.Size } && m.online is not null && m.othersImages.Length >= Gallery.Size;
        m.inspectPanel?.SetActive(false);
        Pictures.Show(m.gallery);
        m.offline?.SetActive(!online);
        m.online?.SetActive(online);
        if (online)
        {
            for (var i = 0; i < Gallery.Size; i++)
            {
                m.othersImages[i].Sprite = Sprite.Create(others![i].Picture);
                m.othersImages[i].Enabled = true;
                if (i < m.othersNames.Length) m.othersNames[i].Value = others[i].KidName;
            }
            Grow(m.playerImage);
            foreach (var image in m.othersImages) Grow(image);
        }
        else Grow(m.ownDrawing);
        Enable(m.galleryDone);
        Audio.PlayLocution(online ? "shared_gallery" : "look", false, null);
    }

    private static void Grow(Image? image)
    {
        if (image is null) return;
        image.Transform.LocalScale = System.Numerics.Vector3.Zero;
        image.Transform.DoScale(1f, 0.6f);
    }

    private void ShowInspect(Image picture)
    {
        var m = M;
        if (m.inspectImage is null || picture.Sprite is null) return;
        Audio.PlaySfx("popup");
        m.inspectImage.Sprite = picture.Sprite;
        m.inspectImage.Enabled = true;
        Pictures.Show(m.inspectPanel);
    }

    private void HideInspect()
    {
        Audio.PlaySfx("popup");
        M.inspectPanel?.SetActive(false);
    }

    private void GalleryDone()
    {
        var m = M;
        Quiet(m.galleryDone);
        if (m.redone)
        {
            Keep();
            return;
        }
        Pictures.Show(m.redoPanel);
        Enable(m.redo, m.keep);
        Audio.PlayLocution("redo_drawing", false, null);
    }

    private void Redo()
    {
        var m = M;
        Quiet(m.redo, m.keep);
        m.redone = true;
        HideAll();
        EventBus.RaiseEvent(new RedoPanelEventHandler.RedoButtonClick());
    }

    private void Keep()
    {
        var m = M;
        Quiet(m.redo, m.keep, m.galleryDone);
        EventBus.RaiseEvent(new RedoPanelEventHandler.CancelRedoButtonClick());
    }
}
