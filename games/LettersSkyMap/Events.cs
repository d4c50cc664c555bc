/*
 * Declares the messages that the sky map game passes through EventBus: an object is created,
 * raised, and handed to the listeners registered for its class. One round runs as a chain: the end
 * of the welcome lights up the telescope, the end of the guide's walk opens the window, a pressed
 * constellation widens it, BackToGameplay narrows it, and AllConstellationsCompleted closes it,
 * after which the guide plays its victory. The class itself is the key, so two moments need two
 * classes even when they carry no data.
 */
using System.Numerics;
using Engine;

namespace Games.LettersSkyMap;

public static class GameStateEventHandler
{
    public class LevelSetted { public SkyLevel? LevelData; }
    public class CanInteract { public bool canInteract; }
    public class BackToGameplay { }
    public class AllConstellationsCompleted { }
}

public static class MapBuilderEventHandler
{
    public class ConstellationInstantiate { public GameObject? ConstellationInstance; }
}

public static class ConstellationEventHandler
{
    public class ConstellationPressed { public GameObject? ConstellationObject; public int ConstellationID; }
    public class MarkStar { public int ConstellationID; public int StarID; }
    public class SetInteractableLineRenderer { public int LineRendererID; }
    public class ConstellationCompleted { public int ConstellationID; public string ConstellationName = ""; public GameObject? ConstellationObject; }
}

public static class DrawableLineRendererEventHandler
{
    public class CastDrawRay { public bool IsCloseToPoint; }
    public class PointPainted { public int LineRendererID; public int ConstellationID; public int PointID; public Vector3 WorldPointPos; }
    public class StarRaised { public int LineRendererID; public int ConstellationID; }
    public class LineRendererCompleted { public int LineRendererID; public int ConstellationID; }
}

public static class CameraRotatorEventHandler
{
    public class FocusAnimationEnd { public GameObject? FocusConstellation; }
}

public static class SpineManagerEventHandler
{
    public class StartInitialAnimation { }
}

public static class TelescopeEventHandler
{
    public class TelescopePressed { }
    /// <summary>
    /// Raised before TelescopePressed within the same tap, because
    /// SpineManagerController.TelescopePressed starts the walk first and announces the tap
    /// afterwards.
    /// </summary>
    public class TelescopeApproachAnimationStart { }
    /// <summary>
    /// Raised at most once per walk, whether the animation completes, is cut short, loses its
    /// skeleton or never had one. TelescopeController opens the window on it.
    /// </summary>
    public class TelescopeApproachAnimationEnd { }
    public class TelescopePovRevealEnd { }
    public class TelescopePovExitEnd { }
    public class TelescopeHideBordersEnd { }
    public class EndTelescopeShowBordersAnimation { }
}

public static class TutorialManagerEventHandler
{
    public class StartDragTutorial { }
    public class EndDrawTutorial { }
    public class CloseTutorialButtonPressed { }
    public class StartTraceTutorial { }
}

public static class AudioManagerEventHandler
{
    public class InitialLocutionEnd { }
    public class MoveLocutionEnd { }
    public class DragLocutionEnd { }
    public class TraceTutorialEnd { }
    public class ConstellationFoundLocutionStart { }
    public class ConstellationFoundLocutionEnd { }
    public class EndGameLocutionEnd { }
}
