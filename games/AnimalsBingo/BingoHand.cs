using Engine;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Games.AnimalsBingo;

/// <summary>The bingo games' tutorial hand: the mime of one tap on the called cell.</summary>
public static class BingoHand
{
    /// <summary>
    /// Glides the hand to the cell, says the call (named once the hand is there; none ends the mime), taps with the
    /// touching hand, lifts it and glides back to rest. False when the scene went away or the call did on the way.
    /// </summary>
    public static async Task<bool> Mime(EngineObject view, RectTransform hand, GameObject cell, Func<string?> call, string tapEffect, Action<bool> touching)
    {
        var rest = hand.AnchoredPosition;
        await hand.DoMove(cell.Transform.Position, 0.7f).SetLink(hand.GameObject).AsTask();
        if (!view.IsAlive() || call() is not { } said) return false;
        Audio.PlayLocution(said, false, null);
        touching(true);
        Audio.PlaySfx(tapEffect);
        await GameTaskUtils.WaitForSeconds(500);
        if (!view.IsAlive()) return false;
        touching(false);
        await GameTaskUtils.WaitForSeconds(500);
        if (!view.IsAlive()) return false;
        await hand.DoAnchorPos(rest, 0.5f).SetLink(hand.GameObject).AsTask();
        return view.IsAlive();
    }
}
