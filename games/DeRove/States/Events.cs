using Engine;
using Engine.Graphics;
using Games.DeRove.Scripts.Model;

namespace Games.DeRove.Scripts.Handler;

public static class GameStateEventHandler
{
    public class ThemeSelected { public string Theme = ""; }

    public class CanInteract { public bool canInteract; }

    public class StartDrawGame { }

    /// <summary>The drawing was accepted a moment ago: the gallery may show.</summary>
    public class DrawEnded { }
}

public static class DrawingButtonHandler
{
    public class Brush
    {
        public float BrushSize;
        public BrushEnum BrushType;
    }

    public class Color
    {
        public Engine.Color color;
        public string colorName = "";
        /// <summary>The colour's button, where the pin goes.</summary>
        public GameObject? colorHolder;
    }

    public class Action { public DrawingButtonActions action; }

    /// <summary>The size slider moved: a brush size in percent of the canvas's width.</summary>
    public class Slider { public float value; }

    /// <summary>Puts the size slider at a value; it reports the change as a <see cref="Slider"/> in turn.</summary>
    public class ResetSlider { public float value; }
}

public static class DrawingManagerHandler
{
    public class UploadTexture2D { public Texture2D? texture2D; }

    public class TotalDrawSegments { public int TotalDraws; }

    public class TotalErasedSegments { public int TotalErased; }

    /// <summary>A stroke ended there: a point of the canvas from its lower left corner.</summary>
    public class EndDrawSegment { public System.Numerics.Vector2 pos; }

    /// <summary>A stamp of a stroke being drawn.</summary>
    public class HandDrawingSegment { }

    /// <summary>The canvas was wiped and its strokes forgotten.</summary>
    public class ClearCanvas { }

    /// <summary>The accepted drawing, for the gallery.</summary>
    public class DrawFinished { public Texture2D? texture2D; }
}

public static class TutorialManagerEventHandler
{
    public class StartTutorial { }

    public class EndTutorial { }

    public class EndedFirstReminderAfterTutorial { }
}

public static class PaletteEventHandler
{
    public class DoneButtonPressed { }
}

public static class PopupEventHandler
{
    public class AcceptButtonPress { }

    public class CancelButtonPress { }

    /// <summary>The finish question opens; its variant offers to put the drawing in the gallery.</summary>
    public class AnimationInStart { public bool IsGalleryActive; }
}

public static class RedoPanelEventHandler
{
    public class RedoButtonClick { }

    public class CancelRedoButtonClick { }
}

public static class ThemeBoxEventHandler
{
    public class ThemeBoxPressed { public string Theme = ""; }
}

public static class DrawingCanvasEventHandler
{
    public class AnimationInEnd { }
}

public static class CommunityPanelEventHandler
{
    /// <summary>A drawing for the gallery's slot <see cref="ID"/>: 0 the child's own, 1 to 3 other children's.</summary>
    public class SetGalleryDrawSprite
    {
        public Sprite? DrawSprite;
        public int ID;
        public string? KidName;
    }

    /// <summary>Whether three drawings by other children came for the gallery.</summary>
    public class LoadedCommunityImages { public bool Loaded; }

    /// <summary>The gallery's done, the first time in a round: the redo question.</summary>
    public class DoneButtonClick { }
}

public static class GalleryDrawEventHandler
{
    public class OnClickGalleryDraw { public Sprite? DrawSprite; }
}

public static class InitialPanelEventHandler
{
    public class IntroAnimationEnd { }
}
