using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class PopupPanelModel : GameModel
{
    public GameObject? popupPanel;
    /// <summary>Dims the screen behind the question.</summary>
    public Image? panelImage;
    public GameObject? popup;
    public Text? textDisplayer;
    /// <summary>The painter beside the question.</summary>
    public GameObject? colmaGallery;
    public Button? acceptButton;
    public Button? cancelButton;
    /// <summary>The variant that offers to put the drawing in the gallery.</summary>
    public bool isGalleryActive;
    /// <summary>The painter's own scale, taken at the first opening: every closing shrinks it to nothing.</summary>
    public Vector3 _originalColmaScale;

    public GameObject? PopupPanel => popupPanel;
    public Button? AcceptButton => acceptButton;
    public Button? CancelButton => cancelButton;
    public Image? PanelImage => panelImage;
    public GameObject? Popup => popup;
    public GameObject? ColmaGallery => colmaGallery;
    public Vector3 OriginalColmaScale { get => _originalColmaScale; set => _originalColmaScale = value; }
    public Text? TextDisplayer => textDisplayer;
    public bool IsGalleryActive => isGalleryActive;
}

public class PopupPanelView : GameView
{
    [ModelField] public PopupPanelModel? model;
    [ControllerField] public PopupPanelController? _controller;
}

/// <summary>"Finished?" beside the painter, when done is pressed: accept ends the drawing, cancel goes back to it.</summary>
public class PopupPanelController : GameController<PopupPanelView>
{
    public const float DimAlpha = 0.4f;

    private PopupPanelModel M => GetModel<PopupPanelModel>();

    /// <summary>The question's text key by its variant.</summary>
    public static string TextKey(bool isGalleryActive) => isGalleryActive ? "save_to_gallery" : "finished_draw";

    public void Awake()
    {
        var m = M;
        m.AcceptButton?.OnClick.AddListener(AcceptButton);
        m.CancelButton?.OnClick.AddListener(CancelButton);
        if (m.TextDisplayer is { } text) Localization.Instance?.UpdateText(text, TextKey(m.IsGalleryActive));
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(HidePanel);
        EventBus.AddListener<PaletteEventHandler.DoneButtonPressed>(AnimationIn);
        HidePanel();
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(HidePanel);
        EventBus.RemoveListener<PaletteEventHandler.DoneButtonPressed>(AnimationIn);
    }

    public void AnimationIn()
    {
        var m = M;
        // A closing still under way must not hide the question it opens again.
        m.PanelImage?.DoKill();
        m.Popup?.Transform.DoKill();
        m.ColmaGallery?.Transform.DoKill();
        if (m.ColmaGallery is { } colma && m.OriginalColmaScale == Vector3.Zero) m.OriginalColmaScale = colma.Transform.LocalScale;
        Pictures.Show(m.PopupPanel);
        if (m.ColmaGallery is { } painter) painter.Transform.LocalScale = m.OriginalColmaScale;
        EventBus.RaiseEvent(new PopupEventHandler.AnimationInStart { IsGalleryActive = m.IsGalleryActive });
        if (m.Popup is { } box) box.Transform.LocalScale = Vector3.One;
        if (m.PanelImage is { } dim) FadeIn(dim, DimAlpha, 0.2f);
        Answering(true);
    }

    /// <summary>The question closes: dim, box and painter go together, the layer once the dim has gone.</summary>
    public void AnimationOut()
    {
        var m = M;
        if (m.Popup is { } box) box.Transform.DoScale(0f, 0.15f);
        if (m.ColmaGallery is { } colma) colma.Transform.DoScale(0f, 0.15f);
        if (m.PanelImage is { } dim) dim.DoFade(0, 0.2f).OnComplete(HidePanel);
        else HidePanel();
    }

    public void HidePanel() => M.PopupPanel?.SetActive(false);

    /// <summary>A fade from clear up to the alpha.</summary>
    public static void FadeIn(Image image, float alpha, float seconds)
    {
        image.Color = image.Color with { A = 0 };
        image.DoFade(alpha, seconds);
    }

    // One answer per question: a second press while it closes does nothing.
    private void Answering(bool on)
    {
        if (M.AcceptButton is { } accept) accept.Interactable = on;
        if (M.CancelButton is { } cancel) cancel.Interactable = on;
    }

    public void AcceptButton()
    {
        Answering(false);
        AnimationOut();
        Audio.PlaySfx("interface");
        EventBus.RaiseEvent(new PopupEventHandler.AcceptButtonPress());
    }

    public void CancelButton()
    {
        Answering(false);
        AnimationOut();
        Audio.PlaySfx("interface");
        EventBus.RaiseEvent(new PopupEventHandler.CancelButtonPress());
    }
}

public class RedoPanelModel : GameModel
{
    /// <summary>The whole layer; its own image dims the screen.</summary>
    public GameObject? panelObject;
    public GameObject? popupObject;
    /// <summary>The painter beside the question.</summary>
    public GameObject? colma;
    public Text? textDisplayer;
    public Button? redoButton;
    public Button? cancelButton;
    public Image? _panelImage;
    public Vector3 _initialColmaScale;

    public GameObject? PopupObject => popupObject;
    public Button? RedoButton => redoButton;
    public Button? CancelButton => cancelButton;
    public GameObject? PanelObject => panelObject;
    public Image? PanelImage { get => _panelImage; set => _panelImage = value; }
    public GameObject? Colma => colma;
    public Vector3 InitialColmaScale { get => _initialColmaScale; set => _initialColmaScale = value; }
    public Text? TextDisplayer => textDisplayer;
}

public class RedoPanelView : GameView
{
    [ModelField] public RedoPanelModel? model;
    [ControllerField] public RedoPanelController? _controller;
}

/// <summary>"Draw it again?" beside the painter, when the gallery is first left: again on a clear canvas, or keep it.</summary>
public class RedoPanelController : GameController<RedoPanelView>
{
    public const float DimAlpha = 0.75f;

    private RedoPanelModel M => GetModel<RedoPanelModel>();

    public void Awake()
    {
        var m = M;
        m.PanelImage = m.PanelObject?.GetComponent<Image>();
        if (m.Colma is { } colma) m.InitialColmaScale = colma.Transform.LocalScale;
        if (m.TextDisplayer is { } text) Localization.Instance?.UpdateText(text, "redo_drawing");
        m.RedoButton?.OnClick.AddListener(RedoButtonClick);
        m.CancelButton?.OnClick.AddListener(CancelButtonClick);
        EventBus.AddListener<CommunityPanelEventHandler.DoneButtonClick>(PlayPanelAnimationIn);
        EventBus.AddListener<InitialPanelEventHandler.IntroAnimationEnd>(HideRedoPanel);
        HideRedoPanel();
    }

    public void OnDestroy()
    {
        M.RedoButton?.OnClick.RemoveAllListeners();
        M.CancelButton?.OnClick.RemoveAllListeners();
        EventBus.RemoveListener<CommunityPanelEventHandler.DoneButtonClick>(PlayPanelAnimationIn);
        EventBus.RemoveListener<InitialPanelEventHandler.IntroAnimationEnd>(HideRedoPanel);
    }

    public void PlayPanelAnimationIn()
    {
        var m = M;
        m.PanelImage?.DoKill();
        m.PopupObject?.Transform.DoKill();
        m.Colma?.Transform.DoKill();
        Pictures.Show(m.PanelObject);
        if (m.PanelImage is { } dim) PopupPanelController.FadeIn(dim, DimAlpha, 0.6f);
        if (m.Colma is { } colma)
        {
            colma.Transform.LocalScale = Vector3.Zero;
            colma.Transform.DoScale(m.InitialColmaScale, 0.7f);
        }
        if (m.PopupObject is { } box)
        {
            box.Transform.LocalScale = Vector3.Zero;
            box.Transform.DoScale(1f, 0.7f);
        }
        Answering(true);
    }

    public void PanelAnimationOut()
    {
        var m = M;
        m.PanelImage?.DoFade(0, 0.3f);
        m.Colma?.Transform.DoScale(0f, 0.3f);
        if (m.PopupObject is { } box) box.Transform.DoScale(0f, 0.4f).OnComplete(HideRedoPanel);
        else HideRedoPanel();
    }

    public void HideRedoPanel() => M.PanelObject?.SetActive(false);

    // One answer per question: the drawing is kept, or drawn again, once.
    private void Answering(bool on)
    {
        if (M.RedoButton is { } redo) redo.Interactable = on;
        if (M.CancelButton is { } keep) keep.Interactable = on;
    }

    public void RedoButtonClick()
    {
        Answering(false);
        Audio.PlaySfx("interface");
        PanelAnimationOut();
        EventBus.RaiseEvent(new RedoPanelEventHandler.RedoButtonClick());
    }

    /// <summary>Keep it: the drawing is saved and the round ends; the question stays up under the round's end.</summary>
    public void CancelButtonClick()
    {
        Answering(false);
        Audio.PlaySfx("interface");
        EventBus.RaiseEvent(new RedoPanelEventHandler.CancelRedoButtonClick());
    }
}
