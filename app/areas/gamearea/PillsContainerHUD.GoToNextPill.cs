namespace HUD.GameArea;

public partial class PillsContainerHUD
{
    /// <summary>The loader's answer to the world map: whether the pill track advances; read by its type.</summary>
    public sealed class GoToNextPill
    {
        public bool value;
    }
}
