namespace Games.TestGame;

/// <summary>
/// How one build of the example game plays: its category and version as it reports them, whether it runs under the
/// adaptive method, and how long a round lasts. It also keeps the record of the rounds the state machine ran.
/// </summary>
public sealed class TestGameSettings
{
    public string Category = "emotions";
    public string Version = "2.1.0";
    public bool Adaptive;

    /// <summary>Whether a round plays itself; off, a round waits for <see cref="BoardController.Finish"/>.</summary>
    public bool AutoPlay = true;

    public int FramesPerRound = 3;

    /// <summary>"initialize", then "start N" for each round the state machine started.</summary>
    public readonly List<string> Rounds = new();
}
