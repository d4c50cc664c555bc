/*
 * Lets a palette entry choose the current paint. A press compares the entry's image colour with
 * the level's colorPaint and, if they differ, raises SetColorPaint with the colour and the entry's
 * border loader. The level's state is only read here; the change itself travels by the event.
 * Letter voice and tap sound follow unless the tutorial audio is playing.
 */
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Games.ColoringPixelVowels.Scripts.Entities.LevelManager;

namespace Games.ColoringPixelVowels.Scripts.Entities.ButtonPalete;

public class ButtonPaleteModel : GameModel
{
    public Image? ImageColor;
}

public class ButtonPaleteView : GameView
{
    [ModelField] public ButtonPaleteModel? _model;
    [ControllerField] public ButtonPaleteController? _controller;
}

/// <summary>A palette entry: tapped, it becomes the colour to paint with and says its letter.</summary>
public class ButtonPaleteController : GameController<ButtonPaleteView>
{
    public void Start()
    {
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
        GetModel<ButtonPaleteModel>().ImageColor = View.GameObject.GetComponent<Image>();
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
    }

    private void OnStartRound() { }

    private void InitializeRound() { }

    public void OnPointerDown(PointerEventData e)
    {
        if (DataBus.GetData<LevelManagerModel>() is not { } level) return;
        var image = GetModel<ButtonPaleteModel>().ImageColor ?? View.GameObject.GetComponent<Image>();
        // Pressing the colour already in use does nothing: no event and no sound.
        if (image is null || PixelRules.SameColor(image.Color, level.colorPaint)) return;
        var holder = View.Transform.Parent;
        // The border is the second child of the holder that also contains this entry, the order in
        // which the scene builds them. If it is missing, the event still goes out with a null
        // border.
        var border = holder is not null && holder.ChildCount > 1 ? holder.GetChild(1).GameObject.GetComponent<ResourcesLoaderProxy>() : null;
        EventBus.RaiseEvent(new SetColorPaint { Color = image.Color, ImageBorder = border });
        // The colour has already been sent by now, so during the tutorial audio a press still
        // selects but stays silent.
        if (level.isAudioTutorialPlaying) return;
        var letter = LevelManagerController.TextOf(View.GameObject)?.Value ?? "";
        if (letter.Length > 0) Audio.PlayLocution(PixelRules.LetterVoice(letter), false, null);
        Audio.PlaySfx("Tap");
    }
}
