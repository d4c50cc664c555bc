/*
 * Checks how LocalPushMessaging keeps its registration token, raises its token and message events
 * and answers permission requests. The token store is a pair of delegates, one to load and one to
 * save, so a captured local variable can play the storage of one install. Messages enter through
 * Deliver, with no push service involved.
 */
using Outside.Messaging;

namespace Outside.Tests.Services;

public sealed class PushMessagingTests
{
    [Fact]
    public void The_registration_token_is_made_once_per_install_and_kept_in_the_store()
    {
        string? stored = null;
        var saves = 0;
        var first = new LocalPushMessaging(() => stored, t => { stored = t; saves++; });
        Assert.False(string.IsNullOrEmpty(first.Token));
        Assert.Equal(first.Token, stored);

        // A second instance over the same variable acts as a restart. It must load the stored
        // token, so the save count stays at 1.
        var restarted = new LocalPushMessaging(() => stored, t => { stored = t; saves++; });
        Assert.Equal(first.Token, restarted.Token);
        Assert.Equal(1, saves);

        string? otherStore = null;
        Assert.NotEqual(first.Token, new LocalPushMessaging(() => otherStore, t => otherStore = t).Token);
    }

    [Fact]
    public void A_new_token_handler_hears_the_current_token_and_later_renewals()
    {
        string? stored = null;
        var push = new LocalPushMessaging(() => stored, t => stored = t);
        var heard = new List<string>();
        push.TokenReceived += (_, e) => heard.Add(e.Token);
        var initial = push.Token;

        push.RenewToken();

        // Token is read again here and gives the renewed value, so the handler must have heard the
        // old token first and then the new one, each once.
        Assert.Equal([initial, push.Token], heard);
        Assert.NotEqual(initial, push.Token);
        Assert.Equal(push.Token, stored);
    }

    [Fact]
    public void An_injected_message_reaches_the_handler_with_its_data_in_order()
    {
        var push = new LocalPushMessaging(() => "stored-token", _ => { });
        var received = new List<PushMessage>();
        push.MessageReceived += (_, e) => received.Add(e.Message);

        var sent = push.Deliver(
            [new("deeplink", "nimbra://scene?name=Room"), new("campaign", "spring")],
            title: "New world!", body: "Come and play", opened: true);

        var message = Assert.Single(received);
        // The handler must get the very instance that Deliver returned, not an equal copy.
        Assert.Same(sent, message);
        Assert.True(message.NotificationOpened);
        // Compared as a sequence, so "deeplink" has to stay ahead of "campaign".
        Assert.Equal(["deeplink", "campaign"], message.Data.Select(d => d.Key));
        Assert.Equal(new PushNotification("New world!", "Come and play"), message.Notification);
        Assert.Equal([sent], push.DeliveredMessages);
    }

    [Theory]
    [InlineData(PushPermission.Granted)]
    [InlineData(PushPermission.Denied)]
    public async Task Permission_requests_answer_as_configured(PushPermission answer)
    {
        var push = new LocalPushMessaging(() => "t", _ => { }) { PermissionAnswer = answer };
        Assert.Equal(answer, await push.RequestPermissionAsync(TestContext.Current.CancellationToken));
        Assert.Equal(answer.ToString(), push.Calls.Of("requestPermission").Single()["answer"]);
    }
}
