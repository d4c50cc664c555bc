using System.Numerics;
using Engine;
using Engine.UI;

namespace App.Tests.Shared;

/// <summary>Finds the buttons a child could not press with a finger: those drawn smaller than a least size.</summary>
public static class ChildTargets
{
    /// <summary>Every shown button under <paramref name="root"/> drawn narrower or lower than <paramref name="least"/>, by path and size.</summary>
    public static List<string> Smaller(GameObject root, Vector2 least)
    {
        ArgumentNullException.ThrowIfNull(root);
        var smaller = new List<string>();
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            var corners = button.GameObject.RectTransform!.GetWorldCorners();
            var size = Vector3.Abs(corners[2] - corners[0]);
            // Half a pixel of rounding is not a smaller button.
            if (size.X + 0.5f < least.X || size.Y + 0.5f < least.Y) smaller.Add($"{Path(button.Transform)} ({size.X:0}x{size.Y:0})");
        }

        return smaller;
    }

    private static string Path(Transform transform) =>
        transform.Parent is { } parent ? Path(parent) + "/" + transform.GameObject.Name : transform.GameObject.Name;
}
