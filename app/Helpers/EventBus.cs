using System.Numerics;
using Engine.Graphics;
using Models.Game;

namespace Helpers;

/// <summary>The host app's static events; each exists for the life of the process.</summary>
public static class EventBus
{
    public static readonly BusEvent OnNetworkErrorHUDEvent = new();

    /// <summary>Title, description.</summary>
    public static readonly BusEvent<string, string> OnToastHUDEvent = new();

    /// <summary>The action to run when the parental pin is entered correctly.</summary>
    public static readonly BusEvent<Action> OpenParentalPin = new();

    /// <summary>The action to run on success, the origin the gate reports to analytics.</summary>
    public static readonly BusEvent<Action, string> OpenParentalPinCustomFrom = new();

    public static readonly BusEvent OpenParentalPinSelectProfile = new();

    /// <summary>The gate's new active state.</summary>
    public static readonly BusEvent<bool> CloseParentalPin = new();

    /// <summary>The game, the action that launches it.</summary>
    public static readonly BusEvent<LegacyGameModel, Action> OpenMultiplayerPopup = new();

    public static readonly BusEvent OpenTimeLimitPopup = new();

    /// <summary>Whether the closing is sent to analytics.</summary>
    public static readonly BusEvent<bool> CloseTimeLimitPopup = new();

    public static readonly BusEvent OpenTimeLimitMiniPopup = new();

    public static readonly BusEvent CloseTimeLimitMiniPopup = new();

    /// <summary>The action to run when the question is answered.</summary>
    public static readonly BusEvent<Action> OpenNeurodiversityQuestionHorizontal = new();

    public static readonly BusEvent DisableAllProgressContent = new();

    public static readonly BusEvent RefreshDataEvent = new();

    public static readonly BusEvent DeleteAccountEvent = new();

    public static readonly BusEvent CloseSessionEvent = new();

    /// <summary>Minutes of the play-time limit.</summary>
    public static readonly BusEvent<int> TimerMinutesEvent = new();

    /// <summary>Sprite of the costume, sprite of the vehicle.</summary>
    public static readonly BusEvent<Sprite, Sprite> UpdateCharacterSpriteEvent = new();

    /// <summary>Sort order of the costume, sort order of the vehicle.</summary>
    public static readonly BusEvent<int, int> UpdateCharacterOrderEvent = new();

    public static readonly BusEvent HUDButtonsHide = new();

    public static readonly BusEvent HUDButtonsShow = new();

    public static readonly BusEvent<bool> LockGameIconEvent = new();

    public static readonly BusEvent<Vector2> MoveBackground = new();

    public static readonly BusEvent<Vector2> MoveWorld = new();

    public static readonly BusEvent PlayWorldBackgroundSound = new();

    /// <summary>Fade-out time.</summary>
    public static readonly BusEvent<float> StopWorldBackgroundSoundWithFadeout = new();

    public static readonly BusEvent DestroyWorldExecution = new();

    /// <summary>Name of the scene to open.</summary>
    public static readonly BusEvent<string> RotateTransitionAnimation = new();

    /// <summary>Scene name, game id, whether the child came from the room, the game's maximum level.</summary>
    public static readonly BusEvent<string, long, bool, int> TransitionToGameLoader = new();

    /// <summary>The action to run when the transition ends.</summary>
    public static readonly BusEvent<Action> TransitionStarTo = new();

    /// <summary>Name of the costume.</summary>
    public static readonly BusEvent<string> UpdateRoomCharacterSpriteEvent = new();

    public static readonly BusEvent<bool> UpdateRoomPetSpriteEvent = new();

    public static readonly BusEvent UpdateRoomLookEvent = new();

    /// <summary>Whether the buttons are interactable.</summary>
    public static readonly BusEvent<bool> UpdateInteractiveButtonsStateEvent = new();

    /// <summary>The action to run when the grown-up confirms leaving the game.</summary>
    public static readonly BusEvent<Action> OpenGameLoaderClosePopup = new();
}
