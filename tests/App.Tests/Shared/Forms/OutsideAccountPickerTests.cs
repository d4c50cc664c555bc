/*
 * Drives the window where a person types an outside account, from building it to awaiting its
 * Choice task. Continue completes the task with an account, while cancelling or destroying the
 * window completes it with null, so a caller is not left waiting.
 */
using App.Tests.Flow;
using TestSupport;
using Engine;
using HUD.Shared;
using HUD.Shared.Forms;
using Outside.Auth;

namespace App.Tests.Shared.Forms;

[Collection(SharedStatics.Collection)]
public class OutsideAccountPickerTests
{
    private static readonly OutsideAccountRequest Google = new(AuthProviders.Google, "Google");

    [Fact]
    public async Task The_picker_answers_the_typed_account_and_keeps_an_address_that_is_none()
    {
        using var world = new FlowWorld();
        var picker = OutsideAccountPickerTemplate.Build(Google);
        world.Host.Step();
        Assert.Equal(FormTemplate.GoogleSignInKey, LocalizedLabel.KeyOf(picker.title));

        picker.emailInput!.Text = "ana@example";
        picker.OnClickContinue();
        world.Host.Step();
        // A refused address leaves the task open and the window standing, so the person can
        // correct it.
        Assert.False(picker.Choice.IsCompleted);
        Assert.Equal(EmailInputHUD.InvalidEmailKey, LocalizedLabel.KeyOf(picker.errorText));

        picker.emailInput.Text = " ana@example.com ";
        // Typing alone removes the error, before Continue is pressed again.
        Assert.NotEqual(EmailInputHUD.InvalidEmailKey, LocalizedLabel.KeyOf(picker.errorText));
        picker.nameInput!.Text = "   ";
        picker.OnClickContinue();
        world.Host.Step();

        // The address comes back without its outer spaces, and a name of spaces only becomes null.
        Assert.Equal(new OutsideAccountChoice("ana@example.com", null), await picker.Choice);
        Assert.False(picker.IsAlive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Closing_the_picker_or_leaving_its_screen_answers_no_account(bool cancel)
    {
        using var world = new FlowWorld();
        var picker = OutsideAccountPickerTemplate.Build(Google);
        world.Host.Step();
        // A valid address is typed first, to show that it is not answered unless Continue is
        // pressed.
        picker.emailInput!.Text = "ana@example.com";

        if (cancel) picker.OnClickCancel();
        else EngineObject.Destroy(picker.GameObject);
        world.Host.Step();

        Assert.Null(await picker.Choice);
        Assert.False(picker.IsAlive());
    }
}
