namespace Games.BusDriver;

/// <summary>How a build of the bus driver reports itself and plays.</summary>
public sealed class BusDriverSettings
{
    public string Category = "logic";
    public string Version = "1.0.0";
    public bool Adaptive = true;
}
