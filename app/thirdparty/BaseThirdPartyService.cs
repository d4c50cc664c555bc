namespace ThirdParty;

/// <summary>The pattern every outside-service wrapper follows: an initialised flag and a load that does its work once.</summary>
public abstract class BaseThirdPartyService
{
    public bool IsInitialized { get; protected set; }

    public virtual void Load() => IsInitialized = true;
}
