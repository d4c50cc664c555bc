/*
 * Holds the level manager's state and the events that drive it. The scene's references and picture
 * data sit beside the values that change during play, which LevelManagerController writes and
 * reads across its handlers.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Source.MVC;

namespace Games.ColoringPixelVowels
{
    /// <summary>A sprite of the resources bundle: the texture it is cut from and its own name.</summary>
    public readonly record struct SpriteRef(string Texture, string Name);
}

namespace Games.ColoringPixelVowels.Scripts.Entities.LevelManager
{
    /// <summary>One picture: what shows beside the board while it is painted, its grid template and its palette.</summary>
    public sealed class PixelGrid
    {
        public SpriteRef imagePanel;
        public ObjectTemplate? prefabGrid;
        public Color[] colors = [];
        /// <summary>
        /// Doubles as the key of the voice played when the picture is finished; empty means no such
        /// voice.
        /// </summary>
        public string word = "";
    }

    /// <summary>One letter per palette colour.</summary>
    public sealed class Letters
    {
        public string[] listLetters = [];
    }

    public class LevelManagerModel : GameModel
    {
        public bool testDrawing;
        public bool isPainting;
        public bool isAudioTutorialPlaying;
        /// <summary>
        /// Off from a card's choice until the cards are back; ButtonSelectPixelController checks it
        /// before raising StartGrid.
        /// </summary>
        public bool canSelectPixels = true;
        public Color colorPaint = Color.Clear;
        public int currentRound;
        public List<PixelGrid> grids = new();
        /// <summary>
        /// Palette entries, matched by index to the picture's colours and the current letters.
        /// </summary>
        public List<Image> images = new();
        public List<Letters> letters = new();
        public Sequence? SequenceEndAnimation;
        /// <summary>
        /// Where the board's frame stood before its end animation.
        /// </summary>
        public Vector3 OriginalBoardPanelLocalPosition;
        public List<SpriteRef> allBackgrounds = new();
        public ResourcesLoaderProxy? background;
        public GameObject? boardPanel;
        public GameObject? panelPixels;
        public ResourcesLoaderProxy? imagePixel;
        public ObjectTemplate? prefabParticles;
        public SpriteRef borderDefault;
        public SpriteRef borderPaint;
        /// <summary>
        /// The border now marked as chosen, kept so that the next choice can unmark it.
        /// </summary>
        public ResourcesLoaderProxy? LastPaletePaint;
        public PixelGrid? currentPixelGrid;
        public List<string> currentLetters = new();
        public GameObject? currentGrid;
        /// <summary>
        /// Pictures finished in this round.
        /// </summary>
        public int cantPixelDone;
    }

    public class StartGrid { public string GridName = ""; }

    public class SetColorPaint
    {
        public Color Color;
        public ResourcesLoaderProxy? ImageBorder;
    }

    public class SetPainting { public bool IsPainting; }

    /// <summary>
    /// Raised with the cell just painted; its position and colour feed the final burst.
    /// </summary>
    public class PaintPixel { public GameObject? pixelPainted; }
}
