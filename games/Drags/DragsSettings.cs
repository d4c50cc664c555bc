namespace Games.Drags;

/// <summary>How a build of a drag game reports itself and plays.</summary>
public sealed class DragsSettings
{
    public string Category = "attention";
    public string Version = "1.0.0";
    public bool Adaptive = true;
}
