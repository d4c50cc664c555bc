using System.Numerics;
using Engine;
using Engine.UI;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class LayoutManagerModel : GameModel
{
    /// <summary>The drawing screen's UI: hidden while a round restarts, shown when the next theme is chosen.</summary>
    public GameObject? canvas;
    /// <summary>The drawing part of the screen's row: its preferred width comes from the screen's shape.</summary>
    public LayoutElement? drawPartLayout;
    /// <summary>x: a screen shape (width over height) from which the entry holds; y: the drawing part's width there.</summary>
    public List<Vector2> thresholdsAspectRatios = new();
    public float _initialPreferredWidth;
    /// <summary>The screen whose shape counts: the game's canvas.</summary>
    public RectTransform? screen;

    public GameObject? Canvas => canvas;
    public LayoutElement? DrawPart => drawPartLayout;
    public List<Vector2> ThresholdsAspectRatios { get => thresholdsAspectRatios; set => thresholdsAspectRatios = value; }
    public float InitialPreferredWidth { get => _initialPreferredWidth; set => _initialPreferredWidth = value; }
}

public class LayoutManagerView : GameView
{
    [ModelField] public LayoutManagerModel? model;
    [ControllerField] public LayoutManagerController? _controller;
}

/// <summary>Fits the drawing part's width to the screen's shape once, and keeps the drawing screen out of sight between rounds.</summary>
public class LayoutManagerController : GameController<LayoutManagerView>
{
    private LayoutManagerModel M => GetModel<LayoutManagerModel>();

    public void Awake()
    {
        SetPreferredWidth();
        EventBus.AddListener<OnPreRestartRound>(HideCanvas);
        EventBus.AddListener<GameStateEventHandler.ThemeSelected>(ShowCanvas);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnPreRestartRound>(HideCanvas);
        EventBus.RemoveListener<GameStateEventHandler.ThemeSelected>(ShowCanvas);
    }

    public void SetPreferredWidth()
    {
        var m = M;
        if (m.DrawPart is not { } part) return;
        m.InitialPreferredWidth = part.PreferredWidth;
        var size = m.screen?.SizeDelta ?? Vector2.Zero;
        if (size.Y <= 0) return;
        var (outcome, width) = AspectThresholds.Find(m.ThresholdsAspectRatios, size.X / size.Y);
        if (outcome == AspectThresholds.Outcome.NoTable) return;
        part.PreferredWidth = outcome == AspectThresholds.Outcome.Match ? width : m.InitialPreferredWidth;
    }

    public void HideCanvas() => M.Canvas?.SetActive(false);

    public void ShowCanvas() => M.Canvas?.SetActive(true);
}
