/*
 * Checks the quads that UI lines, UI particles, the dark room light and a textured world line
 * leave in a frame. Each test builds its objects under a test host, steps it and compares QuadCall
 * corners or UVs with numbers worked out by hand. The canvas tests need no camera, because their
 * elements are placed on a 1920 x 1080 screen; the world line is drawn through a main camera.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Engine.World;

namespace Engine.Tests.World;

public class UiWorldGraphicsTests
{
    [Fact]
    public void A_ui_line_draws_a_quad_per_segment_in_screen_space_and_simplifies()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var go = GameObject.CreateUI("Cut", canvas.Transform);
        var line = go.AddComponent<UiLineRenderer>();
        line.Points.AddRange([new Vector2(-100, 0), new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(100, 200)]);
        line.LineThickness = 20;
        line.Color = Color.Red;
        // The point (0, 0.5) lies half a unit off the straight line between its neighbours, under
        // the tolerance of 1, so it goes. The corner at (100, 0) stays, which leaves three points
        // and two segments.
        line.Simplify(1f);
        Assert.Equal(3, line.Points.Count);
        host.Step();
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        Assert.Equal(2, quads.Count);
        // The canvas centre (960, 540) is the element's origin; the first segment runs along y = 540 on screen, 20 thick.
        var first = quads[0].Corners.Bounds;
        // 960 - 100 = 860: the line begins exactly at its first point, with no cap sticking out.
        // Half the thickness above y = 540 gives the 530 below.
        Assert.Equal(860f, first.XMin, 2);
        Assert.Equal(20f, first.Height, 2);
        Assert.Equal(530f, first.YMin, 2);
    }

    [Fact]
    public void A_ui_particle_effect_draws_each_particle_on_its_canvas_and_stops()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var go = GameObject.CreateUI("Fx", canvas.Transform);
        var fx = go.AddComponent<UiParticleSystem>();
        fx.Emitter.Looping = false;
        fx.Emitter.Duration = 0.5f;
        fx.Emitter.RateOverTime = 0;
        // With a rate of 0 this burst is the one source of particles, so the count is exactly 12.
        // Speed 0 and the point shape keep them all at the canvas centre.
        fx.Emitter.Bursts.Add(new ParticleBurst(0, 12));
        fx.Emitter.StartLifetime = 1f;
        fx.Emitter.StartSpeed = 0f;
        fx.Emitter.Shape = ParticleShape.Point;
        host.Step();
        Assert.Equal(12, fx.ParticleCount);
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        Assert.Equal(12, quads.Count);
        Assert.All(quads, q => Assert.Equal(new Vector2(960, 540), q.Corners.Bounds.Center, new Vector2Comparer(1e-3f)));
        Assert.All(quads, q => Assert.Equal(40f, q.Corners.Bounds.Width, 3));
        // 1.1 seconds outlast both the emitter's 0.5 and the particles' lifetime of 1. Looping has
        // to be off, or the effect would not count as stopped.
        host.StepSeconds(1.1);
        Assert.True(fx.IsStopped);
        Assert.Empty(host.Renderer.LastFrame.OfType<QuadCall>());
    }

    [Fact]
    public void The_dark_room_light_darkens_around_its_hole_and_the_hole_follows_the_light()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var go = GameObject.CreateUI("Dark", canvas.Transform);
        go.RectTransform!.Stretch();
        var light = go.AddComponent<DarkRoomLight>();
        light.LightPosition = new Vector2(400, 300);
        light.Radius = 100;
        host.Step();
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        var hole = Assert.Single(quads, q => q.Texture is not null);
        // The hole covers the light's square; on screen y runs down, so y = 300 is 780 from the top.
        Assert.Equal(new Rect(300, 680, 200, 200), hole.Corners.Bounds);
        // The untextured quads must add up to the screen less the 200 x 200 hole: 2,073,600 -
        // 40,000 = 2,033,600 square pixels. A gap or an overlap would change the sum.
        var solid = quads.Where(q => q.Texture is null).Sum(q => q.Corners.Bounds.Width * q.Corners.Bounds.Height);
        Assert.Equal(1920f * 1080f - 200f * 200f, solid, 0);
        Assert.Equal(0f, light.DarknessAt(new Vector2(400, 300)));
        Assert.Equal(light.Color.A, light.DarknessAt(new Vector2(1000, 900)), 4);
        // This point is 80 from the light with a radius of 100, so it falls in the soft edge,
        // neither fully lit nor fully dark.
        Assert.InRange(light.DarknessAt(new Vector2(480, 300)), 0.01f, light.Color.A - 0.01f);
    }

    [Fact]
    public void A_line_material_scrolls_its_texture_by_the_main_texture_offset()
    {
        using var host = TestHosts.Create();
        var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var line = new GameObject("Arrow").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(3, 0, 0)]);
        var dashes = new Texture2D(2, 1, "dash");
        line.SharedMaterial = new Material("Dash") { MainTexture = dashes, MainTextureOffset = new Vector2(-0.5f, 0) };
        host.Step();
        var quad = Assert.Single(host.Renderer.LastFrame.OfType<QuadCall>());
        Assert.Same(dashes, quad.Texture);
        // The offset goes into the UVs as it is, negative and not wrapped into 0 to 1. The width
        // of 1 means the texture spans the single segment once.
        Assert.Equal(-0.5f, quad.Uv.X, 4);
        Assert.Equal(1f, quad.Uv.Width, 4);
    }
}
