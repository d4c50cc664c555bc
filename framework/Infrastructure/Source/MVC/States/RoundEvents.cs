namespace Infrastructure.Source.MVC.States.DTO;

// Round events and values of the round state machine, on the event bus and the data bus.

public class OnInitializeRound { }

public class OnStartRound { }

public class OnEndRound { public object? Value; }

public class OnPreRestartRound { public object? Value; }

/// <summary>Only the round state controller may listen to this one.</summary>
public class OnRestartRound { public object? Value; }

public class OnPostRestartRound { public object? Value; }

public class OnSendScoreNimbraMethod { public object? Value; }

public class CurrentRound : EventArgs { public uint Value; }

public class MaxRounds : EventArgs { public uint Value; }

public class PreStartRound : EventArgs { }

public class CompleteGameLoaderFadeOut : EventArgs { public bool Value; }

public class CompletedAnyRound : EventArgs { public bool Value; }

public class IsGameStateInitialized : EventArgs { public bool Value; }

public class ScreenTransition : EventArgs { }

/// <summary>The data values the preload controller offers.</summary>
public static class BasePreloadStateDTO
{
    public class isNimbraMethod : EventArgs { public bool Value; }

    public class gameCategory : EventArgs { public string Value = ""; }

    public class gameName : EventArgs { public string Value = ""; }
}
