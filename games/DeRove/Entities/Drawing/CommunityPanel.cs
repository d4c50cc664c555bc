using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class CommunityPanelModel : GameModel
{
    public GameObject? communityPanelParent;
    /// <summary>The child's drawing beside three by other children.</summary>
    public GameObject? communityPanelOnline;
    /// <summary>The child's drawing alone: no three approved drawings of the theme came.</summary>
    public GameObject? communityPanelOffline;
    public Image? offlinePlayerImage;
    public Image? playerImage;
    public Image[] othersImages = [];
    public Button? doneButton;
    public Button? offlineDoneButton;
    public GameObject? inspectDrawPanel;
    public Image? inspectDrawImage;
    public Button? galleryCancelButton;
    /// <summary>The gallery's done was pressed in this round: the next press keeps the drawing without asking.</summary>
    public bool _isSecondLap;
    public string _theme = "";
    /// <summary>The addresses of the other children's drawings shown, and their names, in step.</summary>
    public List<string> _themeRemotePathList = new();
    public List<string> _childNames = new();
    /// <summary>The gallery's content is in: it shows once the drawing has ended.</summary>
    public bool _showPanel;
    /// <summary>Counts the drawings of the round: an answer for an earlier one is not shown over a new drawing.</summary>
    public int _lap;

    public GameObject? CommunityPanelParent => communityPanelParent;
    public GameObject? CommunityPanelOnline => communityPanelOnline;
    public GameObject? CommunityPanelOffline => communityPanelOffline;
    public Image? OfflinePlayerImage => offlinePlayerImage;
    public Image? PlayerImage => playerImage;
    public Image[] OthersImages => othersImages;
    public Button? DoneButton => doneButton;
    public Button? OfflineDoneButton => offlineDoneButton;
    public GameObject? InspectDrawPanel => inspectDrawPanel;
    public Image? InspectDrawImage => inspectDrawImage;
    public Button? GalleryCancelButton => galleryCancelButton;
    public bool IsSecondLap { get => _isSecondLap; set => _isSecondLap = value; }
    public string Theme { get => _theme; set => _theme = value; }
    public List<string> ThemeRemotePathList { get => _themeRemotePathList; set => _themeRemotePathList = value; }
    public List<string> ChildNames { get => _childNames; set => _childNames = value; }
    public bool ShowPanel { get => _showPanel; set => _showPanel = value; }
}

public class CommunityPanelView : GameView
{
    [ModelField] public CommunityPanelModel? model;
    [ControllerField] public CommunityPanelController? _controller;
}

/// <summary>
/// The gallery after an accepted drawing: the child's drawing beside three approved ones of the theme by other
/// children, asked of the host at the accept and shown once the drawing has ended; any of them enlarged on a tap.
/// </summary>
public class CommunityPanelController : GameController<CommunityPanelView>
{
    public const float GrowSeconds = 0.6f;

    private CommunityPanelModel M => GetModel<CommunityPanelModel>();

    public void Awake()
    {
        var m = M;
        m.DoneButton?.OnClick.AddListener(DoneButtonClick);
        m.OfflineDoneButton?.OnClick.AddListener(DoneButtonClick);
        m.GalleryCancelButton?.OnClick.AddListener(HideInspectDrawPanel);
        EventBus.AddListener<OnStartRound>(InitializeRound);
        EventBus.AddListener<GameStateEventHandler.ThemeSelected>(SetTheme);
        EventBus.AddListener<GalleryDrawEventHandler.OnClickGalleryDraw>(ShowInspectDrawPanel);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(HideCommunityPanel);
        EventBus.AddListener<GameStateEventHandler.StartDrawGame>(ShowPanelFalse);
        EventBus.AddListener<DrawingManagerHandler.DrawFinished>(GetPlayerDraw);
        EventBus.AddListener<PopupEventHandler.AcceptButtonPress>(SetCommunityPanelImages);
        EventBus.AddListener<GameStateEventHandler.DrawEnded>(ShowCommunityPanel);
        HideCommunityPanel();
    }

    public void OnDestroy()
    {
        M.DoneButton?.OnClick.RemoveAllListeners();
        M.OfflineDoneButton?.OnClick.RemoveAllListeners();
        M.GalleryCancelButton?.OnClick.RemoveAllListeners();
        EventBus.RemoveListener<OnStartRound>(InitializeRound);
        EventBus.RemoveListener<GameStateEventHandler.ThemeSelected>(SetTheme);
        EventBus.RemoveListener<GalleryDrawEventHandler.OnClickGalleryDraw>(ShowInspectDrawPanel);
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(HideCommunityPanel);
        EventBus.RemoveListener<GameStateEventHandler.StartDrawGame>(ShowPanelFalse);
        EventBus.RemoveListener<DrawingManagerHandler.DrawFinished>(GetPlayerDraw);
        EventBus.RemoveListener<PopupEventHandler.AcceptButtonPress>(SetCommunityPanelImages);
        EventBus.RemoveListener<GameStateEventHandler.DrawEnded>(ShowCommunityPanel);
    }

    public void InitializeRound() => M.IsSecondLap = false;

    private void SetTheme(GameStateEventHandler.ThemeSelected e) => M.Theme = e.Theme;

    public void HideCommunityPanel()
    {
        var m = M;
        m.CommunityPanelParent?.SetActive(false);
        m.CommunityPanelOnline?.SetActive(false);
        m.CommunityPanelOffline?.SetActive(false);
        m.InspectDrawPanel?.SetActive(false);
    }

    public void ShowPanelFalse()
    {
        M.ShowPanel = false;
        M._lap++;
    }

    public void GetPlayerDraw(DrawingManagerHandler.DrawFinished e)
    {
        if (e.texture2D is null) return;
        EventBus.RaiseEvent(new CommunityPanelEventHandler.SetGalleryDrawSprite { DrawSprite = Sprite.Create(e.texture2D), ID = 0 });
    }

    /// <summary>At the accept: the other children's drawings are asked for and downloaded while the drawing ends.</summary>
    public void SetCommunityPanelImages() => InfraLog.Forget(async () =>
    {
        var m = M;
        var lap = m._lap;
        var drawings = await CheckIfCommunityImages();
        // The child started a new drawing meanwhile: this answer is no longer the one to show.
        if (lap != m._lap) return;
        if (drawings is not null) await SetOnlineCommunityImages(drawings, lap);
        else
        {
            m.ThemeRemotePathList = new();
            m.ChildNames = new();
            EventBus.RaiseEvent(new CommunityPanelEventHandler.LoadedCommunityImages { Loaded = false });
            m.ShowPanel = true;
        }
    }, "the gallery");

    /// <summary>Every approved drawing of the theme by other children, when the host has at least three; else none.</summary>
    public async Task<IReadOnlyList<GalleryDrawing>?> CheckIfCommunityImages()
    {
        try
        {
            if (RemoteGameData.Instance is not { } remote) return null;
            return Gallery.Pick(await remote.GetRoundData(Gallery.Request(M.Theme)), M.Theme);
        }
        catch (InvalidOperationException e)
        {
            InfraLog.Warning("No gallery drawings: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The first three that download go to the gallery's slots 1 to 3; when fewer arrive the child's drawing stands
    /// alone, so that the gallery, and its done button, always shows.
    /// </summary>
    public async Task SetOnlineCommunityImages(IReadOnlyList<GalleryDrawing> drawings, int lap)
    {
        var m = M;
        var got = await Gallery.Download(drawings, Gallery.Base(Environments.GetRemoteDataEnvironmentPath()), HttpClientService.GetRemoteTexture,
            (path, e) => InfraLog.Warning("A gallery drawing did not download: " + path + ": " + e.Message));
        if (lap != m._lap) return;
        m.ThemeRemotePathList = got?.Select(g => g.Address).ToList() ?? new();
        m.ChildNames = got?.Select(g => g.KidName).ToList() ?? new();
        EventBus.RaiseEvent(new CommunityPanelEventHandler.LoadedCommunityImages { Loaded = got is not null });
        if (got is not null)
            for (var i = 0; i < Gallery.Size; i++)
                EventBus.RaiseEvent(new CommunityPanelEventHandler.SetGalleryDrawSprite { DrawSprite = Sprite.Create(got[i].Picture), ID = i + 1, KidName = got[i].KidName });
        m.ShowPanel = true;
    }

    /// <summary>On the drawing's end: the gallery as soon as its content is in.</summary>
    public void ShowCommunityPanel() => InfraLog.Forget(async () =>
    {
        var m = M;
        var lap = m._lap;
        await GameTaskUtils.WaitUntil(() => m.ShowPanel || lap != m._lap);
        if (lap != m._lap) return;
        m.InspectDrawPanel?.SetActive(false);
        Pictures.Show(m.CommunityPanelParent);
        var online = m.ThemeRemotePathList.Count >= Gallery.Size;
        m.CommunityPanelOffline?.SetActive(!online);
        if (online) Pictures.Show(m.CommunityPanelOnline);
        else m.CommunityPanelOnline?.SetActive(false);
        if (!online) Pictures.Show(m.CommunityPanelOffline);
        if (online)
        {
            Grow(m.PlayerImage);
            foreach (var image in m.OthersImages) Grow(image);
        }
        else Grow(m.OfflinePlayerImage);
        Answering(true);
    }, "the gallery");

    private static void Grow(Image? image)
    {
        if (image is null) return;
        image.Transform.LocalScale = System.Numerics.Vector3.Zero;
        image.Transform.DoScale(1f, GrowSeconds);
    }

    // The gallery is left once per showing: a second press neither asks again nor keeps the drawing twice.
    private void Answering(bool on)
    {
        if (M.DoneButton is { } done) done.Interactable = on;
        if (M.OfflineDoneButton is { } offline) offline.Interactable = on;
    }

    public void DoneButtonClick()
    {
        var m = M;
        Answering(false);
        if (m.IsSecondLap)
        {
            Audio.PlaySfx("popup");
            EventBus.RaiseEvent(new RedoPanelEventHandler.CancelRedoButtonClick());
            return;
        }
        EventBus.RaiseEvent(new CommunityPanelEventHandler.DoneButtonClick());
        m.IsSecondLap = true;
    }

    public void ShowInspectDrawPanel(GalleryDrawEventHandler.OnClickGalleryDraw e)
    {
        var m = M;
        // A slot that has no drawing yet has nothing to enlarge.
        if (m.InspectDrawImage is null || e.DrawSprite is null) return;
        Pictures.Show(m.InspectDrawPanel);
        Audio.PlaySfx("popup");
        m.InspectDrawImage.Sprite = e.DrawSprite;
        m.InspectDrawImage.Enabled = true;
    }

    public void HideInspectDrawPanel()
    {
        Audio.PlaySfx("popup");
        M.InspectDrawPanel?.SetActive(false);
    }
}

public class GalleryDrawModel : GameModel
{
    /// <summary>Which drawing the slot shows: 0 the child's own, 1 to 3 other children's.</summary>
    public int id;
    public Text? kidText;
    public Image? _drawImage;
    public Sprite? _spriteDraw;

    public Sprite? SpriteDraw { get => _spriteDraw; set => _spriteDraw = value; }
    public int Id { get => id; set => id = value; }
    public Image? DrawImage { get => _drawImage; set => _drawImage = value; }
    public Text? KidText => kidText;
}

public class GalleryDrawView : GameView
{
    [ModelField] public GalleryDrawModel? model;
    [ControllerField] public GalleryDrawController? _controller;
}

/// <summary>One drawing of the gallery with its author's name, "you" for the child's own; tapped, it is enlarged.</summary>
public class GalleryDrawController : GameController<GalleryDrawView>
{
    private GalleryDrawModel M => GetModel<GalleryDrawModel>();

    public void Awake()
    {
        M.DrawImage = View.GameObject.GetComponent<Image>();
        EventBus.AddListener<CommunityPanelEventHandler.SetGalleryDrawSprite>(SetImage);
    }

    public void OnDestroy() => EventBus.RemoveListener<CommunityPanelEventHandler.SetGalleryDrawSprite>(SetImage);

    public void SetImage(CommunityPanelEventHandler.SetGalleryDrawSprite e)
    {
        var m = M;
        if (e.ID != m.Id) return;
        m.SpriteDraw = e.DrawSprite;
        if (m.DrawImage is { } image)
        {
            image.Sprite = e.DrawSprite;
            image.Enabled = e.DrawSprite is not null;
        }
        if (m.KidText is not { } label) return;
        if (m.Id == 0) label.Value = Localization.Instance?.GetTranslation("you") ?? label.Value;
        // Another child's name as typed: its brackets are letters, not markup.
        else if (!string.IsNullOrEmpty(e.KidName)) label.Value = RichText.Escape(e.KidName);
    }

    public void OnPointerDown(PointerEventData e)
    {
        Audio.PlaySfx("interface");
        EventBus.RaiseEvent(new GalleryDrawEventHandler.OnClickGalleryDraw { DrawSprite = M.SpriteDraw });
    }
}
