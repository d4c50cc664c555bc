namespace Games.GameTemplate.QuizBasic;

/// <summary>The board quiz's round state: the quiz's own, unchanged.</summary>
public class GameState : QuizBase.GameState { }

/// <summary>The board quiz's preload: the quiz's own, unchanged.</summary>
public class PreloadState : QuizBase.PreloadState { }
