using Engine;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.Controller;
using Games.VuriZevIrizod.Scripts.Model;
using Infrastructure.Source.MVC;

namespace Games.VuriZevIrizod.Scripts.View;

public class InstructionPanelView : GameView
{
    [ModelField] public InstructionPanelDataModel? _instructionPanelDataModel;
    [ControllerField] public InstructionPanelController? _instructionPanelController;
}

public class ReadyButtonView : GameView
{
    [ControllerField] public ReadyButtonController? _readyButtonController;
    public Button? button;
    public Image? image;
    public Infrastructure.Components.ResourcesLoader? loader;
}

/// <summary>
/// The confetti of a won round: it bursts in, drifts down and fades, then switches itself off. It runs on its own
/// clock, so the round's reset, which stops every tween, never leaves it hanging on the screen.
/// </summary>
public class ConfettiBurst : Behaviour
{
    private const float Seconds = 2.4f;
    private float elapsed;
    private System.Numerics.Vector2 home;
    private bool placed;

    protected override void OnEnable()
    {
        elapsed = 0;
        var rect = GameObject.Rect();
        if (!placed) home = rect.AnchoredPosition;
        placed = true;
        Show(0);
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= Seconds)
        {
            Show(1);
            GameObject.SetActive(false);
            return;
        }
        Show(elapsed / Seconds);
    }

    private void Show(float t)
    {
        var rect = GameObject.Rect();
        rect.LocalScale = new System.Numerics.Vector3(MathF.Min(1, 0.4f + t * 4));
        rect.AnchoredPosition = home - new System.Numerics.Vector2(0, 120 * t);
        if (GameObject.GetComponent<Image>() is { } image) image.Color = image.Color with { A = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f };
    }
}

/// <summary>
/// The curtain between boards: its flat colour stands in until its picture has come, then the picture shows in its
/// own colours at whatever opacity the curtain has reached.
/// </summary>
public class CoverPicture : Behaviour
{
    protected override void Update()
    {
        if (GetComponent<Infrastructure.Components.ResourcesLoader>() is not { loadFinished: true } || GetComponent<Image>() is not { } image) return;
        if (image.Sprite is null) return;
        image.Color = Color.White with { A = image.Color.A };
        Enabled = false;
    }
}
