using Infrastructure.Source.MVC.States.DTO;

namespace Infrastructure.Services;

/// <summary>Wall-clock seconds since the game and since the round started, for score reports.</summary>
public sealed class Time : ServiceBase
{
    public static Time? Instance;

    private DateTime _startGameTime;
    private DateTime _startRoundTime;

    public Time()
    {
        if (Instance is not null) throw new InvalidOperationException("Time service already exists");
        Instance = this;
    }

    // The run's wall clock, the one the kick-out limit is measured on.
    private static DateTime UtcNow() => Kickout.UtcNow();

    public override void Initialize()
    {
        _startGameTime = UtcNow();
        EventBus.AddListener<OnStartRound>(OnStartRound);
    }

    public void OnStartRound() => _startRoundTime = UtcNow();

    public int GetElapsedTime() => (int)(UtcNow() - _startGameTime).TotalSeconds;

    public int GetRoundElapsedTime() => (int)(UtcNow() - _startRoundTime).TotalSeconds;

    public override void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Update() { }

    public override void LateUpdate() { }
}
