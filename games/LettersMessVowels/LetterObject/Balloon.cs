/*
 * Animates the balloons that carry a letter, and one more on the overlay, through a shared
 * squash-and-stretch loop. A sky balloon is given its picture by InitializeBalloon and starts
 * breathing with PlayLoopAnimation; it ends either in ExplodeBalloon, which swaps in the burst
 * picture, or in FadeOut. Both endings kill the loop kept in the model first, and OnDestroy kills
 * it too. The overlay balloon starts itself in Start and borrows only the static Breathing.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Games.LettersMessVowels.Scripts.LetterObject;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Infrastructure.Components;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersMessVowels.Scripts.Balloon;

public class BalloonModel : GameModel
{
    public SpriteRenderer? balloonRenderer;
    public SpriteRenderer? stringRenderer;
    /// <summary>
    /// Texture and sprite name of the burst picture, stored by InitializeBalloon so that
    /// ExplodeBalloon needs no arguments.
    /// </summary>
    public string _popSpriteAssetName = "";
    public string _popSpriteSubAssetName = "";
    public Sequence? _loopAnim;
}

public class BalloonView : GameView
{
    [ModelField] public BalloonModel? model;
    [ControllerField] public BalloonController? _controller;
}

/// <summary>One balloon of a letter: breathes, bursts into its "pop" picture, or fades with its letter.</summary>
public class BalloonController : GameController<BalloonView>
{
    private BalloonModel Model => View.model!;

    public void OnDestroy() => Model._loopAnim?.Kill();

    public void InitializeBalloon(VowelSprite sprite)
    {
        Load(sprite.Texture, sprite.Name);
        Model._popSpriteAssetName = sprite.Texture;
        // The burst picture shares the sheet and the colour suffix: "balloon_red" gives "pop_red",
        // so each colour needs both sprites.
        Model._popSpriteSubAssetName = sprite.Name.Replace("balloon", "pop", StringComparison.Ordinal);
    }

    private void Load(string texture, string name)
    {
        // Without a renderer, or a loader on the renderer's own object, the picture is left as it
        // was.
        if (Model.balloonRenderer?.GameObject.GetComponent<ResourcesLoader>() is not { } loader) return;
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = texture;
        loader.subAssetName = name;
        loader.Reload();
    }

    public void PlayLoopAnimation()
    {
        Model._loopAnim = Breathing(View.Transform).SetLink(View.GameObject);
        // A random start within the first second of the four-second cycle keeps neighbouring
        // balloons out of step.
        Model._loopAnim.Goto(EngineRandom.Shared.Range(0f, 1f), true);
    }

    /// <summary>Wider and shorter, then narrower and taller, then back, for ever.</summary>
    public static Sequence Breathing(Transform t)
    {
        // The resting scale is read once, here, so set the scale before calling. From 0.85 by 0.85
        // it goes to 0.90 by 0.80, then 0.80 by 0.90, then back; the middle step covers twice the
        // distance and so gets two seconds.
        var s = t.LocalScale;
        return Tweens.Sequence()
            .Append(t.DoScale(new Vector3(s.X + 0.05f, s.Y - 0.05f, s.Z), 1f).SetEase(Ease.Linear))
            .Append(t.DoScale(new Vector3(s.X - 0.05f, s.Y + 0.05f, s.Z), 2f).SetEase(Ease.Linear))
            .Append(t.DoScale(s, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
    }

    public async Task ExplodeBalloon()
    {
        Model._loopAnim?.Kill();
        Load(Model._popSpriteAssetName, Model._popSpriteSubAssetName);
        await GameTaskUtils.WaitForSeconds(100);
        // The balloon may have been destroyed during the wait, so it is checked before being
        // hidden.
        if (View.IsAlive()) View.GameObject.SetActive(false);
    }

    public void FadeOut(float timeFadeOut)
    {
        Model._loopAnim?.Kill();
        foreach (var r in new[] { Model.balloonRenderer, Model.stringRenderer })
        {
            if (r is null) continue;
            // Fade registers the renderer as its tween's target, so this stops an earlier fade
            // from competing with the new one.
            Tweens.Kill(r);
            LetterObjectController.Fade(r, 0, timeFadeOut);
        }
    }
}

public class CanvasBalloonModel : GameModel
{
    public Sequence? _loopAnim;
}

public class CanvasBalloonView : GameView
{
    [ModelField] public CanvasBalloonModel? _model;
    [ControllerField] public CanvasBalloonController? _controller;
}

/// <summary>A balloon on the overlay that breathes as the sky's balloons do.</summary>
public class CanvasBalloonController : GameController<CanvasBalloonView>
{
    private CanvasBalloonModel Model => View._model!;

    public void Start()
    {
        Model._loopAnim = BalloonController.Breathing(View.Transform).SetLink(View.GameObject);
        Model._loopAnim.Goto(EngineRandom.Shared.Range(0f, 2f), true);
    }

    public void OnDestroy() => Model._loopAnim?.Kill();
}
