/*
 * Tests services that a running game shares: the object pool, the wall-clock time service, the
 * materials, and the configuration and asset paths. Many are reached through static members, so a
 * test replaces an input such as Kickout.UtcNow or Environments.Resources before it calls the
 * service. The pool tests put components in with Add or Reserve and take them out with Get, which
 * keeps at least one object of a stored type in the queue by copying the last.
 */
using Engine;
using Engine.Content;
using Engine.Graphics;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using TimeService = Infrastructure.Services.Time;

namespace Games.Tests.Infrastructure;

public sealed class Coin : Behaviour { }

public class PoolTests : FrameworkTest
{
    private static readonly ObjectTemplate CoinTemplate = new("Coin", parent =>
    {
        var go = new GameObject("Coin", parent);
        go.AddComponent<Coin>();
        return go;
    });

    [Fact]
    public void The_last_object_is_handed_out_only_after_a_copy_takes_its_place()
    {
        var pool = Pool.Instance;
        pool.Initialize();
        var coins = Enumerable.Range(0, 3).Select(_ => CoinTemplate.Instantiate().GetComponent<Coin>()!).ToList();
        foreach (var c in coins) pool.Add(c);
        // Adding an object switches it off, so a stored coin neither shows nor acts while it
        // waits.
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));

        Assert.Same(coins[0], pool.Get<Coin>());
        Assert.Same(coins[1], pool.Get<Coin>());
        // Objects come out in the order they went in. The first two calls bring three coins down
        // to one; this third takes the last original, so a copy fills its place and the count is
        // 1, not 0.
        Assert.Same(coins[2], pool.Get<Coin>());
        Assert.Equal(1, pool.Count<Coin>());
        var spare = pool.Get<Coin>(); // the copy, itself replaced by a further copy
        Assert.NotNull(spare);
        Assert.DoesNotContain(spare, coins);
        Assert.Equal(1, pool.Count<Coin>());
    }

    [Fact]
    public void Objects_stored_without_a_template_are_copied_when_the_last_one_is_asked_for()
    {
        var pool = Pool.Instance;
        pool.Initialize();
        var board = new GameObject("Board");
        var tile = new GameObject("Tile", board.Transform).AddComponent<TileView>();
        Host.Step();
        // Set before the tile is stored, so that finding 7 in the copy shows that the model's
        // values were carried over.
        tile.model!.value = 7;
        pool.Add(tile);

        Assert.Same(tile, pool.Get<TileView>());
        var copy = pool.Get<TileView>();
        Assert.NotNull(copy);
        Assert.NotSame(tile, copy);
        Assert.Equal(1, pool.Count<TileView>()); // a further copy took its place
        // A copy of its own: switched off as stored, in the same place, with the model's values but not the model itself.
        Assert.Equal(("Tile", false), (copy.GameObject.Name, copy.GameObject.ActiveSelf));
        Assert.Same(board.Transform, copy.Transform.Parent);
        Assert.Equal(7, copy.model!.value);
        copy.GameObject.SetActive(true);
        // Writing 8 to the copy must leave the 7 in the original. If both shared one model, the
        // next line would read 8.
        copy.model.value = 8;
        Assert.Equal(7, tile.model.value);
    }

    [Fact]
    public void An_empty_queue_gives_none_and_reserved_copies_keep_the_templates_state()
    {
        var pool = Pool.Instance;
        pool.Initialize();
        // Nothing of this type was ever stored, so there is no object to copy and the result is
        // null, not an exception.
        Assert.Null(pool.Get<Coin>());
        pool.Reserve<Coin>(2, CoinTemplate);
        Assert.Equal(2, pool.Count<Coin>());
        // Reserve leaves its copies as the template made them, here active, whereas Add switches
        // objects off.
        Assert.True(pool.Get<Coin>()!.GameObject.ActiveSelf);
        pool.OnDestroy();
        Assert.Equal(0, pool.Count<Coin>());
    }
}

public class RunServicesTests : FrameworkTest
{
    [Fact]
    public void Elapsed_times_are_whole_seconds_of_the_wall_clock_from_the_game_and_the_round_start()
    {
        var now = new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable, so assigning now moves the service's clock without any
        // real waiting.
        Kickout.UtcNow = () => now;
        var time = new TimeService();
        time.Initialize();
        now = now.AddSeconds(5);
        EventBus.RaiseEvent(new OnStartRound());
        now = now.AddSeconds(1.9);
        // Seconds are cut, not rounded: 5 + 1.9 = 6.9 gives 6 since the game start, and 1.9 gives
        // 1 since the round start.
        Assert.Equal((6, 1), (time.GetElapsedTime(), time.GetRoundElapsedTime()));
        Assert.Equal("Time service already exists", Assert.Throws<InvalidOperationException>(() => new TimeService()).Message);

        time.OnDestroy();
        Host.Step();
        Assert.Null(TimeService.Instance);
        EventBus.RaiseEvent(new OnStartRound()); // its handler is gone
        // The clock has not moved since the last reading. A handler still listening would have
        // restarted the round at this moment and given 0, so 1 shows that it was removed.
        Assert.Equal(1, time.GetRoundElapsedTime());
    }

    [Fact]
    public void The_drawing_material_is_made_once_on_first_request_and_the_skeleton_material_at_start()
    {
        new Materials().Initialize();
        Assert.True(Materials.IsInitialized());
        var spine = Materials.GetMaterial(Materials.Type.Spine);
        Assert.Equal(Materials.SpineShader, spine.Shader);
        Assert.Equal(1024f, spine.GetFloat("_OutlineReferenceTexWidth"));
        var drawer = Materials.GetMaterial(Materials.Type.Drawer);
        // The same object must come back on a second request; a new material per call would break
        // sharing between the users of this type.
        Assert.Same(drawer, Materials.GetMaterial(Materials.Type.Drawer));
        Assert.Equal(Materials.DrawerShader, drawer.Shader);
    }

    [Fact]
    public void The_skeleton_material_asked_before_the_service_starts_is_made_instead_of_failing()
    {
        // No Materials service is created in this test, so the getter itself has to make the
        // material and keep it for the next call.
        var spine = Materials.GetMaterial(Materials.Type.Spine);
        Assert.Equal(Materials.SpineShader, spine.Shader);
        Assert.Same(spine, Materials.GetMaterial(Materials.Type.Spine));
        Assert.Equal(Materials.DrawerShader, Materials.GetMaterial(Materials.Type.Drawer).Shader);
    }

    /// <summary>
    /// A readable file that lacks the key gives null. An unreadable or absent file instead gives a
    /// fallback chosen by key, such as localhost for "ip".
    /// </summary>
    [Theory]
    [InlineData("{\"ip\":\"10.0.0.5\",\"email\":\"dev@example.org\"}", "ip", "10.0.0.5")]
    [InlineData("{\"ip\":\"10.0.0.5\"}", "email", null)]
    [InlineData("not json", "ip", "localhost")]
    [InlineData("not json", "password", "")]
    [InlineData(null, "ip", "localhost")]
    public void The_configuration_resource_is_read_by_key_with_safe_fallbacks(string? file, string key, string? expected)
    {
        var writer = new BundleWriter("resources");
        // For null the bundle is still built but has no configFile entry, which separates an
        // absent file from one with bad content.
        if (file is not null) writer.AddText("configFile", file);
        var bundle = AssetBundle.LoadFromMemory(writer.ToBytes());
        Environments.Resources = () => PackedResources.FromBundle(bundle);
        Assert.Equal(expected, Environments.GetValueFromConfigFile(key));
    }

    [Theory]
    [InlineData("http://localhost:31109/assets/", false)]
    [InlineData("https://cdn.example.org/games/", true)]
    public void Remote_round_files_come_from_the_hosts_asset_path_unless_it_is_local(string assetsPath, bool kept)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        new GameObject("GameManager").AddComponent<GameManager>().Initialize(new GameData { assetsPath = assetsPath });
        // The host's path is used as it is unless it points to this machine; then the path of the
        // pre environment takes its place.
        Assert.Equal(kept ? assetsPath : Environments.GetAssetsPreEnvironmentPath(), Environments.GetRemoteDataEnvironmentPath());
        Assert.Equal("http://localhost:31109/assets/", Environments.GetLocalAssetsEnvironmentPath());
    }
}
