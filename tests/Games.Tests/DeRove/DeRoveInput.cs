using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Games.Tests.DeRove;

/// <summary>A finger on the headless engine: a tap at a point, the middle of an object.</summary>
internal static class DeRoveInput
{
    public static Vector2 Centre(GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// A press would do something: the button (or the gallery's drawing) is on and shows its picture, and a drawing
    /// button listens, which it does only while the child may draw (its look stays the same either way); a picture that
    /// grows in takes taps once it has grown.
    /// </summary>
    public static bool TakesTaps(GameObject go) =>
        go.GetComponent<Engine.UI.Image>()?.Enabled == true && Math.Abs(go.Transform.LocalScale.X) >= 0.99f
        && (go.GetComponent<Engine.UI.Button>()?.Interactable == true || go.GetComponent<Games.DeRove.Scripts.Entities.Drawing.GalleryDrawView>() is not null)
        && go.GetComponent<Games.DeRove.Scripts.Entities.Drawing.DrawingButtonView>()?._controller?.Listening != false;

    public static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Input.SetPointer(0, at, true);
        host.Step();
        host.Input.SetPointer(0, at, false);
        host.Step();
        host.Input.SetPointer(0, new Vector2(-1, -1), false);
        host.Step();
    }
}
