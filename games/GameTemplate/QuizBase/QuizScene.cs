/*
 * Builds in code the scene objects that the quiz layouts share. States creates the preload and
 * round states with the event system, and Canvas makes the root whose transform can serve as
 * parent for the other builders. Backdrop, header and celebration get their content through a
 * resource model from SceneSlot, while the replay button uses a TemplatePicture. The class keeps
 * no state: each call creates new objects, so calling a builder twice gives two sets.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.Source.MVC.Template.View;
using Infrastructure.States;
using Games.GameTemplate.QuizBasic;

namespace Games.GameTemplate.QuizBase;

/// <summary>What both quiz layouts place in their scene: states, backdrop, header, replay button, celebration, cannons.</summary>
public static class QuizScene
{
    public const string Category = "cognitive";
    public const string Version = "1.0.0";

    /// <summary>Pictures of the template's scene assets.</summary>
    public const string ReplayPicture = "replay";
    public const string ConfettiPicture = "confetti";

    /// <summary>The preload and round states of a layout, the round state off until the loader starts it.</summary>
    public static void States<TPreload, TState>(string gameName)
        where TPreload : PreloadState, new() where TState : GameState, new()
    {
        // Callers differ only in the two state types and the game name; category, version and both
        // template flags are the same for every layout.
        var preload = new GameObject("Preload").AddComponent<TPreload>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = gameName,
            gameCategory = Category,
            nimbraMethod = true,
            gameVersion = Version,
        };
        preload.baseGameTemplatePreloadStateModel = new Infrastructure.Source.MVC.States.Model.BaseGameTemplatePreloadStateModel { gameTemplate = true };
        var state = new GameObject("GameState").AddComponent<TState>();
        state.Enabled = false;
        // The host unloads the start scene with its event system once the game's scene is in: the taps need one here.
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public static Canvas Canvas()
    {
        var canvas = Engine.UI.Canvas.Create("Canvas");
        // The backdrop is the canvas's first child, so whatever is parented to the canvas later
        // follows it in sibling order.
        var backdrop = GameObject.CreateUI("Backdrop", canvas.Transform);
        Stretch(backdrop.RectTransform!);
        backdrop.AddComponent<Image>();
        backdrop.AddComponent<GameTemplateResourceView>().gameTemplateResourceModel = QuizScene.SceneSlot(QuizSceneKeys.Backdrop);
        return canvas;
    }

    public static HeaderElementView Header(Transform parent)
    {
        var go = GameObject.CreateUI("Header", parent);
        var rt = go.RectTransform!;
        // Both anchors meet at 97.5% of the parent's height and the pivot is the top edge, so at Y
        // 0 the header hangs just under the top: 27 units below it on a parent 1080 high. Y 0 is
        // also where WorldElementController slides a Top element, so moving the header means
        // changing the anchor, not the anchored position.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.975f);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(900, 170);
        go.AddComponent<Image>();
        var header = go.AddComponent<HeaderElementView>();
        header.worldElementModel = new WorldElementModel { type = WorldElementType.Top };
        header.gameTemplateResourceModel = QuizScene.SceneSlot(QuizSceneKeys.Header);
        return header;
    }

    public static ButtonReplayQuestionElementView ReplayButton(Transform parent)
    {
        var go = GameObject.CreateUI("ReplayQuestion", parent);
        var rt = go.RectTransform!;
        // Beside the header's question, clear of the host's back button in the top left corner.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.975f);
        rt.Pivot = new Vector2(0, 1);
        // The header reaches 450 units right of the centre, half of its 900. With the pivot on its
        // left edge, the button starts at 480, leaving a gap of 30, and ends at 640. Change these
        // numbers together with the header's width.
        rt.AnchoredPosition = new Vector2(480, 0);
        rt.SizeDelta = new Vector2(160, 160);
        // The picture may appear later than the button: TemplatePicture tries again on each update
        // until the texture of this key is loaded, then disables itself.
        go.AddComponent<TemplatePicture>().key = ReplayPicture;
        go.AddComponent<Button>();
        return go.AddComponent<ButtonReplayQuestionElementView>();
    }

    public static CharacterCelebrationView Celebration(Transform parent, Vector2 anchor, Vector2 size)
    {
        // The character dances at its holder's centre: the holder gives it its place on the screen.
        var holder = GameObject.CreateUI("Celebration", parent);
        var place = holder.RectTransform!;
        // The anchor is a point in fractions of the parent, (0.5, 0.5) being its centre. As both
        // anchors meet there, the size is the holder's full size.
        place.AnchorMin = place.AnchorMax = anchor;
        place.SizeDelta = size;
        var go = GameObject.CreateUI("Character", place);
        go.RectTransform!.SizeDelta = size;
        var view = go.AddComponent<CharacterCelebrationView>();
        view.gameTemplateResourceModel = QuizScene.SceneSlot(QuizSceneKeys.Celebration);
        return view;
    }

    public static void Cannons(Transform parent)
    {
        var go = GameObject.CreateUI("Cannons", parent);
        Stretch(go.RectTransform!);
        // The cannons stand 5% in from each side, and their turns mirror each other: -25 degrees
        // tilts the left one's up axis to the right, +25 tilts the right one's to the left, so
        // both lean towards the middle.
        foreach (var (name, x, angle) in new[] { ("Left", 0.05f, -25f), ("Right", 0.95f, 25f) })
        {
            var cannon = GameObject.CreateUI("Cannon " + name, go.Transform);
            var rt = cannon.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(x, 0.05f);
            var particles = cannon.AddComponent<UiParticleSystem>();
            particles.PlayOnAwake = false;
            var e = particles.Emitter;
            e.Looping = false;
            e.Duration = 0.3f;
            e.StartLifetime = new MinMax(1.2f, 1.8f);
            e.StartSpeed = new MinMax(900, 1400);
            e.StartSize = new MinMax(30, 55);
            e.Shape = ParticleShape.Cone;
            e.ConeAngle = 20;
            e.GravityModifier = 1;
            e.FadeOut = 0.3f;
            // With no steady rate, the burst at time 0 is the whole shot: 40 particles from each
            // cannon.
            e.RateOverTime = 0;
            e.Bursts.Add(new ParticleBurst(0, 40));
            cannon.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        go.AddComponent<CannonParticlesView>();
    }

    /// <summary>A slot showing the template's scene asset of that key; set before the view wakes.</summary>
    public static GameTemplateResourceModel SceneSlot(string key)
    {
        // Each slot gets a model of its own, so views do not share loading state.
        var model = new GameTemplateResourceModel();
        model.Initialize(GameTemplateResourceViewTypesEnum.Scene, 0, 0, key);
        return model;
    }

    public static void Stretch(RectTransform rt)
    {
        // Anchors in opposite corners with zero offsets make the rect equal to its parent and keep
        // it so when the parent is resized.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
