using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.AnimalsBingo.Scripts.Entities.LevelManager;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.AnimalsBingo.Scripts.Entities.Button;

public class ButtonModel : GameModel
{
    public string name = "";
    public bool pressed;
    public bool correct;
    /// <summary>The cell's backgrounds: the sheet they are cut from, and each one's name.</summary>
    public string spriteTexture = "";
    public string spriteButton = "";
    public string spriteButtonPressed = "";

    public void Initialize(string id) => name = id;
}

public class ButtonView : GameView
{
    [ModelField] public ButtonModel? _Model;
    [ControllerField] public ButtonController? _Controller;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        _Controller?.OnPointerClick();
    }
}

/// <summary>One card cell: judges its tap, shows its pressed background and pulses when its item is highlighted.</summary>
public class ButtonController : GameController<ButtonView>
{
    /// <summary>The cell's marks over its picture: a tick that stays on a found cell, a cross for a wrong tap's moment.</summary>
    public const string FoundMark = "Found", WrongMark = "Wrong";

    public void Start()
    {
        EventBus.AddListener<HightlightNumbers>(highlightNumbers);
        // Made with the cell and held until its first clue.
        if (View.Transform.ChildCount > 0) Pulse(View.Transform.GetChild(0)).Pause();
    }

    public void OnDestroy() => EventBus.RemoveListener<HightlightNumbers>(highlightNumbers);

    public void OnPointerClick() => InfraLog.Forget(Tap, "bingo cell tap");

    private async Task Tap()
    {
        var cell = GetModel<ButtonModel>();
        if (DataBus.GetData<LevelManagerModel>() is not { } level || level.tutorial || level.startingLevel || cell.pressed || cell.correct) return;
        cell.pressed = true;
        Show(cell.spriteButtonPressed);
        if (level.correctAnimal == cell.name)
        {
            cell.correct = true;
            ShowFound();
            Audio.PlaySfx("animalsbingo_rightbutton");
            EventBus.RaiseEvent(new ButtonPressedLevel { correct = true, animalPressed = View.GameObject.Name });
            return;
        }
        Audio.PlaySfx("animalsbingo_wrongbutton");
        ShowWrong(true);
        EventBus.RaiseEvent(new ButtonPressedLevel { correct = false, animalPressed = View.GameObject.Name });
        await GameTaskUtils.WaitForSeconds(300);
        if (!View.IsAlive() || DataBus.GetData<LevelManagerModel>() is null) return;
        ShowWrong(false);
        cell.pressed = false;
        Show(cell.spriteButton);
    }

    private Transform? Mark(string name) => View.Transform.Find(name);

    // A found cell is seen without sound: its tick pops in and stays, and its picture jumps.
    private void ShowFound()
    {
        if (Mark(FoundMark) is { } tick)
        {
            tick.DoKill();
            tick.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetLink(tick.GameObject);
        }
        var picture = View.Transform.GetChild(0);
        // One swing out and two dying ones: ten swings in 0.35 s put every frame of a 60 Hz display on a zero of the
        // punch, and the picture never moved.
        picture.DoPunchScale(new Vector3(0.25f), 0.35f, vibrato: 1, elasticity: 0.5f).SetLink(picture.GameObject);
    }

    // A wrong tap is seen without sound too: a cross over the picture while the cell shakes its head.
    private void ShowWrong(bool shown)
    {
        if (Mark(WrongMark) is { } cross)
        {
            cross.DoKill();
            cross.LocalScale = shown ? new Vector3(0.6f) : Vector3.Zero;
            if (shown) cross.DoScale(Vector3.One, 0.12f).SetEase(Ease.OutBack).SetLink(cross.GameObject);
        }
        View.Transform.DoKill();
        View.Transform.LocalEulerAngles = Vector3.Zero;
        if (shown) View.Transform.DoPunchRotationZ(14f, 0.3f, 8).SetLink(View.GameObject);
    }

    private void Show(string sprite)
    {
        if (View.GameObject.GetComponent<ResourcesLoader>() is not { } loader) return;
        loader.assetName = GetModel<ButtonModel>().spriteTexture;
        loader.subAssetName = sprite;
        loader.Reload();
    }

    public void highlightNumbers(HightlightNumbers h)
    {
        var cell = GetModel<ButtonModel>();
        if (!View.IsAlive() || DataBus.GetData<LevelManagerModel>() is not { } level || cell.name != level.correctAnimal || cell.correct) return;
        var picture = View.Transform.GetChild(0);
        highlighted = h;
        // Made once a picture and played again from its scale then; its end calls the latest clue's callback.
        if (pulse is { IsActive: true } && ReferenceEquals(pulsed, picture))
        {
            pulse.ReplayFromHere();
            return;
        }
        Pulse(picture);
    }

    private Sequence Pulse(Transform picture)
    {
        pulsed = picture;
        return pulse = Tweens.Sequence()
            .Append(picture.DoScale(new Vector3(1.2f), 0.3f))
            .Append(picture.DoScale(Vector3.One, 0.3f))
            .SetLoops(3)
            .SetAutoKill(false)
            .SetLink(picture.GameObject)
            .OnComplete(() => highlighted?.callback?.Invoke());
    }

    private Sequence? pulse;
    private Transform? pulsed;
    private HightlightNumbers? highlighted;
}
