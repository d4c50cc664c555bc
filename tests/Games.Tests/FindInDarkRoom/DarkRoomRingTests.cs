/*
 * Drives a lone ring through the EventBus: InitTweenFillAmount starts the filling, and
 * SequenceKill plays the part of the light leaving. Two listeners record what the ring reports, so
 * a kill before it is full must empty it and report nothing, while a later one must leave it full
 * and counted once.
 */
using Engine;
using Engine.UI;
using Games.FindInDarkRoom.Scripts;
using Games.FindInDarkRoom.Scripts.Feedback;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.FindInDarkRoom;

/// <summary>The approval ring round the light, on its own: it fills while the light rests on the object asked for.</summary>
public class DarkRoomRingTests : FrameworkTest
{
    /// <summary>
    /// The 1.1 and 1.3 second cases stand on either side of the moment the ring is full.
    /// </summary>
    [Theory]
    [InlineData(0.3, false)]
    [InlineData(1.1, false)]
    [InlineData(1.3, true)]
    public void The_light_leaving_before_the_ring_is_full_empties_it_and_counts_nothing_after_it_changes_nothing(double leftAfter, bool counted)
    {
        var canvas = Canvas.Create("Canvas");
        var ring = RectKit.NewRect("Ring", canvas.Transform, new System.Numerics.Vector2(300), System.Numerics.Vector2.Zero);
        var image = ring.GameObject.AddComponent<Image>();
        image.FillAmount = 0;
        ring.GameObject.AddComponent<CircleAprovedView>()._circleAprovedModel = new CircleAprovedModel();
        var found = 0;
        var cheered = 0;
        // Adds up the event's value instead of counting events, so one event worth 2 would fail as
        // well as two events.
        EventBus.AddListener<EventsLevel.SetIntObjectsComplete>(e => found += e._objectsComplete);
        EventBus.AddListener<EventsThumbsUp.SetEnableThumbsUp>(() => cheered++);
        Host.Step(3);

        EventBus.RaiseEvent(new EventsCircleAproved.InitTweenFillAmount());
        Host.StepSeconds(leftAfter);
        // Read before the kill, which sets an unfinished ring back to 0.
        var filled = image.FillAmount;
        EventBus.RaiseEvent(new EventsCircleAproved.SequenceKill());
        Host.Step(1);

        Assert.Equal(counted ? 1f : 0f, image.FillAmount, 0.001f);
        Assert.Equal((counted ? 1 : 0, counted ? 1 : 0), (found, cheered));
        // The ring filled evenly up to the moment the light left.
        if (!counted) Assert.Equal(leftAfter / CircleAprovedController.FillSeconds, filled, 0.05);
    }
}
