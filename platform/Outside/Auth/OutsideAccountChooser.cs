namespace Outside.Auth;

/// <summary>What the account picker of an outside sign-in is asked: which provider it chooses an account of.</summary>
public sealed record OutsideAccountRequest(string ProviderId, string ProviderName);

/// <summary>The account the grown-up chose: its address and, when given, its name.</summary>
public sealed record OutsideAccountChoice(string Email, string? Name)
{
    public override string ToString() => $"OutsideAccountChoice({Email})";
}

/// <summary>
/// Asks the grown-up which outside account to sign in with, as a provider's account picker does. The host draws it;
/// the task ends with the choice, or with null when the grown-up closed the picker.
/// </summary>
public interface IOutsideAccountChooser
{
    Task<OutsideAccountChoice?> ChooseAsync(OutsideAccountRequest request, CancellationToken cancellationToken = default);
}
