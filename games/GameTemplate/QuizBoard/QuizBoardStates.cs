namespace Games.GameTemplate.QuizBoard.Scripts.States;

/// <summary>The bottom-panel quiz's round state: the quiz's own, unchanged.</summary>
public class GameState : QuizBase.GameState { }

/// <summary>The bottom-panel quiz's preload: the quiz's own, unchanged.</summary>
public class PreloadState : QuizBase.PreloadState { }
