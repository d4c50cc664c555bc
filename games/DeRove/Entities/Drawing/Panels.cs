using Engine;
using Engine.Graphics;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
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
    public Image? ownDrawing;
    public Button? galleryDone;
    public GameObject? redoPanel;
    public Button? redo;
    public Button? keep;
    /// <summary>The child drew again in this round: the gallery's done then keeps the drawing without asking.</summary>
    public bool redone;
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
        EventBus.AddListener<PaletteEventHandler.DoneButtonPressed>(ShowPopup);
        EventBus.AddListener<DrawingFinishedHandler.DrawFinished>(ShowGallery);
        EventBus.AddListener<OnStartRound>(NewRound);
        HideAll();
    }

    public void OnDestroy()
    {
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
        EventBus.RaiseEvent(new PopupEventHandler.AcceptButtonPress());
    }

    private void Cancel()
    {
        var m = M;
        Quiet(m.accept, m.cancel);
        m.popup?.SetActive(false);
        EventBus.RaiseEvent(new PopupEventHandler.CancelButtonPress());
    }

    private void ShowGallery(DrawingFinishedHandler.DrawFinished e)
    {
        var m = M;
        if (m.ownDrawing is not null && e.texture2D is not null)
        {
            m.ownDrawing.Sprite = Sprite.Create(e.texture2D);
            m.ownDrawing.Enabled = true;
        }
        Pictures.Show(m.gallery);
        Enable(m.galleryDone);
        Audio.PlayLocution("look", false, null);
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
