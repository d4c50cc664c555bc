using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.Content;

public class UnusedAssetsTests
{
    private static byte[] Png(Color c)
    {
        var t = new Texture2D(2, 2);
        t.Fill(c);
        return PngCodec.Encode(t);
    }

    private static byte[] Bundle(string name) => new BundleWriter(name)
        .AddTexture("kept", Png(Color.Red))
        .AddTexture("dropped", Png(Color.Green))
        .AddTexture("onScene", Png(Color.Blue))
        .AddAudio("clip", AudioClip.MakeToneWav(0.05))
        .ToBytes();

    /// <summary>What only the bundles end up holding, made where no local of the test can keep it alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Dropped, WeakReference Clip, WeakReference UnheldBundle, WeakReference UnheldTexture) LoadAndLetGo(AssetBundle held, GameObject picture)
    {
        var dropped = new WeakReference(held.LoadAsset<Texture2D>("dropped"));
        var clip = new WeakReference(held.LoadAsset<AudioClip>("clip"));
        var unheld = AssetBundle.LoadFromMemory(Bundle("unheld-" + Guid.NewGuid().ToString("N")));
        var unheldTexture = new WeakReference(unheld.LoadAsset<Texture2D>("kept"));
        picture.AddComponent<Image>().Sprite = Sprite.Create(held.LoadAsset<Texture2D>("onScene")!);
        return (dropped, clip, new WeakReference(unheld), unheldTexture);
    }

    [Fact]
    public async Task Unused_textures_sounds_and_bundles_are_freed_and_what_is_referenced_stays_the_same_object()
    {
        using var host = new HeadlessHost();
        var held = AssetBundle.LoadFromMemory(Bundle("held-" + Guid.NewGuid().ToString("N")));
        try
        {
            var kept = held.LoadAsset<Texture2D>("kept")!;
            var picture = new GameObject("Picture");
            var (dropped, clip, unheldBundle, unheldTexture) = LoadAndLetGo(held, picture);
            Assert.True(dropped.IsAlive && clip.IsAlive && unheldBundle.IsAlive, "the bundles hold what they decoded until then");

            // Started as the engine's own code starts it: in its main-thread context, whose frames run the waits.
            var previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(host.Runtime.MainThread);
            Task unload;
            try
            {
                unload = host.Runtime.UnloadUnusedAssetsAsync();
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }

            Assert.True(host.WaitFor(() => unload.IsCompleted, TimeSpan.FromSeconds(60)), "the unload never ended");
            await unload;

            Assert.False(dropped.IsAlive, "a texture nothing uses");
            Assert.False(clip.IsAlive, "a sound nothing uses");
            Assert.False(unheldBundle.IsAlive, "a bundle nothing holds");
            Assert.False(unheldTexture.IsAlive, "the texture of a bundle nothing holds");
            // What a local and a scene object hold stays, and the bundle hands out those very objects again.
            Assert.Same(kept, held.LoadAsset<Texture2D>("kept"));
            Assert.Same(picture.GetComponent<Image>()!.Sprite!.Texture, held.LoadAsset<Texture2D>("onScene"));
            Assert.False(kept.IsUnloaded);
            Assert.Contains(held, AssetBundle.GetAllLoadedAssetBundles());
            // A texture let go is decoded again when asked for, and the held bundle still unloads what it made.
            Assert.Equal(Color.Green, held.LoadAsset<Texture2D>("dropped")!.GetPixel(0, 0));
            held.Unload(true);
            Assert.True(kept.IsUnloaded);
            Assert.DoesNotContain(held, AssetBundle.GetAllLoadedAssetBundles());
        }
        finally
        {
            held.Unload(true);
        }
    }
}
