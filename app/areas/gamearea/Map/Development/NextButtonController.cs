using Engine.Injection;
using HUD.GameArea.Header;
using Routers;
using Services.Api;
using Store;

namespace Controllers.GameArea;

/// <summary>
/// Moves the child along the pill track without playing: one pill on, or to the pill before the level's last, on the
/// backend's debug resource and on the map, which reloads with the track's advance. One press a visit.
/// </summary>
public class NextButtonController
{
    private bool _blockButtons;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public void OnClickNextPill()
    {
        if (_blockButtons) return;
        _blockButtons = true;
        _ = DebugService.NextPill();
        ReloadWithAdvance();
    }

    public void OnClickNextPillUntilEndWorld()
    {
        if (_blockButtons) return;
        _blockButtons = true;
        _ = DebugService.LastPill();
        if (_childrenStorage.CurrentChild is { } child) child.pill = child.levelNumPills - 2;
        ReloadWithAdvance();
    }

    private static void ReloadWithAdvance() => Router.NextScene(Scenes.CHILDREN_AREA.GetString(),
        [new PillsContainerHUD.GoToNextPill { value = true }, new PillsContainerHUD.SkipNextPillAPIRequest { value = false }]);
}
