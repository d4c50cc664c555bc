/*
 * Plays a short burst of sparks where a stroke ends, using a queue of reusable particle systems.
 * Awake fills the queue; each EndDrawSegment takes one out, colours, places and plays it, and
 * starts its end script. That script hides the burst after BurstSeconds and puts it back in the
 * queue. A burst is therefore in the queue only while idle, and one taken out must have its script
 * played or it is lost to the pool.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.DeRove.Scripts.Entities.Drawing;

public class ParticlesManagerModel : GameModel
{
    public const int PoolSize = 5;

    /// <summary>Where the bursts play: the drawing surface, centred.</summary>
    public RectTransform? surface;
    public Color firstColor = new(0.1f, 0.1f, 0.1f);
    public Color _selectedColor;
    public readonly Queue<UiParticleSystem> _poolParticles = new();
}

public class ParticlesManagerView : GameView
{
    [ModelField] public ParticlesManagerModel? model;
    [ControllerField] public ParticlesManagerController? _controller;
}

/// <summary>A burst of sparks in the chosen colour where a stroke ends, from a pool that grows when every burst is busy.</summary>
public class ParticlesManagerController : GameController<ParticlesManagerView>
{
    /// <summary>
    /// Longer than the longest spark life of 0.9 s, so sparks born at the start have faded before
    /// the burst is hidden.
    /// </summary>
    public const float BurstSeconds = 1f;

    private ParticlesManagerModel M => GetModel<ParticlesManagerModel>();

    // Each burst's end, made with the burst and played again each time it goes off: a stroke's end makes nothing.
    private readonly Dictionary<UiParticleSystem, FrameScript> burstEnds = new();

    public void Awake()
    {
        M._selectedColor = M.firstColor;
        for (var i = 0; i < ParticlesManagerModel.PoolSize; i++) AddToPool();
        EventBus.AddListener<DrawingManagerHandler.EndDrawSegment>(PlayParticlesEndDraw);
        EventBus.AddListener<DrawingButtonHandler.Color>(SetSelectedColor);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<DrawingManagerHandler.EndDrawSegment>(PlayParticlesEndDraw);
        EventBus.RemoveListener<DrawingButtonHandler.Color>(SetSelectedColor);
    }

    private void AddToPool()
    {
        var m = M;
        // With no surface nothing is queued; PlayParticlesEndDraw makes the same check before it
        // dequeues.
        if (m.surface is null) return;
        var burst = RectKit.NewRect("EndDrawSparks", m.surface.Transform, new Vector2(10, 10), Vector2.Zero);
        var ps = burst.GameObject.AddComponent<UiParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Gravity = new Vector3(0, -600, 0);
        var e = ps.Emitter;
        e.Looping = false;
        e.Duration = BurstSeconds;
        e.StartLifetime = new MinMax(0.5f, 0.9f);
        e.StartSize = new MinMax(10, 22);
        e.StartSpeed = new MinMax(150, 320);
        // No steady flow: the sparks come from the single burst entry of 16 added below.
        e.RateOverTime = 0;
        e.Shape = ParticleShape.Circle;
        e.Radius = 8;
        e.Bursts.Add(new ParticleBurst(0, 16));
        burst.GameObject.SetActive(false);
        // The cast applies to BurstSeconds before the multiplication: 1 gives 1000 ms, but 1.5
        // would also give 1000.
        burstEnds[ps] = new FrameScript("the sparks")
            .Wait((int)BurstSeconds * 1000)
            .Do(() =>
            {
                ps.GameObject.SetActive(false);
                m._poolParticles.Enqueue(ps);
            });
        m._poolParticles.Enqueue(ps);
    }

    private void SetSelectedColor(DrawingButtonHandler.Color e) => M._selectedColor = e.color;

    /// <summary>The point is on the canvas, from its lower left corner.</summary>
    private void PlayParticlesEndDraw(DrawingManagerHandler.EndDrawSegment e)
    {
        var m = M;
        if (m.surface is null) return;
        // AddToPool queues the burst it makes, so the Dequeue below finds one even when all the
        // others are playing.
        if (m._poolParticles.Count == 0) AddToPool();
        var ps = m._poolParticles.Dequeue();
        ps.Emitter.StartColor = m._selectedColor;
        // Moves the origin from the lower left corner to the centre: on an 800 by 600 surface,
        // (100, 100) becomes (-300, -200).
        ps.RectTransform!.AnchoredPosition = e.pos - m.surface.SizeDelta / 2;
        ps.GameObject.SetActive(true);
        // A reused system drops what is left of its last burst before it plays again.
        ps.Clear();
        ps.Play();
        burstEnds[ps].Play();
    }
}
