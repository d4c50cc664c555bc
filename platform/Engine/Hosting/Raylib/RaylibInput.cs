using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>The window's mouse, touches and keyboard, with points mapped to design coordinates.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public void Poll(InputFrame frame)
    {
        var box = Letterbox.For(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var mouse = box.WindowToDesign(Raylib_cs.Raylib.GetMousePosition());
        frame.Pointers.Add(new RawPointer(0, mouse, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left)));
        // Touches (on a touch screen) follow as pointers 10 and up, apart from the keyboard pointer.
        var touches = Raylib_cs.Raylib.GetTouchPointCount();
        for (var i = 0; i < touches && touches > 1; i++)
            frame.Pointers.Add(new RawPointer(10 + Raylib_cs.Raylib.GetTouchPointId(i), box.WindowToDesign(Raylib_cs.Raylib.GetTouchPosition(i)), true));
        foreach (var k in keys)
            if (Raylib_cs.Raylib.IsKeyDown((KeyboardKey)(int)k)) frame.KeysDown.Add(k);
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (c <= 0xFFFF) frame.TypedChars.Add((char)c);
            else foreach (var ch in char.ConvertFromUtf32(c)) frame.TypedChars.Add(ch);
    }
}
