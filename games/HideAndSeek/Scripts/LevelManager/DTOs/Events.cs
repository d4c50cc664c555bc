namespace Games.HideAndSeek.Scripts.LevelManager.DTOs;

/// <summary>One panel on (or back, with <see cref="left"/>); raised with no record it means on.</summary>
public class NextPanel
{
    public bool left;
}

public class PlayConfetti
{
}
