using System.Diagnostics;
using Engine;
using Engine.Animation;
using Engine.Hosting;

// Cost of one headless frame with many active objects, each with an update.
// Run: dotnet run -c Release --project benchmarks/Engine.Benchmarks
const int WarmUp = 1500;
foreach (var count in new[] { 1_000, 10_000 })
{
    using var host = new HeadlessHost(loadSystemFont: false);
    for (var i = 0; i < count; i++) new GameObject("O" + i).AddComponent<Spinner>();
    host.Step(WarmUp); // wake, start, and let the JIT reach its optimised tier
    const int frames = 600;
    var sw = Stopwatch.StartNew();
    host.Step(frames);
    sw.Stop();
    var updates = Spinner.Updates;
    Spinner.Updates = 0;
    Console.WriteLine($"{count,6} objects: {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame ({updates / (frames + WarmUp)} updates a frame)");
}

// Cost of one frame with 500 tweens running: moves, scales, fades and a few sequences, all endless.
{
    const int tweens = 500;
    using var host = new HeadlessHost(loadSystemFont: false);
    var canvas = Engine.UI.Canvas.Create();
    for (var i = 0; i < tweens; i++)
    {
        var go = GameObject.CreateUI("T" + i, canvas.Transform);
        var image = go.AddComponent<Engine.UI.Image>();
        Tween t = (i % 4) switch
        {
            0 => go.RectTransform!.DoAnchorPos(new System.Numerics.Vector2(i, 200), 1f),
            1 => go.Transform.DoScale(1.5f, 0.7f).SetEase(Ease.OutBack),
            2 => image.DoFade(0f, 0.5f).SetEase(Ease.InOutSine),
            _ => Tweens.Sequence().Append(go.Transform.DoRotateZ(360, 0.5f)).Join(go.Transform.DoPunchScale(new(0.2f, 0.2f, 0), 0.5f, 5, 0.5f)),
        };
        t.SetLoops(-1, LoopType.Yoyo);
    }
    host.Step(WarmUp);
    const int frames = 600;
    var sw = Stopwatch.StartNew();
    host.Step(frames);
    sw.Stop();
    Console.WriteLine($"{tweens,6} tweens:  {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame ({TweenManager.For(host.Runtime).ActiveCount} active)");
}

// Cost of one headless frame drawing 200 UI elements in nested layout groups: 20 rows of 10 cells, each
// cell an image with a label; measured steady, and with one label changing every frame (layout moves things),
// with the bytes a frame allocates.
foreach (var changing in new[] { false, true })
{
    using var host = new HeadlessHost();
    var canvas = Engine.UI.Canvas.Create();
    var column = GameObject.CreateUI("Column", canvas.Transform).RectTransform!;
    column.Stretch();
    var v = column.GameObject.AddComponent<Engine.UI.VerticalLayoutGroup>();
    v.Spacing = 4;
    Engine.UI.Text? first = null;
    for (var r = 0; r < 20; r++)
    {
        var row = GameObject.CreateUI("Row" + r, column);
        var h = row.AddComponent<Engine.UI.HorizontalLayoutGroup>();
        h.Spacing = 4;
        for (var c = 0; c < 10; c++)
        {
            var cell = GameObject.CreateUI("Cell", row.Transform);
            cell.AddComponent<Engine.UI.Image>();
            if (c % 2 == 1) continue;
            var label = GameObject.CreateUI("Label", cell.Transform);
            label.RectTransform!.Stretch();
            var t = label.AddComponent<Engine.UI.Text>();
            t.Value = $"Cell {r}.{c}";
            first ??= t;
        }
    }
    host.Step(WarmUp);
    var calls = host.Renderer.LastFrame.Count;
    // The headless renderer's record of each call is the tests' (a window makes none): not counted as the engine's.
    host.Renderer.KeepsCalls = false;
    const int frames = 600;
    var allocated = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++)
    {
        if (changing) first!.Value = i % 2 == 0 ? "a longer label now" : "short";
        host.Step();
    }
    sw.Stop();
    allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
    host.Renderer.KeepsCalls = true;
    Console.WriteLine($"   200 UI elements in layout groups{(changing ? ", one label changing" : "")}: {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame " +
        $"({calls} draw calls, {allocated / frames} bytes allocated a frame)");
}

// Cost of a fast finger on a drawing canvas: 1200 x 760, a stamp 72 pixels across every unit of a stroke moving
// 100 units a frame, each stamp a blit of the canvas through the brush-stamp shader in place.
{
    var canvas = new Engine.Graphics.RenderTexture(1200, 760);
    canvas.Fill(Color.White);
    var brush = new Engine.Graphics.Texture2D(64, 64);
    for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            brush.SetPixel(x, y, new Color(1, 1, 1, MathF.Max(0, 1 - System.Numerics.Vector2.Distance(new(x, y), new(32, 32)) / 32)));
    var stamp = new Engine.Graphics.Material(Engine.Graphics.CpuShaders.BrushStamp) { Color = new Color(0.9f, 0.2f, 0.2f, 1) };
    stamp.SetTexture("_BrashTex", brush);
    stamp.SetFloat("_BrashSize", 760f / 72f);
    const int frames = 120;
    const int stampsPerFrame = 100;
    for (var warm = 0; warm < 2; warm++)
    {
        var sw = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
            for (var k = 0; k < stampsPerFrame; k++)
            {
                var t = (f * stampsPerFrame + k) / (float)(frames * stampsPerFrame);
                stamp.SetVector("_Pos", new System.Numerics.Vector4(0.05f + 0.9f * t, 0.5f + 0.3f * MathF.Sin(t * 20), 0, 0));
                Engine.Graphics.TextureOps.Blit(canvas, canvas, stamp);
            }
        sw.Stop();
        if (warm == 1)
            Console.WriteLine($"   a stroke of {stampsPerFrame} brush stamps a frame on a 1200 x 760 canvas: {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame");
    }
}

// Cost of the icon carousel's blur: 24 icons of 256 pixels (the built content's) whose blur shrinks each frame as they fly in, drawn
// through the UI's material effects, on the first spin and on a later one (blurs kept per radius), beside one
// frame of full-size blurs.
{
    const int icons = 24, frames = 40, size = 256;
    var pictures = Enumerable.Range(0, icons).Select(i =>
    {
        var t = new Engine.Graphics.Texture2D(size, size, "icon" + i);
        t.Fill(new Color(i / (float)icons, 0.5f, 1f - i / (float)icons));
        t.Apply();
        return t;
    }).ToArray();
    var m = new Engine.Graphics.Material(name: "GameIconFlight");
    for (var spin = 0; spin < 2; spin++)
    {
        var sw = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            m.SetFloat(Engine.Graphics.MaterialEffects.BlurSizeProperty, 0.065f * (1f - f / (float)frames));
            foreach (var p in pictures)
            {
                var quad = new Engine.Graphics.Quad();
                Engine.Graphics.Texture2D? tex = p;
                var uv = new Rect(0, 0, 1, 1);
                var tint = Color.White;
                Engine.Graphics.MaterialEffects.Apply(m, ref quad, ref tex, ref uv, ref tint);
            }
        }
        sw.Stop();
        Console.WriteLine($"   {icons} flying icons blurred, spin {spin + 1}: {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame");
    }
    // Made twice, the second run with the code warm; then asked again through the effects, which keep what they made.
    foreach (var run in new[] { "first", "second" })
    {
        var full = Stopwatch.StartNew();
        foreach (var p in pictures) Engine.Graphics.TextureOps.Blurred(p, 17);
        full.Stop();
        Console.WriteLine($"   {icons} full-size blurs of radius 17, {run} run: {full.Elapsed.TotalMilliseconds:F3} ms");
    }
    foreach (var p in pictures) Engine.Graphics.MaterialEffects.BlurredCopy(p, 3);
    var kept = Stopwatch.StartNew();
    foreach (var p in pictures) Engine.Graphics.MaterialEffects.BlurredCopy(p, 3);
    kept.Stop();
    Console.WriteLine($"   {icons} blurs asked again through the effects (kept): {kept.Elapsed.TotalMilliseconds:F3} ms");
}

internal sealed class Spinner : Behaviour
{
    public static long Updates;

    protected override void Update()
    {
        Updates++;
        Transform.Rotate(90f * Time.DeltaTime);
    }
}
