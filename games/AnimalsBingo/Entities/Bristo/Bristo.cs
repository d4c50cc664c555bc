using Engine;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.AnimalsBingo.Scripts.Entities.Bristo;

public class BristoListener { }

/// <summary>Asks the caller to play an animation, looping or once (then back to "idle").</summary>
public class PlayAnimation
{
    public string animation = "idle";
    public bool loop;
    public Action? callback;
}

public class BristoModel : GameModel
{
    public SkeletonGraphic? skeletonAnimationBristo;
}

public class BristoView : GameView
{
    [ModelField] public BristoModel? _Model;
    [ControllerField] public BristoController<BristoView>? _Controller;
}

/// <summary>The caller: plays what the level manager asks for on track 0, and is tickled by a tap.</summary>
public class BristoController<TView> : GameController<TView> where TView : GameView
{
    public virtual void Start()
    {
        EventBus.AddListener<PlayAnimation>(playAnimationBristo);
        if (View.GameObject.GetComponent<Engine.UI.Button>() is { } button) button.OnClick.AddListener(OnClick);
    }

    public void OnDestroy()
    {
        if (View.GameObject.GetComponent<Engine.UI.Button>() is { } button) button.OnClick.RemoveListener(OnClick);
        EventBus.RemoveListener<PlayAnimation>(playAnimationBristo);
    }

    protected AnimationState? State => GetModel<BristoModel>().skeletonAnimationBristo is { } g && g.IsAlive() ? g.AnimationState : null;

    public void OnClick()
    {
        if (State is not { } state) return;
        if (state.GetCurrent(0)?.Name is "point" or "tickle") return;
        playAnimationBristo(new PlayAnimation { animation = "tickle", loop = false });
        Audio.PlaySfx("animalsbingo_tickle");
    }

    public void playAnimationBristo(PlayAnimation p)
    {
        if (State is not { } state) return;
        state.SetAnimation(0, p.animation, p.loop);
        if (p.loop) return;
        // Whatever now plays on track 0: a one-shot that replaced this one ends both waits. Kept, as the caller
        // points at every clue.
        backToIdle ??= new FrameScript("caller animation")
            .WaitUntil(() => State is not { } now || now.GetCurrent(0) is not { } track || track.IsComplete)
            .Do(() => State?.SetAnimation(0, "idle", true))
            .ThenOnlyIf(() => State is not null);
        backToIdle.Play(p.callback);
    }

    private FrameScript? backToIdle;
}
