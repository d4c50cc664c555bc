namespace Games.CarJam;

/// <summary>How a build of the car jam reports itself and plays.</summary>
public sealed class CarJamSettings
{
    public string Category = "logic";
    public string Version = "1.0.0";
    public bool Adaptive = true;
}
