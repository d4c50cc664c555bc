/*
 * Runs the framework's user service against canned web answers and checks what it sends and keeps.
 * A test fills the routes first, then calls Start, which boots a GameManager with credentials,
 * creates the User and runs a few frames so that its start-up requests can follow one another. The
 * recorded requests, the log and the static token then show how far the sign-in got. Tests that go
 * on to exchange round data clean up in a finally block.
 */
using System.Text;
using Engine;
using Engine.Net;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Games.Tests.Infrastructure;

/// <summary>Answers by the path below the API base; records every request.</summary>
public sealed class RoutedWeb : IWebTransport
{
    /// <summary>
    /// Keys are path endings, matched case-sensitively. The lookup runs on every request, so a test
    /// can add or replace a route between two requests.
    /// </summary>
    public Dictionary<string, (int status, string body)> Routes { get; } = new(StringComparer.Ordinal);

    public List<WebRequest> Requests { get; } = new();

    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        Requests.Add(request);
        var path = request.Url.AbsolutePath;
        // With no match, FirstOrDefault gives a default pair whose status is 0; the next line
        // turns that into a 404. A route therefore cannot use 0 as its own status.
        var (status, body) = Routes.FirstOrDefault(r => path.EndsWith(r.Key, StringComparison.Ordinal)).Value;
        if (status == 0) (status, body) = (404, "{\"code\":\"GEN_404\"}");
        // The task is already complete when returned. Statuses from 400 up become HttpError, so a
        // 401 still carries its body to the caller.
        return Task.FromResult(new WebResponse(status >= 400 ? WebResult.HttpError : WebResult.Success, status, Encoding.UTF8.GetBytes(body)));
    }
}

public class UserServiceTests : FrameworkTest
{
    private readonly RoutedWeb web = new();
    private ProbeLoader loader = null!;

    /// <summary>
    /// Routes needed during start-up must be set before this call, because the sign-in happens
    /// within its five frames. The GameManager is initialised under type App, and the User is
    /// created after the switch to Editor.
    /// </summary>
    private User Start(string email = "dev@example.org", string password = "secret")
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        AssetsBundleService.CurrentState = AssetsBundleService.State.InProgress;
        // Replaces the transport the base constructor installed; it must be in place before the
        // User starts, or its requests would not be recorded here.
        FrameworkWeb.Transport = web;
        new GameObject("GameManager").AddComponent<GameManager>()
            .Initialize(new GameData { gameName = "Game", gameId = 7, assetsPath = "https://c/", userData = new UserData { email = email, password = password } });
        ConfigDLL.type = ConfigDLL.Type.Editor; // a stand-alone run from here on
        loader = new ProbeLoader();
        var user = new User();
        user.Initialize();
        Host.Step(5);
        return user;
    }

    /// <summary>
    /// The three answers a full start-up needs. The token and child id 42 given here reappear in
    /// the header and address checked later.
    /// </summary>
    private void Backend()
    {
        web.Routes["auth/login"] = (200, "{\"token\":\"tok-1\",\"refreshToken\":\"ref-1\"}");
        web.Routes["users/me"] = (200, "{\"id\":1,\"children\":[{\"id\":42,\"name\":\"Desmo\"}]}");
        web.Routes["initial-game-params"] = (200, "{\"maxRounds\":4,\"maxSeconds\":120,\"initialLevel\":3,\"maxLevel\":9}");
    }

    [Fact]
    public void Without_credentials_nothing_is_sent_and_the_boot_goes_on()
    {
        // The default email is still passed, so an empty password alone is enough to stop the
        // sign-in.
        var user = Start(password: "");
        Assert.Empty(web.Requests);
        Assert.False(user.UserLoggedIn);
        Assert.DoesNotContain(User.LoaderStep, loader.PendingSteps);
    }

    /// <summary>
    /// The second case succeeds as a web request but carries no token, and must end the same way as
    /// the 401.
    /// </summary>
    [Theory]
    [InlineData(401, "{\"code\":\"AUTH_001\"}")]
    [InlineData(200, "{\"message\":\"welcome\"}")]
    public void A_refused_sign_in_or_one_without_a_token_ends_the_start_up(int status, string body)
    {
        web.Routes["auth/login"] = (status, body);
        var user = Start();
        Assert.Contains(Errors, e => e.StartsWith("[NimbraInfrastructure] User Remote Login Failed Error: ", StringComparison.Ordinal));
        Assert.DoesNotContain(web.Requests, r => r.Url.AbsolutePath.EndsWith("users/me", StringComparison.Ordinal));
        Assert.False(user.UserLoggedIn);
        Assert.Equal("", User.Token);
        Assert.DoesNotContain(User.LoaderStep, loader.PendingSteps);
    }

    [Fact]
    public void A_signed_in_run_uses_its_token_and_answers_the_games_requests_with_encoded_queries()
    {
        Backend();
        var user = Start();
        Assert.True(user.UserLoggedIn);
        var me = web.Requests.Single(r => r.Url.AbsolutePath.EndsWith("users/me", StringComparison.Ordinal));
        Assert.Equal("Bearer tok-1", me.Headers.Last(h => h.Key == "Authorization").Value);
        var initial = web.Requests.Single(r => r.Url.AbsolutePath.EndsWith("initial-game-params", StringComparison.Ordinal));
        // Child 42 comes from the users/me answer and game 7 from the GameData in Start.
        Assert.EndsWith("children/42/nimbra-method/initial-game-params?gameId=7&playerData=True&otherPlayerData=True", initial.Url.OriginalString);

        web.Routes["game-round-data"] = (200, "{\"playerData\":[],\"otherPlayerData\":[]}");
        GameRoundDataResponse? answer = null;
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestFinished(r => answer = r);
        try
        {
            // The search text holds characters that would split a query: "a&b=c d" must arrive as
            // a%26b%3Dc%20d. The limits 1 and 30 and the level 9999 are what goes out when the
            // request leaves them unset.
            BaseMessageManager.Instance.RequestRoundData(new GameRoundDataRequest { searchConditionForChild = "a&b=c d", searchConditionForOtherChildren = "#x" });
            Host.Step(2);
            var query = web.Requests.Last().Url.Query;
            Assert.Contains("searchConditionForChild=a%26b%3Dc%20d&", query);
            Assert.Contains("searchConditionForOtherChildren=%23x&", query);
            Assert.Contains("&limitForChild=1&limitForOtherChildren=30&roundLevel=9999", query);
            Assert.NotNull(answer);
        }
        finally
        {
            // The bridge is static, so a listener left on it would outlive this test.
            BaseMessageManager.GetRoundDataBridge.RemoveAllListeners();
            user.OnDestroy();
        }
    }

    [Fact]
    public async Task A_last_rounds_upload_gives_level_zero_and_a_next_level_takes_the_uploads_answer()
    {
        Backend();
        var user = Start();
        web.Routes["game-round-finished"] = (200, "{\"level\":5}");
        try
        {
            // The server answers level 5 here too, yet a last round yields 0.
            Assert.Equal(0, (await user.SendRoundData(4, 9, 40, wasLastRound: true, 7, 10, 4, 0, 0, "{}", null)).level);
            // The score is handed over before the next round is asked for. The upload carries the
            // played level 4, and the level then assigned is the 5 from its answer.
            user.OnNimbraMethodSendScore(new BaseMessageManager.GameMessageRoundEnd { level = 4, score = 40, currentRoundData = "{}" });
            user.OnNimbraMethodGetNextRound();
            Host.Step(4);
            Assert.Contains("[NimbraInfrastructure] Assigned Round Level: 5", Lines);
            var upload = web.Requests.Last(r => r.Url.AbsolutePath.EndsWith("game-round-finished", StringComparison.Ordinal));
            Assert.Contains("\"level\":4", Encoding.UTF8.GetString(upload.Body!));
        }
        finally
        {
            user.OnDestroy();
        }
    }
}
