using System.Numerics;
using Engine;
using Engine.Input;

namespace Infrastructure.Components;

/// <summary>
/// Lets a second child play with the keyboard while the first uses the mouse: turns the engine's keyboard pointer on
/// while it lives, and moves its object (a picture on a canvas) to where that pointer is, pressed a little smaller.
/// </summary>
public class KeyboardPointerCursor : Behaviour
{
    public float pressedScale = 0.85f;

    /// <summary>Where the cursor's tip sits from its object's centre, in design pixels.</summary>
    public Vector2 tipOffset = Vector2.Zero;

    protected override void OnEnable() => Input.KeyboardPointerEnabled = true;

    protected override void OnDisable() => Input.KeyboardPointerEnabled = false;

    protected override void OnDestroy() => Input.KeyboardPointerEnabled = false;

    protected override void LateUpdate()
    {
        if (Input.GetPointer(InputSystem.KeyboardPointerId) is not { } pointer) return;
        Transform.Position = new Vector3(pointer.Position - tipOffset, Transform.Position.Z);
        Transform.LocalScale = new Vector3(pointer.IsPressed ? pressedScale : 1f, pointer.IsPressed ? pressedScale : 1f, 1);
    }
}
