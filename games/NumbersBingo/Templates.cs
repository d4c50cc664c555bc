/*
 * Builds the bingo cell, the counted animal and the particle bursts as templates: each wraps a
 * function that takes a parent and returns a newly built object under it. NumbersBingoScenes puts
 * the templates in the level manager's model when it builds the scene. Picture forwards to the
 * animals bingo's helper, and has to run before a builder fetches the Image.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Components;

namespace Games.NumbersBingo;

/// <summary>The numbers bingo's object templates and pictures from its bundle.</summary>
internal static class Templates
{
    public static ObjectTemplate Cell() => new("Cell", parent =>
    {
        var cell = RectKit.NewRect("Cell", parent, NumbersBingoScenes.CellSize, Vector2.Zero);
        Picture(cell, ButtonController.Sheet, "cell");
        // Transition.None keeps the button from restyling the image; the two looks of the cell are
        // named in the model below.
        cell.GameObject.AddComponent<Engine.UI.Button>().Transition = Transition.None;
        // The label is 144 by 144, 0.8 of the 180 cell, and takes no raycasts itself.
        var label = RectKit.NewRect("Number", cell, NumbersBingoScenes.CellSize * 0.8f, Vector2.Zero).GameObject.AddComponent<Text>();
        label.FontSize = 110;
        label.Color = new Color(0.23f, 0.17f, 0.32f);
        label.RaycastTarget = false;
        // Keeps a model the view already has and creates one just when it is null.
        var model = cell.GameObject.AddComponent<ButtonView>()._Model ??= new ButtonModel();
        model.spriteButton = "cell";
        model.spriteButtonPressed = "numbersbingo_cell_pressed";
        return cell.GameObject;
    });

    public static ObjectTemplate Animal() => new("Animal", parent =>
    {
        var animal = RectKit.NewRect("Animal", parent, new Vector2(140, 140), Vector2.Zero);
        Picture(animal, "animals", "animals_0");
        animal.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        return animal.GameObject;
    });

    /// <summary>A picture that pops in, drifts up and fades: the confetti of a right tap, the sparkles of the hat.</summary>
    public static ObjectTemplate Burst(string name, string picture, Vector2 size) => new(name, parent =>
    {
        var burst = RectKit.NewRect(name, parent, size, Vector2.Zero);
        Picture(burst, picture);
        var image = burst.GameObject.GetComponent<Image>()!;
        image.RaycastTarget = false;
        burst.LocalScale = new Vector3(0.2f);
        // Grows from 0.2 to full size in 0.4 seconds, then fades for 1.2, so it lasts 1.6 seconds;
        // the link ties it to the object's life.
        Tweens.Sequence()
            .Append(burst.DoScale(Vector3.One, 0.4f).SetEase(Ease.OutBack))
            .Append(image.DoFade(0, 1.2f))
            .SetLink(burst.GameObject);
        return burst.GameObject;
    });

    public static void Picture(RectTransform rect, string asset, string? sprite = null) => Games.AnimalsBingo.BingoTemplates.Picture(rect, asset, sprite);
}
