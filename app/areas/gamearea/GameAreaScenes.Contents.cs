using System.Numerics;
using Engine;
using Engine.UI;
using HUD.GameArea;
using HUD.Shared;

namespace AppScenes;

public static partial class GameAreaScenes
{
    public static readonly Vector2 CharacterSize = new(420, 420);
    // Above the icon row, so no icon covers the child where it rests between flights.
    public static readonly Vector2 CharacterHome = new(-700, 135);

    /// <summary>The contents of the map's own half: the curtain, the flight, the voices and the interlude's video.</summary>
    private static void Contents(GameAreaParts parts)
    {
        var canvas = parts.UI.Transform;
        var character = RoomScenes.Preview(canvas);
        character.GameObject.Rect().Place(CharacterSize, CharacterHome);
        var flight = Hidden<CharacterFlightHUD>("CharacterFlight", canvas);
        flight._characterHUD = character;
        parts.Flight = parts.Content(flight, ActionState.CharacterFlying);
        parts.Content(Hidden<AudioContentHUD>("Voice", canvas), ActionState.Sound);
        parts.Video = parts.Content(Stretched<VideoHUD>("Interlude", canvas), ActionState.VideoPill);

        // Awake from the start: it answers the star and rotate events for the whole visit.
        var transition = RectKit.NewRect("GameAreaTransition", canvas).GameObject.AddComponent<GameAreaTransitionHUD>();
        transition._horizontalSceneTransitionHUD = HorizontalSceneTransitionTemplate.Build(canvas);
        parts.Transition = parts.Content(transition, ActionState.GameAreaTransition);
    }

    /// <summary>A content's object, off until the queue switches it on.</summary>
    internal static T Hidden<T>(string name, Transform parent) where T : BaseContentHUD, new()
    {
        var go = RectKit.NewRect(name, parent).GameObject;
        var view = go.AddComponent<T>();
        go.SetActive(false);
        return view;
    }

    internal static T Stretched<T>(string name, Transform parent) where T : BaseContentHUD, new()
    {
        var view = Hidden<T>(name, parent);
        view.GameObject.Rect().Fill();
        return view;
    }
}
