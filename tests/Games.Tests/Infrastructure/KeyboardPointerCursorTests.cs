/*
 * Checks the cursor that gives the keyboard a pointer of its own beside the mouse, which is
 * pointer 0. Adding the component switches that pointer on in the input system, the arrow keys
 * move it, the cursor object follows it, and destroying the object switches it off. The second
 * test drags with both pointers at once, using squares that note which pointer took them.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Infrastructure.Components;

namespace Games.Tests.Infrastructure;

[Collection(TestSupport.SharedStatics.Collection)]
public class KeyboardPointerCursorTests : FrameworkTest
{
    /// <summary>A square that follows whichever pointer drags it and notes which one did.</summary>
    private sealed class Follower : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Gets one entry per drag begun, so a list of one id proves both who dragged the piece and
        /// that the drag was never restarted.
        /// </summary>
        public readonly List<int> draggedBy = [];

        public void OnBeginDrag(PointerEventData e) => draggedBy.Add(e.PointerId);

        /// <summary>
        /// Takes the pointer's position with no grab offset, so a piece ends exactly where its
        /// pointer was last dragged.
        /// </summary>
        public void OnDrag(PointerEventData e) => Transform.Position = new Vector3(e.Position, 0);

        public void OnEndDrag(PointerEventData e) { }
    }

    private static Follower Square(Canvas canvas, string name, Vector2 at)
    {
        var go = GameObject.CreateUI(name, canvas.Transform);
        var rt = go.RectTransform!;
        // Anchored to the bottom left corner, so the given position counts from there, as the
        // pointer positions do.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(160, 160);
        rt.AnchoredPosition = at;
        go.AddComponent<Image>();
        return go.AddComponent<Follower>();
    }

    private (GameObject cursor, Canvas canvas) Scene()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var cursor = GameObject.CreateUI("Cursor", Canvas.Create("Top", 50).Transform);
        // The cursor lies right under the keyboard pointer; as a raycast target it would take the
        // press meant for the piece below.
        cursor.AddComponent<Image>().RaycastTarget = false;
        cursor.AddComponent<KeyboardPointerCursor>();
        return (cursor, canvas);
    }

    [Fact]
    public void The_cursor_turns_the_keyboard_pointer_on_follows_the_arrows_and_turns_it_off_when_destroyed()
    {
        Assert.False(Host.Runtime.Input.KeyboardPointerEnabled);
        var (cursor, _) = Scene();
        Host.Step(2);
        Assert.True(Host.Runtime.Input.KeyboardPointerEnabled);
        var start = Host.Runtime.Input.GetPointer(InputSystem.KeyboardPointerId)!.Position;
        Assert.Equal(start, cursor.Transform.Position.XY());
        Host.Input.KeyDown(Key.Left);
        Host.StepSeconds(0.5);
        Host.Input.KeyUp(Key.Left);
        Host.Step();
        var moved = Host.Runtime.Input.GetPointer(InputSystem.KeyboardPointerId)!.Position;
        Assert.True(moved.X < start.X - 100, $"{moved} from {start}");
        Assert.Equal(moved, cursor.Transform.Position.XY());
        EngineObject.Destroy(cursor);
        Host.Step();
        Assert.False(Host.Runtime.Input.KeyboardPointerEnabled);
    }

    [Fact]
    public void The_mouse_and_the_keyboard_pointer_drag_two_pieces_in_the_same_frames()
    {
        var (_, canvas) = Scene();
        Host.Step(2);
        var keyAt = Host.Runtime.Input.GetPointer(InputSystem.KeyboardPointerId)!.Position;
        var mousePiece = Square(canvas, "MousePiece", new Vector2(400, 400));
        var keyPiece = Square(canvas, "KeyPiece", keyAt);
        Host.Step();
        Host.Input.SetPointer(0, new Vector2(400, 400), true);
        Host.Input.KeyDown(Key.Enter);
        // Both presses get a frame of their own before anything moves, so each lands on its piece.
        Host.Step();
        Host.Input.KeyDown(Key.Up);
        // Moves the mouse from 410 to 700 in steps of 10 while the held Up key moves the other
        // pointer in the same frames.
        for (var i = 1; i <= 30; i++)
        {
            Host.Input.SetPointer(0, new Vector2(400 + 10 * i, 400), true);
            Host.Step();
        }
        Host.Input.KeyUp(Key.Up);
        Host.Input.SetPointer(0, new Vector2(700, 400), false);
        Host.Input.KeyUp(Key.Enter);
        Host.Step(2);

        Assert.Equal([0], mousePiece.draggedBy);
        Assert.Equal([InputSystem.KeyboardPointerId], keyPiece.draggedBy);
        Assert.Equal(700, mousePiece.Transform.Position.X, 0.5f);
        Assert.Equal(400, mousePiece.Transform.Position.Y, 0.5f);
        Assert.Equal(keyAt.X, keyPiece.Transform.Position.X, 0.5f);
        Assert.True(keyPiece.Transform.Position.Y > keyAt.Y + 100, $"{keyPiece.Transform.Position} from {keyAt}");
    }
}
