using Infrastructure.Source.MVC.States.DTO;

namespace Infrastructure.Utils;

/// <summary>The guard both buses run on every add and remove of a listener.</summary>
public static class Events
{
    public const string ERROR_ON_RESTART_ROUND_BIND =
        "OnRestartRound event can't be bound to any method, try to use OnPreRestartRound or OnPostRestartRound event instead";

    public static void ValidateType(Type value)
    {
        if (value == typeof(OnRestartRound)) throw new InvalidOperationException(ERROR_ON_RESTART_ROUND_BIND);
    }
}
