/*
 * Adds floating hair to the picture bingo's caller: the base controller starts as usual, then
 * FloatHair waits for the skeleton and loops the hair on a track of its own, so the acts on track
 * 0 do not interrupt it.
 */
using Engine;
using Games.AnimalsBingo.Scripts.Entities.Bristo;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.Bingo.MarineBingo.Scripts.Entities.Bristo;

public class BristoView : GameView
{
    [ModelField] public BristoModel? _Model;
    [ControllerField] public BristoController? _Controller;
}

/// <summary>The marine caller: the picture bingo's caller whose hair floats on track 1 while track 0 plays its acts.</summary>
public class BristoController : BristoController<BristoView>
{
    public const string Hair = "hair";

    public override void Start()
    {
        base.Start();
        InfraLog.Forget(FloatHair, "marine caller hair");
    }

    private async Task FloatHair()
    {
        var graphic = GetModel<BristoModel>().skeletonAnimationBristo;
        // A missing or destroyed graphic also ends the wait, so it cannot hang after the scene is
        // gone; the next line tells the two outcomes apart.
        await GameTaskUtils.WaitUntil(() => graphic is null || !graphic.IsAlive() || graphic.SkeletonData is not null && graphic.AnimationState is not null);
        if (graphic is null || !graphic.IsAlive() || graphic.AnimationState is not { } state) return;
        // Track 1 is emptied and one pass goes by before the loop is set, so the graphic is
        // checked and its state read afresh afterwards.
        state.ClearTrack(1);
        await GameTaskUtils.NextPass();
        if (!graphic.IsAlive()) return;
        graphic.AnimationState?.SetAnimation(1, Hair, true);
    }
}
