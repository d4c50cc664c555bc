namespace HUD.ParentalArea;

/// <summary>The leave popup: the phone turns from portrait to landscape; its rotation state opens <see cref="nextScene"/>.</summary>
public class BeforeLeaveParentAreaHUD : BasePopupParentalHUD
{
    /// <summary>The scene to open once the phone has turned.</summary>
    public Scenes nextScene = Scenes.CHILDREN_AREA;
}
