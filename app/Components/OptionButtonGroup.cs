using Engine;
using Engine.Graphics;
using Engine.UI;

namespace Components;

/// <summary>A group of option buttons of which one is highlighted.</summary>
public sealed class OptionButtonGroup : Behaviour
{
    public Sprite? enabledSprite;
    public Sprite? disabledSprite;
    public List<Button> buttonOptions = [];
    public List<Image?> buttonImages = [];

    /// <summary>Raised with the option index when an option is clicked.</summary>
    public event Action<int>? OnButtonClickEvent;

    private readonly List<(Button Button, Action Handler)> _handlers = [];

    /// <summary>Records each button's image and gives it one click handler, however often it is called.</summary>
    public void InitializeGroup()
    {
        RemoveHandlers();
        buttonImages = buttonOptions.Select(b => b.GetComponent<Image>()).ToList();
        for (var i = 0; i < buttonOptions.Count; i++)
        {
            var index = i;
            Action handler = () => OnButtonClick(index);
            buttonOptions[i].OnClick.AddListener(handler);
            _handlers.Add((buttonOptions[i], handler));
        }
    }

    public void OnButtonClick(int buttonClickedIndex)
    {
        SetActiveButton(buttonClickedIndex);
        OnButtonClickEvent?.Invoke(buttonClickedIndex);
    }

    /// <summary>The button at <paramref name="index"/> shows the enabled picture, the others the disabled one.</summary>
    public void SetActiveButton(int index)
    {
        for (var i = 0; i < buttonImages.Count; i++)
        {
            if (buttonImages[i] is { } image) image.Sprite = i == index ? enabledSprite : disabledSprite;
        }
    }

    public void SetAllButtonsInteractable(bool interactable)
    {
        foreach (var button in buttonOptions) button.Interactable = interactable;
        foreach (var image in buttonImages)
        {
            if (image is not null) image.Sprite = interactable ? enabledSprite : disabledSprite;
        }
    }

    protected override void OnDestroy() => RemoveHandlers();

    private void RemoveHandlers()
    {
        foreach (var (button, handler) in _handlers) button.OnClick.RemoveListener(handler);
        _handlers.Clear();
    }
}
