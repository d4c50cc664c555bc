/*
 * Declares the game's messages as positional records, which carry data and have no behaviour of
 * their own. The type is what identifies a message, so records with the same payload, such as
 * SetCanMove and GetCanMove, stay distinct. Static classes group most of them by subject, while
 * OnDragCircleLantern and RotateLantern stand alone.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Games.FindInDarkRoom.Scripts.Level.LevelModel.InteractableObject_;

namespace Games.FindInDarkRoom.Scripts;

// The game's events and data values; each is a small record raised on the event bus or answered on the data bus.

public static class EventsHud
{
    public sealed record SetIsFirstLevel(bool _isFirstLevel);
    public sealed record ClearHudText;
    public sealed record HudTextChange(string text);
    public sealed record GetIsFirstLevel(bool _isFirstLevel);
}

public static class EventsLevel
{
    public sealed record SetInteractableObjectInSpawn;
    public sealed record SetIntObjectsComplete(int _objectsComplete);
    public sealed record IncrementObjectIDActual;
    public sealed record SelectObjectActual(Object_Data_ID _objectActualToSend);
    /// <summary>
    /// The list is held by reference, not copied: sender and receiver share it, and a change by one
    /// shows for the other.
    /// </summary>
    public sealed record ReturnListObjects(Scenarios _scenario, List<ObjectTemplate> _objectTemplates);
    public sealed record GetIntObjectsNeeded(int _objectsNeeded);
    public sealed record GetIntObjectsComplete(int _objectsComplete);
}

public static class EventsCircleLanternMovement
{
    public sealed record SetCanMove(bool _canMove);
    public sealed record SetPositionCircleMovement;
    public sealed record GetCanMove(bool _canMove);
    /// <summary>
    /// Holding this record does not keep the scene object alive, so a receiver that stores it must
    /// expect the object to be destroyed later.
    /// </summary>
    public sealed record GetCircleObject(GameObject _circleObject);
}

public sealed record OnDragCircleLantern(Vector3 posOnTouch);

public sealed record RotateLantern(Vector3 posToLantern);

public static class EventsBackgroundLantern
{
    /// <summary>
    /// Carries the same payload as OnDragCircleLantern but is another type, so handling one does
    /// not handle the other.
    /// </summary>
    public sealed record OnTouchBackgroundLantern(Vector3 posOnTouch);
    public sealed record Sync_FadeImage;
}

public static class EventsCircleLanternCollision
{
    public sealed record SetGameStarts(bool _gameStarts);
    public sealed record GetGameStarts(bool _gameStarts);
}

public static class EventsCircleAproved
{
    public sealed record InitTweenFillAmount;
    public sealed record SequenceKill;
    public sealed record SetFinishedAproved(bool _setFinishedAproved);
    public sealed record ImageComponent(Image _imageComponent);
    public sealed record SetConfettiExplosionActual(GameObject _confettiExplosionActual);
}

public static class EventsCircleAccepted
{
    /// <summary>
    /// On and off are two empty types instead of one with a bool, so code that follows the state
    /// has to handle both.
    /// </summary>
    public sealed record SetEnableAcceptedObj;
    public sealed record SetDisableAcceptedObj;
}

public static class EventsThumbsUp
{
    public sealed record SetEnableThumbsUp;
    public sealed record SetDisableThumbsUp;
}
