/*
 * Writes a fixed set of asset files into a temporary folder and packs them into bundle bytes, so
 * that tests can compare what they load with known input. WriteAssets has to run before Pack,
 * which reads what the folder holds at that moment. Settings for a picture sit beside it, under
 * the picture's full file name plus .meta.json.
 */
using Engine.Content;
using Outside.Tests.Support;

namespace Outside.Tests.Content;

/// <summary>A small content folder: a sprite with meta data, a sliced atlas, a clip, a text and definitions.</summary>
internal static class ContentFixture
{
    public static void WriteAssets(TempFolder folder)
    {
        folder.Write("hero.png", TinyPng.Solid(8, 4));
        folder.Write("hero.png.meta.json", """{ "pivot": { "x": 0.5, "y": 0 }, "border": { "left": 1, "bottom": 1, "right": 2, "top": 2 } }""");
        // The 2 by 2 grid cuts this 4 by 4 picture into cells of 2 by 2 pixels. Red and green run
        // from 0 to 180, within a byte, so each pixel has its own colour.
        folder.Write("ui/letters.png", TinyPng.Encode(4, 4, (x, y) => ((byte)(x * 60), (byte)(y * 60), 0, 255)));
        folder.Write("ui/letters.png.meta.json", """{ "kind": "atlas", "grid": { "columns": 2, "rows": 2, "names": ["a", "b", "c", "d"] } }""");
        folder.Write("ui/buttons.png", TinyPng.Solid(6, 2, 0, 0, 255));
        // An explicit rectangle instead of a grid: the sprite takes 4 of the picture's 6 columns.
        folder.Write("ui/buttons.png.meta.json", """{ "kind": "atlas", "sprites": [ { "name": "play", "rect": { "x": 0, "y": 0, "width": 4, "height": 2 }, "pivot": { "x": 0, "y": 1 }, "border": { "left": 1, "bottom": 0, "right": 1, "top": 0 } } ] }""");
        folder.Write("bg.png", TinyPng.Solid(3, 3));
        folder.Write("bg.png.meta.json", """{ "kind": "texture" }""");
        folder.Write("sfx/jump.wav", Wav.Sine(0.5));
        folder.Write("story.txt", "Érase una vez");
        folder.Write("levels.json", """{ "levels": [1, 2, 3] }""");
        folder.Write("anim/hero.json", """{ "kind": "animator", "states": ["idle", "jump"] }""");
        folder.Write("scenes/map.json", """{ "kind": "scene", "objects": [] }""");
    }

    public static byte[] Pack(TempFolder folder, string name = "world") => AssetFolder.Pack(folder.Path, name).ToBytes();
}
