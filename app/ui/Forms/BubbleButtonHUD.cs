using Engine;
using Engine.UI;

namespace HUD.Shared.Forms;

/// <summary>A round button that reports the moment it is pressed, before the finger is lifted.</summary>
public class BubbleButtonHUD : Behaviour, IPointerDownHandler
{
    public readonly UiEvent<Button> onPointerDownEvent = new();
    private Button? _button;
    private Text? _childText;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _childText = GameObject.GetComponentInChildren<Text>(includeInactive: true);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_button is not null) onPointerDownEvent.Invoke(_button);
    }

    public Button? GetButton() => _button;

    public Text? GetChildText() => _childText;
}
