using System.Numerics;

namespace Engine.Input;

/// <summary>A raw pointer as the source sees it this frame, already in design coordinates.</summary>
public readonly record struct RawPointer(int Id, Vector2 Position, bool Pressed);

/// <summary>What the input source reports for one frame.</summary>
public sealed class InputFrame
{
    public readonly List<RawPointer> Pointers = new();
    public readonly HashSet<Key> KeysDown = new();
    public readonly List<char> TypedChars = new();

    public void Clear()
    {
        Pointers.Clear();
        KeysDown.Clear();
        TypedChars.Clear();
    }
}

/// <summary>Where input comes from: the window, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>Input set by code: tests and the headless program press, move and type through it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<int, RawPointer> pointers = new() { [0] = new RawPointer(0, new Vector2(-1, -1), false) };
    private readonly HashSet<Key> keys = new();
    private readonly List<char> typed = new();
    private readonly object gate = new();
    private readonly List<int> lifted = new();

    public void SetPointer(int id, Vector2 position, bool pressed)
    {
        lock (gate) pointers[id] = new RawPointer(id, position, pressed);
    }

    public void Press(Vector2 position, int id = 0) => SetPointer(id, position, true);

    public void Move(Vector2 position, int id = 0)
    {
        lock (gate)
        {
            var pressed = pointers.TryGetValue(id, out var p) && p.Pressed;
            pointers[id] = new RawPointer(id, position, pressed);
        }
    }

    public void Release(int id = 0)
    {
        lock (gate)
            if (pointers.TryGetValue(id, out var p)) pointers[id] = p with { Pressed = false };
    }

    /// <summary>Removes a touch pointer (not the mouse) after its release has been seen.</summary>
    public void Lift(int id)
    {
        lock (gate) if (id != 0) pointers.Remove(id);
    }

    public void KeyDown(Key key)
    {
        lock (gate) keys.Add(key);
    }

    public void KeyUp(Key key)
    {
        lock (gate) keys.Remove(key);
    }

    public void Type(string text)
    {
        lock (gate) typed.AddRange(text);
    }

    public void Poll(InputFrame frame)
    {
        lock (gate)
        {
            frame.Pointers.AddRange(pointers.Values);
            foreach (var k in keys) frame.KeysDown.Add(k);
            frame.TypedChars.AddRange(typed);
            typed.Clear();
            lifted.Clear();
            foreach (var (id, p) in pointers)
                if (id != 0 && !p.Pressed) lifted.Add(id);
            foreach (var id in lifted) pointers.Remove(id);
        }
    }
}
