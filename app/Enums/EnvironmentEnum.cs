/// <summary>
/// Maps the environment to "dev" or "prod"; an unset value is 0, hence PREPRODUCTION, and undefined
/// values throw.
/// </summary>
public enum EnvironmentEnum
{
    PREPRODUCTION = 0,
    PRODUCTION = 1,
}

public static class EnvironmentExtensions
{
    public static string GetString(this EnvironmentEnum environmentEnum) => environmentEnum switch
    {
        EnvironmentEnum.PREPRODUCTION => "dev",
        EnvironmentEnum.PRODUCTION => "prod",
        _ => throw new ArgumentException("Environment NOT EXISTS exception"),
    };
}
