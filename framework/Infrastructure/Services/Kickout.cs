/*
 * Decides when a run is over, by wall clock or by rounds played, and reports it through
 * BaseMessageManager. Update is empty, so a caller has to ask the two Should methods and then call
 * ExecuteKickout. Executing sets a flag that makes both answer false from then on.
 */
using Infrastructure.Bridge;
using Infrastructure.Source.MVC.States.DTO;

namespace Infrastructure.Services;

/// <summary>Ends a run when its wall-clock time is up or, with the adaptive method, its rounds are played.</summary>
public sealed class Kickout : ServiceBase
{
    public static Kickout? instance;

    private DateTime _startTime;
    private DateTime _endTime;
    private bool _running;
    private bool _enabled = true;
    /// <summary>
    /// Counts over the life of the instance; Initialize changes the limit but leaves this count.
    /// </summary>
    private uint _currentRoundsNumber;
    private uint _maxRoundsNumber;

    /// <summary>The wall clock in UTC; a seam so tests can move it.</summary>
    public static Func<DateTime> UtcNow = SystemUtcNow;

    internal static DateTime SystemUtcNow() => DateTime.UtcNow;

    public Kickout() => instance = this;

    public override void Initialize()
    {
        _startTime = UtcNow();
        var seconds = GameManager.Instance?.GameData.kickoutTime ?? 0;
        // A time of 0 or missing game data selects the default. The limit of 3 rounds holds until
        // NimbraMethod passes its own.
        Initialize(seconds == 0 ? Constants.DEFAULT_KICKOUT_TIME_SECONDS : seconds, 3);
    }

    /// <summary>
    /// Restarts the clock, for GetElapsedSeconds too. With 90 seconds set at 10:00:00 the run may
    /// end once the clock is past 10:01:30.
    /// </summary>
    public void Initialize(int maxKickoutTime, uint maxRoundsNumber)
    {
        _startTime = UtcNow();
        _endTime = _startTime.AddSeconds(maxKickoutTime);
        _maxRoundsNumber = maxRoundsNumber;
    }

    private static bool KickoutEnabled => GameManager.Instance?.HasGameData == true && GameManager.Instance.GameData.kickoutEnabled;

    public bool ShouldTimeoutKickout() => UtcNow() > _endTime && KickoutEnabled && !_running && _enabled;

    /// <summary>
    /// With a limit of 3, the third increment makes this true, provided the adaptive method exists
    /// and has its initial data.
    /// </summary>
    public bool ShouldNimbraRoundsKickout() =>
        NimbraMethod.Instance is { } method && _currentRoundsNumber >= _maxRoundsNumber && method.IsInitialized()
        && KickoutEnabled && !_running && _enabled;

    public void ExecuteKickout()
    {
        _running = true;
        OnEndKickoutAnimation();
    }

    public void ForcedKickout()
    {
        _running = true;
        OnEndKickoutAnimation();
    }

    public void OnEndKickoutAnimation()
    {
        BaseMessageManager.Instance.SendHomeButtonUpdate(false);
        // Sends 3 once the data bus holds a completed round, and 0 when it holds false or no
        // entry.
        BaseMessageManager.Instance.SendKickout(DataBus.GetData<CompletedAnyRound>()?.Value == true ? 3 : 0);
    }

    public void IncrementCurrentRoundsNumber() => _currentRoundsNumber++;

    /// <summary>
    /// Fractions are cut off, so 59.9 gives 59; a clock set back before the start gives 0 instead
    /// of a wrapped value.
    /// </summary>
    public uint GetElapsedSeconds() => (uint)Math.Max(0, (UtcNow() - _startTime).TotalSeconds);

    public void DisabledKickout() => _enabled = false;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Update() { }

    public override void LateUpdate() { }
}
