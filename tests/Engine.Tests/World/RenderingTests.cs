/*
 * Tests what the world components hand to the renderer, and the geometry and particle code beneath
 * them. Most tests create a host, build objects, step the host and then read the QuadCall entries
 * of LastFrame or the state of the component. Tests that look at drawn quads also call MainCamera
 * before the step. Polyline and ParticleEmitter are tested directly, without a host. Expected
 * counts and sizes are worked out by hand from the settings of each test, so changing a helper's
 * numbers changes the expectations too.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.World;

namespace Engine.Tests.World;

public class RenderingTests
{
    /// <summary>
    /// 10 pixels at 10 pixels per unit make a sprite one world unit wide, the size that the fill
    /// test counts on. The sprite is shared by the tests, so they change the renderer or the tile
    /// and not this object.
    /// </summary>
    private static readonly Sprite Square = new(new Texture2D(10, 10, "sq"), pixelsPerUnit: 10);

    /// <summary>
    /// The camera stands at z = -10, so a larger z is farther away. Callers create the host first
    /// and call this before they step it.
    /// </summary>
    private static void MainCamera()
    {
        var go = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>().BackgroundColor = Color.Clear;
    }

    private static SpriteRenderer Sprite(string name, string layer, int order, float z, float a)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Color = new Color(1, 1, 1, a); // the alpha tells the sprites apart in the draw calls
        return r;
    }

    [Fact]
    public void Sprites_draw_by_sorting_layer_then_order_then_farthest_first()
    {
        // Add puts a layer at the end, so the order becomes Back-most-test, Default,
        // Background-test, Foreground-test. Despite its name, Background-test draws after Default.
        SortingLayers.Add("Background-test");
        SortingLayers.Add("Foreground-test");
        SortingLayers.InsertBefore("Default", "Back-most-test");
        using var host = TestHosts.Create();
        MainCamera();
        Sprite("fg", "Foreground-test", -5, 0, 0.9f);
        Sprite("near", "Default", 1, -1, 0.5f);
        Sprite("far", "Default", 1, 3, 0.4f);
        Sprite("low", "Default", 0, -2, 0.3f);
        Sprite("bg", "Background-test", 100, 0, 0.6f);
        Sprite("back", "Back-most-test", 0, 0, 0.2f);
        // A layer name that was never added is sorted as Default; with order 2 this sprite comes
        // after the two of order 1.
        Sprite("unknown", "NoSuchLayer", 2, 0, 0.45f);
        host.Step();
        var alphas = host.Renderer.LastFrame.OfType<QuadCall>().Select(q => q.Tint.A).ToArray();
        // Layer counts before order: 0.6 has order 100 but still draws before 0.9 with order -5.
        // Within Default, order 0 (0.3) comes first; the two of order 1 then go by depth, z = 3
        // (0.4) before z = -1 (0.5).
        Assert.Equal(new[] { 0.2f, 0.3f, 0.4f, 0.5f, 0.45f, 0.6f, 0.9f }, alphas);
    }

    [Fact]
    public void A_sprite_flips_its_texture_rectangle_and_honours_a_fill_material()
    {
        using var host = TestHosts.Create();
        MainCamera();
        var r = Sprite("s", "Default", 0, 0, 1);
        r.FlipX = true;
        var fill = new Material("Fill");
        fill.SetFloat(MaterialEffects.FillAmountProperty, 0.25f);
        r.SharedMaterial = fill;
        host.Step();
        var q = Assert.Single(host.Renderer.LastFrame.OfType<QuadCall>());
        // A flipped sprite reads its texture from the right edge leftwards, so the rectangle
        // starts at 1 and has a negative width. The fill of a quarter shortens it from -1 to
        // -0.25.
        Assert.Equal(1f, q.Uv.X, 4);
        Assert.Equal(-0.25f, q.Uv.Width, 4);
        // One unit is 108 pixels at size 5: a quarter of it is left.
        Assert.Equal(27f, q.Corners.Bounds.Width, 2);
        fill.SetFloat(MaterialEffects.FillAmountProperty, 0f);
        host.Step();
        // With nothing left to fill, no quad is sent at all, not even one of zero width.
        Assert.Empty(host.Renderer.LastFrame.OfType<QuadCall>());
    }

    [Fact]
    public void Simplification_keeps_corners_and_drops_points_within_the_tolerance()
    {
        var pts = new List<Vector3>();
        for (var i = 0; i <= 10; i++) pts.Add(new Vector3(i, i % 2 == 0 ? 0 : 0.05f, 0)); // a wobbly straight run
        pts.Add(new Vector3(10, 5, 0)); // then a corner up
        var simple = LineSimplifier.Simplify(pts, 0.1f);
        // Of 12 points 3 remain. The odd points lie 0.05 off the straight line, within the
        // tolerance of 0.1; (10, 0) stays because it is the turn.
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 5, 0) }, simple);
        // At 0.01 the wobble of 0.05 is larger than the tolerance, so every point is kept.
        Assert.Equal(pts.Count, LineSimplifier.Simplify(pts, 0.01f).Count);

        using var host = TestHosts.Create();
        var line = new GameObject("L").AddComponent<LineRenderer>();
        line.SetPositions(pts);
        // The component simplifies the positions it already holds, in place, and must come to the
        // same 3 points.
        line.Simplify(0.1f);
        Assert.Equal(3, line.PositionCount);
    }

    [Fact]
    public void A_line_draws_one_quad_a_segment_with_tiled_texture_coordinates_and_blended_colours()
    {
        using var host = TestHosts.Create();
        MainCamera();
        var line = new GameObject("L").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-2, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 3, 0)]); // a repeated point adds nothing
        line.Width = 0.5f;
        line.StartColor = Color.Black;
        line.EndColor = Color.White;
        line.Texture = new Texture2D(4, 1, "dash");
        line.TextureMode = LineTextureMode.Tile;
        line.TextureScale = new Vector2(2, 1);
        host.Step();
        var quads = host.Renderer.LastFrame.OfType<QuadCall>().ToList();
        // Four points would give three segments, but the one between the equal points has no
        // length and is left out. The other two are 2 and 3 units long.
        Assert.Equal(2, quads.Count);
        Assert.Equal(0f, quads[0].Uv.X, 4);
        Assert.Equal(4f, quads[0].Uv.Width, 4); // 2 units long, 2 repeats a unit
        // The texture runs on across the joint: the second quad starts where the first ended, at
        // 4, and covers 3 units * 2 repeats = 6.
        Assert.Equal(4f, quads[1].Uv.X, 4);
        Assert.Equal(6f, quads[1].Uv.Width, 4);
        Assert.True(quads[0].Tint.R < quads[1].Tint.R);
        // The mitred joint: both quads share the corner points at the turn.
        var a = new[] { quads[0].Corners.TopRight, quads[0].Corners.BottomRight };
        var b = new[] { quads[1].Corners.TopLeft, quads[1].Corners.BottomLeft };
        // Both pairs are sorted before comparing, because only the place of the joint matters and
        // not which corner is called top or bottom.
        Assert.Equal(a.OrderBy(p => p.X).ThenBy(p => p.Y), b.OrderBy(p => p.X).ThenBy(p => p.Y), new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void A_looped_line_closes_with_a_joint_at_the_first_point()
    {
        var square = new List<Vector2> { new(0, 0), new(10, 0), new(10, 10), new(0, 10) };
        // The function gives the width at a point, here 2 throughout, so each edge lies 1 away
        // from the line.
        var open = Polyline.Build(square, loop: false, _ => 2f);
        var closed = Polyline.Build(square, loop: true, _ => 2f);
        // Four points make three segments when open; the loop adds a fourth, from the last point
        // back to the first.
        Assert.Equal(3, open.Count);
        Assert.Equal(4, closed.Count);
        Assert.Equal((3, 0), (closed[3].From, closed[3].To));
        // Mitred at the first point: the closing segment ends where the first begins.
        Assert.Equal(closed[0].Quad.BottomLeft, closed[3].Quad.BottomRight, new Vector2Comparer(1e-4f));
        Assert.Equal(closed[0].Quad.TopLeft, closed[3].Quad.TopRight, new Vector2Comparer(1e-4f));
        Assert.Equal(new Vector2(-1, -1), closed[0].Quad.BottomLeft, new Vector2Comparer(1e-4f)); // outer corner, 1 out on both sides
        // The fraction counts the way along the whole line, the closing segment included, so that
        // segment ends at 1.
        Assert.Equal(1f, closed[3].Fraction1, 4);
    }

    /// <summary>
    /// Cells are found by rounding down, not towards zero: x = -0.01 lies in cell -1, and y = -2.5
    /// with cells 2 high gives -1.25, so cell -2. A point exactly on an edge, such as x = -3,
    /// belongs to the cell that starts there.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0, 0)]
    [InlineData(-0.01f, 0f, -1, 0)]
    [InlineData(2.99f, 4.01f, 2, 2)]
    [InlineData(-3f, -2.5f, -3, -2)]
    public void Tilemap_cells_and_world_points_map_both_ways(float x, float y, int cx, int cy)
    {
        using var host = TestHosts.Create();
        var go = new GameObject("Map");
        go.Transform.Position = new Vector3(1, 0, 0);
        var map = go.AddComponent<Tilemap>();
        map.CellSize = new Vector3(1, 2, 0);
        // The map stands at x = 1, so 1 is added here and again in the expected world points
        // below.
        var cell = map.WorldToCell(new Vector3(x + 1, y, 0));
        Assert.Equal(new Vector3Int(cx, cy), cell);
        // CellToWorld gives the corner with the smallest x and y; the centre is half a cell
        // further, 0.5 across and 1 up.
        Assert.Equal(new Vector3(cx + 1, cy * 2, 0), map.CellToWorld(cell));
        Assert.Equal(new Vector3(cx + 1.5f, cy * 2 + 1, 0), map.GetCellCenterWorld(cell));
        Assert.Equal(cell, map.WorldToCell(map.GetCellCenterWorld(cell)));
    }

    [Fact]
    public void Tilemap_keeps_tiles_reports_bounds_and_draws_each_tile()
    {
        using var host = TestHosts.Create();
        MainCamera();
        var go = new GameObject("Map");
        var map = go.AddComponent<Tilemap>();
        go.AddComponent<TilemapRenderer>();
        var grass = Tile.Create(Square, Color.Green, "grass");
        map.SetTile(new Vector3Int(0, 0), grass);
        map.SetTile(new Vector3Int(2, -1), grass);
        map.SetTile(new Vector3Int(1, 1), null);
        Assert.True(map.HasTile(new Vector3Int(2, -1)));
        Assert.False(map.HasTile(new Vector3Int(1, 1)));
        Assert.Same(grass, map.GetTile(new Vector3Int(0, 0)));
        // The pair is the lowest cell and the size. Tiles at (0, 0) and (2, -1) span 3 columns and
        // 2 rows; the null written at (1, 1) must not stretch the bounds upwards.
        Assert.Equal((new Vector3Int(0, -1), new Vector3Int(3, 2, 1)), map.CellBounds);
        host.Step();
        Assert.Equal(2, host.Renderer.LastFrame.OfType<QuadCall>().Count(q => q.Tint == Color.Green));
        // Both cells hold the same tile object, so one change of colour must show in both quads.
        grass.Color = Color.Red;
        map.RefreshAllTiles();
        host.Step();
        Assert.Equal(2, host.Renderer.LastFrame.OfType<QuadCall>().Count(q => q.Tint == Color.Red));
    }

    /// <summary>
    /// A one-second effect that emits 31 particles when run to its end: 20 by rate, 5 at the start,
    /// and 3 at 0.5 seconds with a second cycle of 3 at 0.6.
    /// </summary>
    private static ParticleSystem Particles(int seed)
    {
        var ps = new GameObject("P").AddComponent<ParticleSystem>();
        var e = ps.Emitter;
        e.RandomSeed = seed;
        e.Duration = 1f;
        e.Looping = false;
        e.RateOverTime = 20f;
        e.Bursts.Add(new ParticleBurst(0f, 5));
        e.Bursts.Add(new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.1f));
        e.StartLifetime = new MinMax(0.3f, 0.6f);
        e.StartSize = new MinMax(0.1f, 0.4f);
        e.Shape = ParticleShape.Circle;
        return ps;
    }

    [Fact]
    public void Particles_emit_by_rate_and_bursts_and_a_seed_repeats_the_run()
    {
        using var host = TestHosts.Create();
        var ps = Particles(seed: 7);
        ps.Emitter.StartLifetime = 10f; // nothing dies: the count is everything emitted
        host.Step(2, 0.125);
        Assert.Equal(5 + 5, ps.ParticleCount); // the burst at 0 and a quarter second at 20 a second
        host.Step(4, 0.125);
        // Six steps of 0.125 make 0.75 seconds: 15 by rate, the first burst of 5, and both cycles
        // of the second, 2 * 3 = 6.
        Assert.Equal(5 + 15 + 6, ps.ParticleCount);
        host.Step(4, 0.125);
        // 1.25 seconds have passed, but the rate stops at the duration of 1 second, so it gives 20
        // and not 25.
        Assert.Equal(5 + 20 + 6, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        // Emission has ended, yet the system keeps playing because particles with 10 seconds of
        // life are still there.
        Assert.True(ps.IsPlaying);

        var sizesA = Particles(3);
        sizesA.Simulate(0.2f);
        var sizesB = Particles(3);
        sizesB.Simulate(0.2f);
        Assert.Equal(sizesA.Emitter.Particles.ToArray().Select(p => p.Size), sizesB.Emitter.Particles.ToArray().Select(p => p.Size));
        Assert.All(sizesA.Emitter.Particles.ToArray(), p => Assert.InRange(p.Size, 0.1f, 0.4f));
        // The limit is a radius of 1 plus 0.2 seconds at speed 5, so 2 units and a little slack.
        // Particles sets neither radius nor speed, so the emitter's defaults have to fit within
        // it.
        Assert.All(sizesA.Emitter.Particles.ToArray(), p => Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 1f + 0.2f * 5f + 1e-3f));
    }

    [Theory]
    [InlineData(ParticleShape.Point)]
    [InlineData(ParticleShape.Circle)]
    [InlineData(ParticleShape.Box)]
    [InlineData(ParticleShape.Cone)]
    public void Each_emission_shape_places_and_aims_particles_inside_it(ParticleShape shape)
    {
        var e = new ParticleEmitter(seed: 11)
        {
            Shape = shape, Radius = 2f, BoxSize = new Vector3(4, 1, 0), ConeAngle = 20f,
            StartSpeed = 1f, StartLifetime = 10f, RateOverTime = 0f,
        };
        e.Play();
        e.Emit(200, Matrix4x4.CreateTranslation(5, 0, 0)); // local space: the emitter's own position is origin
        Assert.Equal(200, e.Count);
        foreach (var p in e.Particles)
        {
            // The start speed of 1 keeps the velocity from being zero; normalizing a zero vector
            // would give NaN.
            var dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.Equal(Vector3.Zero, p.Position);
                    break;
                case ParticleShape.Circle:
                    Assert.True(p.Position.Length() <= 2f + 1e-4f);
                    // Particles fly straight out from the centre. Very close to the centre that
                    // direction is not defined well enough to compare, so those are skipped.
                    if (p.Position.Length() > 1e-3f) Assert.True(Vector3.Dot(dir, Vector3.Normalize(p.Position)) > 0.999f);
                    break;
                case ParticleShape.Box:
                    Assert.InRange(p.Position.X, -2f, 2f);
                    Assert.InRange(p.Position.Y, -0.5f, 0.5f);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
                case ParticleShape.Cone:
                    Assert.InRange(p.Position.X, -2f, 2f);
                    // The angle is measured from straight up. Rounding can push dir.Y just past 1,
                    // where Acos gives NaN, hence the clamp.
                    Assert.True(MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg <= 20.01f);
                    break;
            }
        }
        // Box is left out because its particles all fly straight up with the same velocity.
        if (shape != ParticleShape.Box) Assert.True(e.Particles.ToArray().Select(p => p.Velocity).Distinct().Count() > 100, "directions are spread");
    }

    [Fact]
    public void World_space_particles_stay_where_they_were_emitted_when_the_emitter_moves()
    {
        using var host = TestHosts.Create();
        var ps = new GameObject("P").AddComponent<ParticleSystem>();
        ps.Emitter.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emitter.Shape = ParticleShape.Point;
        ps.Emitter.StartSpeed = 0f;
        ps.Emitter.RateOverTime = 0f;
        ps.Emitter.Bursts.Add(new ParticleBurst(0, 3));
        // Set before the first step, because the burst at time 0 is emitted during that step and
        // must start from x = 4.
        ps.Transform.Position = new Vector3(4, 0, 0);
        host.Step();
        ps.Transform.Position = new Vector3(-4, 0, 0);
        host.Step();
        Assert.All(ps.Emitter.Particles.ToArray(), p => Assert.Equal(new Vector3(4, 0, 0), p.Position));
        Assert.Equal(4f, ps.Bounds.Center.X, 3);
    }

    [Fact]
    public void A_finished_effect_stops_once_its_particles_die_but_a_looping_one_goes_on()
    {
        using var host = TestHosts.Create();
        var once = Particles(1);
        var loop = Particles(1);
        loop.Emitter.Looping = true;
        loop.Emitter.MaxParticles = 12;
        host.StepSeconds(3);
        // The last particle is born by 1 second and lives 0.6 at most, so 3 seconds are more than
        // enough for the effect to run out.
        Assert.True(once.IsStopped);
        Assert.Equal(0, once.ParticleCount);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.ParticleCount, 1, 12);
        loop.Stop(clear: true);
        Assert.True(loop.IsStopped);
        // Play after a clearing stop starts again from time 0, so the burst at 0 fires once more.
        loop.Play();
        host.Step();
        Assert.Equal(5, loop.ParticleCount); // the burst again; the rate has not made one yet
    }
}
