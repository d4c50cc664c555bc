/*
 * Builds the board quiz's main scene. Main returns a builder that registers the preload and round
 * states, then puts the header, replay button, board, celebration and cannons under one canvas
 * root. Board creates the picture in the middle and gives its view the models it works from.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Models;
using Infrastructure.Source.MVC.Template.Model;
using Games.GameTemplate.QuizBase;

namespace Games.GameTemplate.QuizBasic;

/// <summary>The board quiz's "Main" scene: header with the question, the answer board, celebration and cannons.</summary>
public static class QuizBasicScenes
{
    public const string GameName = "QuizBasic";

    public static SceneBuilder Main() => _ =>
    {
        QuizScene.States<PreloadState, GameState>(GameName);
        var canvas = QuizScene.Canvas();
        var root = canvas.Transform;
        QuizScene.Header(root);
        QuizScene.ReplayButton(root);
        Board(root);
        QuizScene.Celebration(root, new Vector2(0.915f, 0.35f), new Vector2(260, 420));
        QuizScene.Cannons(root);
    };

    public static BoardElementView Board(Transform parent)
    {
        var go = GameObject.CreateUI("Board", parent);
        var rt = go.RectTransform!;
        // With both anchors on the same point, SizeDelta is the full size, so the board stays 1400
        // by 700 whatever the parent measures.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, -110);
        rt.SizeDelta = new Vector2(1400, 700);
        go.AddComponent<Image>();
        var board = go.AddComponent<BoardElementView>();
        board.worldElementModel = new WorldElementModel { type = WorldElementType.Center };
        board.gameTemplateResourceModel = QuizScene.SceneSlot(QuizSceneKeys.Board);
        return board;
    }
}
