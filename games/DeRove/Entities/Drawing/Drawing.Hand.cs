using System.Numerics;
using Games.DeRove.Scripts.Handler;
using Infrastructure.Services;

namespace Games.DeRove.Scripts.Entities.Drawing;

/// <summary>The tutorial hand draws through the same engine as a finger, while the child may not.</summary>
public partial class DrawingManagerController
{
    // Raised for every segment a finger draws: one event, carrying nothing, serves them all.
    private static readonly DrawingManagerHandler.HandDrawingSegment HandSegment = new();

    private static void RaiseHandDrawingSegment() => EventBus.RaiseEvent(HandSegment);

    private static Vector2 Flat(Vector3 world) => new(world.X, world.Y);

    public void StartDraw(Vector3 world) => M.engine.StartDraw(CanvasPoint(Flat(world)), Inside(Flat(world)));

    public void MoveDraw(Vector3 world) => M.engine.MoveDraw(CanvasPoint(Flat(world)));

    public void EndDraw(Vector3 world) => M.engine.EndDraw(CanvasPoint(Flat(world)));
}
