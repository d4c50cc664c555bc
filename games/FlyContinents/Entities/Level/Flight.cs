/*
 * Takes the plane from a released arrow to its landing and on to the next target or the round's
 * end. moveToPoint flies it to the chosen place; a right one goes through Arrived to Judge, a
 * wrong one straight to Judge, which then has PlayAudioFail explain the mistake. When no targets
 * remain, endGameAnimation plays the farewell, resets the round and raises OnEndRound. The steps
 * are chained by tween, sound and animation callbacks, and canMovePlayer stays false from take-off
 * until a prompt hands control back. FlyLook holds the colour helpers that the arrow's code uses
 * too.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.FlyContinents.Scripts.Entities.Arrow;
using Games.FlyContinents.Scripts.Entities.Player;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Games.FlyContinents.Scripts.Entities.Level;

/// <summary>From the release over a place to the landing, the next target or the end of the round.</summary>
public partial class LevelController
{
    /// <summary>Where the plane leaves the screen at the end of a round, top left.</summary>
    public static readonly Vector3 GoodbyePoint = new(-689f / 108f, 566f / 108f, 0);

    public void moveToPoint(MoveToPoint mv)
    {
        var m = M;
        if (!m.canMovePlayer || m.player is not { } plane) return;
        // Closed before the tween starts, so a second message during the flight is ignored.
        m.canMovePlayer = false;
        m.tempWarning = false;
        if (m.TypeLevel <= 3) esconderMostrarUiDirection(true, null);
        Audio.PlaySfx("fly_move");
        EventBus.RaiseEvent(new ChangeAnimation { aniamtion = "fly", loop = true });
        // Must come before the move, because the facing is worked out from where the plane stands
        // now.
        flipPlayer(mv.postionToMove.X, mv.postionToMove.Y);
        plane.Transform.DoMove(new Vector3(mv.postionToMove, 0), 1f).SetLink(plane).OnComplete(() =>
        {
            // The plane flies to the point either way; canMove says whether the place was the
            // right one.
            if (mv.canMove) Arrived();
            else
            {
                Audio.PlaySfx("fly_fail");
                EventBus.RaiseEvent(new ChangeAnimation { aniamtion = "fail", loop = false });
                Judge(false, mv.destination);
            }
        });
    }

    /// <summary>
    /// Called from a tween's callback, where nobody can await it, so exceptions have to be caught
    /// and logged inside. The same holds for Judge and endGameAnimation.
    /// </summary>
    private async void Arrived()
    {
        try
        {
            var m = M;
            Audio.PlaySfx("fly_arrives");
            // Types 4 and 5 speak the place's name first and hold the victory back for a time
            // based on the recording's length; other types celebrate at once.
            if (m.TypeLevel is 4 or 5 && m.destination is { } d)
            {
                var voice = PlaceVoice(d.Key);
                Audio.PlayLocution(voice, false, null);
                await GameTaskUtils.WaitForSeconds(FlyRules.ArrivalWaitMs(SoundLength(voice)));
                if (!View.IsAlive()) return;
            }
            EventBus.RaiseEvent(new ChangeAnimation { aniamtion = "victory", loop = false });
            if (m.confetti is { } confetti && m.player is { } plane)
            {
                // Created without a parent, so the burst stays at the landing point when the plane
                // moves on.
                var burst = confetti.Instantiate(null);
                burst.Transform.Position = plane.Transform.Position;
            }
            Audio.PlaySfx("fly_victory");
            // Judging waits for the end of the cheer, so the next direction does not talk over it.
            Audio.PlayLocution("cheer_" + EngineRandom.Shared.Range(1, 5), false, () => Judge(true, null));
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "landing on a flying target");
        }
    }

    private async void Judge(bool right, GameObject? wrongPlace)
    {
        try
        {
            var m = M;
            if (!right)
            {
                // A wrong landing leaves currentDestination as it is, so the same target is asked
                // for again.
                PlayAudioFail(wrongPlace?.Name ?? "");
                return;
            }
            // With three targets, values 0 to 2 go on to a new direction and 3 ends the round,
            // where the counter is raised to 4 until RestartVariables sets it back to 0.
            if (m.currentDestination < m.destinationsList.Count)
            {
                await GameTaskUtils.WaitForSeconds(300);
                if (View.IsAlive()) showNewDirection();
                return;
            }
            m.currentDestination += 1;
            UpdateUICanvas();
            m.tempWarning = false;
            Audio.PlayLocution("cheer_1", false, null);
            var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(m.canvas);
            // Without the graphics no finish event would come, so the farewell is started
            // directly; otherwise the round would never end.
            if (graphics is null)
            {
                endGameAnimation();
                return;
            }
            // Subscribed before playing, so the finish cannot be missed.
            graphics.OnAnimationFinished += _ => endGameAnimation();
            graphics.PlayAnimation(true);
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "judging a flying landing");
        }
    }

    /// <summary>
    /// Compares the plane's x with the target's to choose its facing, and rewrites the whole scale,
    /// replacing any earlier one.
    /// </summary>
    public void flipPlayer(float x, float y)
    {
        if (M.player is not { } plane) return;
        var sx = FlyRules.FacingScaleX(plane.Transform.Position.X, x);
        plane.Transform.LocalScale = new Vector3(sx, FlyRules.PlayerScale, FlyRules.PlayerScale);
    }

    public void PlayAudioFail(string wrong)
    {
        var m = M;
        // Each prompt starts in the callback of the one before: "that one is", the wrong place's
        // name, a pause of half a second, "go to", then the target's name. This keeps the voices
        // from overlapping.
        Audio.PlayLocution(m.gameTipe + "_that_one_is", false, () =>
            Audio.PlayLocution(PlaceVoice(wrong), false, async () =>
            {
                // The callback runs after the outer method has returned, so it needs its own try,
                // and so does the one nested in it.
                try
                {
                    await GameTaskUtils.WaitForSeconds(500);
                    if (!View.IsAlive()) return;
                    Audio.PlayLocution(M.gameTipe + "_go_to", false, () => esconderMostrarUiDirection(false, async () =>
                    {
                        try
                        {
                            if (M.TypeLevel <= 3) blinkCanvas();
                            // This voice is not waited for: control returns after the fixed 500
                            // ms, even if the name is still being spoken or there is no target to
                            // name.
                            if (M.destination is { } d) Audio.PlayLocution(PlaceVoice(d.Key), false, null);
                            await GameTaskUtils.WaitForSeconds(500);
                            if (!View.IsAlive()) return;
                            // Reopens the gate that ArrowController.Open tests; until now touches
                            // have drawn no arrow.
                            M.canMovePlayer = true;
                            M.tempWarning = true;
                        }
                        catch (Exception e)
                        {
                            InfraLog.Exception(e, "prompting after a wrong landing");
                        }
                    }));
                }
                catch (Exception e)
                {
                    InfraLog.Exception(e, "prompting after a wrong landing");
                }
            }));
    }

    public async void endGameAnimation()
    {
        try
        {
            var m = M;
            esconderMostrarUiDirection(true, null);
            await GameTaskUtils.WaitForSeconds(1000);
            if (!View.IsAlive() || m.player is not { } plane) return;
            var t = plane.Transform;
            // One swing right and left takes 0.2 s, so nine loops last 1.8 s; with the 1 s move to
            // the centre the sequence takes 2.8 s.
            var shake = Tweens.Sequence().Append(t.DoMoveX(0.2f, 0.1f)).Append(t.DoMoveX(-0.2f, 0.1f)).SetLoops(9);
            Tweens.Sequence()
                .Append(t.DoMove(Vector3.Zero, 1f))
                .AppendCallback(() => Audio.PlaySfx("fly_shake"))
                .Append(shake)
                .SetTarget(t)
                .SetLink(plane)
                .OnComplete(() =>
                {
                    // The round ends when this sound does, not when the plane has left, so the
                    // tweens below may still be running then.
                    Audio.PlaySfx("fly_goodbye", false, () =>
                    {
                        // Reset first, so that listeners to OnEndRound find the round's starting
                        // state.
                        RestartVariables();
                        EventBus.RaiseEvent(new Infrastructure.Source.MVC.States.DTO.OnEndRound { Value = true });
                    });
                    // Setting the transform as target is what lets RestartVariables stop these
                    // tweens through Tweens.Kill.
                    t.DoMove(GoodbyePoint, 1f).SetTarget(t).SetLink(plane);
                    t.DoScale(1.5f, 0.5f).SetTarget(t).SetLink(plane);
                });
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "ending a flying round");
        }
    }

    /// <summary>Back to the start of a round. The plane's goodbye tweens are stopped first, or they would carry it off again.</summary>
    public void RestartVariables()
    {
        var m = M;
        if (m.player is { } plane)
        {
            Tweens.Kill(plane.Transform);
            plane.Transform.Position = new Vector3(m.originalPosition, 0);
            plane.Transform.LocalScale = new Vector3(FlyRules.PlayerScale);
        }
        // Makes both TouchManagerController and ArrowController ignore the finger until the flag
        // is cleared.
        m.isTutorial = true;
        // Starts at 1 because the first entry is not destroyed; the destination image is kept and
        // reused below.
        for (var i = 1; i < m.uiImages.Count; i++) EngineObject.Destroy(m.uiImages[i]);
        m.uiImages.Clear();
        if (m.imageDestination is { } image)
        {
            // The image is the list's single entry while the row is fitted, then the list is
            // emptied again for the next round.
            m.uiImages.Add(image.GameObject);
            FitRow(image.Transform.Parent);
            m.uiImages.Clear();
            image.Color = Color.White;
            image.GameObject.SetActive(true);
        }
        m.currentDestination = 0;
        m.textDestination?.GameObject.SetActive(true);
        // This is the message, not the method of the same name; it makes ArrowController drop its
        // tweens and last place.
        EventBus.RaiseEvent(new RestartVariables());
    }

    private static float SoundLength(string name)
    {
        // A missing player or a failing lookup counts as length 0, so a landing is not broken off
        // for want of a sound.
        try { return Audio.Instance?.GetSoundLength(name) ?? 0f; }
        catch (Exception) { return 0f; }
    }
}

/// <summary>Colour of a place's sprite or of a picture, and its tweens.</summary>
public static class FlyLook
{
    public static void SetColor(GameObject o, Color c)
    {
        // A sprite renderer takes precedence over a UI graphic, as in ColorOf; an object with
        // neither is left alone.
        if (o.GetComponent<Engine.World.SpriteRenderer>() is { } r) r.Color = c;
        else if (o.GetComponent<Graphic>() is { } g) g.Color = c;
    }

    public static Color ColorOf(GameObject o) =>
        o.GetComponent<Engine.World.SpriteRenderer>()?.Color ?? o.GetComponent<Graphic>()?.Color ?? Color.White;

    /// <summary>
    /// Reads the colour through ColorOf and writes it through SetColor, so one tween serves sprites
    /// and UI pictures alike.
    /// </summary>
    public static Tween ColorTo(GameObject o, Color c, float seconds) =>
        Tweens.DoColor(() => ColorOf(o), v => SetColor(o, v), c, seconds).SetTarget(o).SetLink(o);

    /// <summary>Twice to a faint white and back, 1.2 s.</summary>
    public static Sequence Blink(GameObject o) =>
        Tweens.Sequence()
            .Append(ColorTo(o, Color.White with { A = 0.2f }, 0.3f)).Append(ColorTo(o, Color.White, 0.3f))
            .Append(ColorTo(o, Color.White with { A = 0.2f }, 0.3f)).Append(ColorTo(o, Color.White, 0.3f))
            .SetLink(o);
}
