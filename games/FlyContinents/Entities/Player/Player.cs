using System.Numerics;
using Engine;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.FlyContinents.Scripts.Entities.Player;

public sealed class ChangeAnimation
{
    public string aniamtion = "";
    public bool loop;
}

public sealed class PlayerListener;

public class PlayerModel : GameModel
{
    public SkeletonAnimation? skeletonAnimation;
    public bool loopAnimation = true;
}

public class PlayerView : GameView
{
    [ModelField] public PlayerModel? _Model;
    [ControllerField] public PlayerController? _Controller;
}

/// <summary>The plane's animation: what the level asks for, back to its idle loop after a one-shot.</summary>
public class PlayerController : GameController<PlayerView>
{
    private PlayerModel M => GetModel<PlayerModel>();

    public void Awake()
    {
        EventBus.AddListener<ChangeAnimation>(changeAnimation, this);
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<ChangeAnimation>(changeAnimation);
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
    }

    public void changeAnimation(ChangeAnimation c)
    {
        var m = M;
        m.loopAnimation = c.loop;
        m.skeletonAnimation?.AnimationState?.SetAnimation(0, c.aniamtion, c.loop);
    }

    public async void OnStartRound()
    {
        try
        {
            await GameTaskUtils.WaitForSeconds(1500);
            if (!View.IsAlive()) return;
            changeAnimation(new ChangeAnimation { aniamtion = "idle", loop = true });
            M.skeletonAnimation?.AnimationState?.SetAnimation(1, "loop", true);
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "starting the plane's idle loop");
        }
    }

    public void Update()
    {
        var m = M;
        if (m.loopAnimation || m.skeletonAnimation?.AnimationState?.GetCurrent(0) is not { IsComplete: true }) return;
        changeAnimation(new ChangeAnimation { aniamtion = "idle", loop = true });
    }
}

/// <summary>Shows the plane's current animation on its picture: a bob, a sway in flight, a hop after a win.</summary>
public sealed class PlanePose : Behaviour
{
    public SkeletonAnimation? skeleton;
    public Transform? picture;

    protected override void LateUpdate()
    {
        if (picture is null || skeleton?.AnimationState?.GetCurrent(0) is not { } entry) return;
        var phase = entry.AnimationEnd > 0 ? entry.AnimationTime / entry.AnimationEnd : 0;
        var name = entry.Name switch { "fly" => "run", "victory" => "happy", _ => entry.Name };
        var pose = SkeletonMotion.Evaluate(name, phase);
        picture.LocalPosition = new Vector3(pose.Offset / 40f, 0);
        picture.LocalEulerAngles = new Vector3(0, 0, pose.Rotation);
    }
}

public class DecoModel : GameModel
{
    public float animationSpeed = 0.7f;
}

public class DecoView : GameView
{
    [ModelField] public DecoModel? _Model;
    [ControllerField] public DecoController? _Controller;
}

/// <summary>A decoration of the map breathes: wider and flatter, then back, for ever.</summary>
public class DecoController : GameController<DecoView>
{
    public void Start()
    {
        var t = View.Transform;
        var s = t.LocalScale;
        var speed = GetModel<DecoModel>().animationSpeed;
        Tweens.Sequence()
            .Append(t.DoScale(new Vector3(1.1f * s.X, 0.9f * s.Y, 0), speed))
            .Append(t.DoScale(new Vector3(s.X, s.Y, 0), speed))
            .SetLoops(-1)
            .SetLink(View.GameObject);
    }
}
