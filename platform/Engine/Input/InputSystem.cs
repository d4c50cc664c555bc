using System.Numerics;

namespace Engine.Input;

public enum PointerPhase { None, Began, Moved, Stationary, Ended }

/// <summary>A pointer as the game reads it: the mouse is pointer 0; touches and the keyboard pointer follow.</summary>
public sealed class Pointer
{
    public int Id { get; init; }
    public Vector2 Position { get; internal set; }
    public Vector2 StartPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public PointerPhase Phase { get; internal set; }
    public bool IsPressed { get; internal set; }
    public double PressTime { get; internal set; }
}

/// <summary>
/// Pointers and keys for the current frame, read once per frame from the host's input source. Pointer
/// positions are in design coordinates: 1920x1080, origin at the bottom left, y up.
/// </summary>
public sealed partial class InputSystem
{
    private readonly Dictionary<int, Pointer> pointers = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> pressedThisFrame = new();
    private readonly HashSet<Key> releasedThisFrame = new();
    private readonly List<char> typed = new();
    private readonly InputFrame frame = new();
    private readonly HashSet<int> seen = new();
    private readonly List<int> gone = new();
    private readonly List<Pointer> known = new();
    private readonly Func<double> now;
    private Vector2 keyboardPointer = new(1440, 540);

    internal InputSystem(Func<double> now) => this.now = now;

    /// <summary>The id of the keyboard-driven pointer used by two-player games.</summary>
    public const int KeyboardPointerId = 1;

    /// <summary>When on, the arrow keys move pointer 1 and Enter or right Ctrl press it.</summary>
    public bool KeyboardPointerEnabled { get; set; }

    /// <summary>Keyboard pointer speed in design pixels per real second.</summary>
    public float KeyboardPointerSpeed { get; set; } = 900f;

    public bool Enabled { get; set; } = true;

    /// <summary>Sees each frame's raw input first and may take some of it (the web views over the scene).</summary>
    internal Action<InputFrame>? Intercept { get; set; }

    // The collection's own type, so that a foreach over it allocates no enumerator.
    public Dictionary<int, Pointer>.ValueCollection Pointers => pointers.Values;

    /// <summary>The first pointer that matches, as <c>Pointers.FirstOrDefault</c> without its enumerator.</summary>
    public Pointer? FindPointer(Func<Pointer, bool> match)
    {
        foreach (var p in pointers.Values)
            if (match(p)) return p;
        return null;
    }

    public Pointer? GetPointer(int id) => pointers.TryGetValue(id, out var p) ? p : null;

    /// <summary>The mouse, always present; its position is where it hovers.</summary>
    public Pointer Mouse => pointers.TryGetValue(0, out var p) ? p : new Pointer { Id = 0 };

    public IReadOnlyList<char> TypedChars => typed;

    public bool IsKeyDown(Key key) => down.Contains(key);

    public bool WasKeyPressed(Key key) => pressedThisFrame.Contains(key);

    public bool WasKeyReleased(Key key) => releasedThisFrame.Contains(key);

    /// <summary>The back action of a phone, on Escape.</summary>
    public bool BackPressed => WasKeyPressed(Key.Escape);

    internal void Update(IInputSource source, float unscaledDelta)
    {
        frame.Clear();
        if (Enabled) source.Poll(frame);
        Intercept?.Invoke(frame);

        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        foreach (var k in frame.KeysDown)
            if (!down.Contains(k)) pressedThisFrame.Add(k);
        foreach (var k in down)
            if (!frame.KeysDown.Contains(k)) releasedThisFrame.Add(k);
        down.Clear();
        down.UnionWith(frame.KeysDown);
        typed.Clear();
        typed.AddRange(frame.TypedChars);

        if (KeyboardPointerEnabled) AddKeyboardPointer(unscaledDelta);

        // Pointers that ended last frame are gone now; the mouse stays for hovering.
        gone.Clear();
        foreach (var (id, p) in pointers)
            if (p.Phase == PointerPhase.Ended && id != 0) gone.Add(id);
        foreach (var id in gone) pointers.Remove(id);

        seen.Clear();
        foreach (var raw in frame.Pointers)
        {
            seen.Add(raw.Id);
            Apply(raw);
        }
        known.Clear();
        known.AddRange(pointers.Values);
        foreach (var p in known)
        {
            if (seen.Contains(p.Id)) continue;
            if (p.IsPressed) Apply(new RawPointer(p.Id, p.Position, false));
            else if (p.Id != 0) pointers.Remove(p.Id);
        }
    }

    private void AddKeyboardPointer(float dt)
    {
        var dir = Vector2.Zero;
        if (down.Contains(Key.Left)) dir.X -= 1;
        if (down.Contains(Key.Right)) dir.X += 1;
        if (down.Contains(Key.Up)) dir.Y += 1;
        if (down.Contains(Key.Down)) dir.Y -= 1;
        keyboardPointer += dir * KeyboardPointerSpeed * dt;
        keyboardPointer = Vector2.Clamp(keyboardPointer, Vector2.Zero, new Vector2(1920, 1080));
        var pressed = down.Contains(Key.Enter) || down.Contains(Key.RightControl) || down.Contains(Key.KeypadEnter);
        frame.Pointers.RemoveAll(p => p.Id == KeyboardPointerId);
        frame.Pointers.Add(new RawPointer(KeyboardPointerId, keyboardPointer, pressed));
    }

    private void Apply(RawPointer raw)
    {
        if (!pointers.TryGetValue(raw.Id, out var p))
        {
            p = new Pointer { Id = raw.Id, Position = raw.Position, StartPosition = raw.Position };
            pointers[raw.Id] = p;
        }
        var wasPressed = p.IsPressed;
        p.Delta = raw.Position - p.Position;
        p.Position = raw.Position;
        if (raw.Pressed && !wasPressed)
        {
            p.Phase = PointerPhase.Began;
            p.StartPosition = raw.Position;
            p.PressTime = now();
            p.Delta = Vector2.Zero;
        }
        else if (raw.Pressed) p.Phase = p.Delta == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved;
        else if (wasPressed) p.Phase = PointerPhase.Ended;
        else p.Phase = PointerPhase.None;
        p.IsPressed = raw.Pressed;
    }
}
