namespace HUD.GameArea.Header;

/// <summary>The pill track's records that travel through the queue and the scene parameters; the pills' kinds are <see cref="Helpers.PillType"/>.</summary>
public partial class PillsContainerHUD
{
    /// <summary>True asks the track to advance one pill when it enters.</summary>
    public sealed class GoToNextPill
    {
        public bool value;
    }

    /// <summary>False keeps the track's advance from posting to the backend.</summary>
    public sealed class SkipNextPillAPIRequest
    {
        public bool value;
    }
}
