/*
 * Checks that a prepared scene can have its first visible content drawn into an off-screen texture
 * without changing the screen. Each test registers scene builders, prepares "Ahead" and starts the
 * routine from HUD.DrawAhead.Scene on a bare Runner behaviour, which moves on as host.Step
 * advances the frames. Results are read from the draw calls the headless renderer records, where a
 * null target means the screen. The routine's second argument is a predicate that stops the
 * drawing when it returns true.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests.Flow;

/// <summary>The drawing, off the screen, of what a scene built ahead shows first.</summary>
public class DrawAheadTests
{
    private sealed class Runner : Behaviour;

    private static void Picture(Transform parent, Texture2D texture) =>
        HUD.Shared.FormShapes.Picture(parent, texture.Name, new Vector2(100, 100), Vector2.Zero, Sprite.Create(texture));

    [Fact]
    public void What_a_scene_built_ahead_shows_first_is_drawn_once_into_a_texture_of_its_own_and_nothing_of_it_on_the_screen()
    {
        using var host = new HeadlessHost(loadSystemFont: true);
        var (onScreen, shown, hidden) = (Texture2D.CreateSolid(Color.Red, "on screen"), Texture2D.CreateSolid(Color.Green, "shown"),
            Texture2D.CreateSolid(Color.Blue, "hidden"));
        var scenes = host.Runtime.Scenes;
        scenes.Register("Before", _ => Picture(Canvas.Create("Before").Transform, onScreen));
        scenes.Register("Ahead", _ =>
        {
            var canvas = Canvas.Create("Ahead").Transform;
            Picture(canvas, shown);
            // The blue picture hangs under an inactive page, so neither Pictures nor the drawn
            // calls may contain it.
            var page = new GameObject("Page");
            page.Transform.SetParent(canvas);
            page.SetActive(false);
            Picture(page.Transform, hidden);
        });
        scenes.LoadNow("Before");
        host.Step();
        // Taken before anything is prepared, this list is the baseline that the screen calls of
        // later frames must equal.
        var screen = Described(host.Renderer.CallsInto(null));
        Assert.Contains(screen, c => c.Contains(onScreen.Name, StringComparison.Ordinal));

        var ahead = scenes.PrepareNow("Ahead");
        Assert.Equal([shown], HUD.DrawAhead.Pictures(ahead));
        new GameObject("Runner").AddComponent<Runner>().StartRoutine(HUD.DrawAhead.Scene(ahead, () => false));
        var drawnInto = new List<(RenderTexture Target, IReadOnlyList<DrawCall> Calls)>();
        for (var frame = 0; frame < 5; frame++)
        {
            host.Step();
            Assert.Equal(screen, Described(host.Renderer.CallsInto(null)));
            // Distinct merges repeated calls into one target within a frame, but a target drawn in
            // two frames is added twice, so Single below also proves that the drawing takes just
            // one of the five frames.
            foreach (var target in host.Renderer.LastFrame.OfType<TargetCall>().Select(t => t.Target).OfType<RenderTexture>().Distinct())
                drawnInto.Add((target, host.Renderer.CallsInto(target)));
        }

        var (texture, calls) = Assert.Single(drawnInto);
        Assert.Contains(calls, c => c is QuadCall q && q.Texture == shown);
        Assert.DoesNotContain(calls, c => c is QuadCall q && q.Texture == hidden);
        Assert.Contains(calls, c => c is TextCall);
        Assert.Contains(calls, c => c is RoundedRectCall);
        Assert.False(texture.IsAlive(), "the texture drawn into outlived its frame");
    }

    [Fact]
    public void Stopped_before_its_drawing_frame_it_draws_nothing()
    {
        using var host = new HeadlessHost(loadSystemFont: true);
        var scenes = host.Runtime.Scenes;
        scenes.Register("Ahead", _ => Picture(Canvas.Create("Ahead").Transform, Texture2D.CreateSolid(Color.Green, "shown")));
        var ahead = scenes.PrepareNow("Ahead");
        // The predicate is true from the start, so four frames must pass without a single
        // TargetCall.
        new GameObject("Runner").AddComponent<Runner>().StartRoutine(HUD.DrawAhead.Scene(ahead, () => true));
        for (var frame = 0; frame < 4; frame++)
        {
            host.Step();
            Assert.Empty(host.Renderer.LastFrame.OfType<TargetCall>());
        }
    }

    private static List<string> Described(IEnumerable<DrawCall> calls) => [.. calls.Select(c => c.ToString())];
}
