/*
 * Carries one world's stories, sprites, sounds and dates as plain serializable data, with no logic
 * of its own.
 */
using Models.Storytelling;

namespace Models.World;

[Serializable]
public struct WorldModel
{
    /// <summary>
    /// A default value leaves the strings, list, arrays and both backgrounds null, because nothing
    /// here initialises them.
    /// </summary>
    public long id;
    public string name;
    public List<StorytellingModel> storytellings;
    public StaticSprite backgroundFront;
    public StaticSprite backgroundBack;
    public Sounds sounds;
    public StaticSprite[] staticSprites;
    public AnimatedSprite[] animatedSprites;
    public bool enabled;
    public string dateCreated;

    public enum Alignment
    {
        Left = 0,
        Right = 1,
    }

    [Serializable]
    public class StaticSprite
    {
        public string name = "";
        public float offsetX;
        public float offsetY;
        public int layerSort;
        public Alignment alignment;
    }

    /// <summary>
    /// Inherits name, offsets, layer and alignment; its two touch strings start empty rather than
    /// null.
    /// </summary>
    [Serializable]
    public class AnimatedSprite : StaticSprite
    {
        public string touchName = "";
        public string touchSound = "";
    }

    [Serializable]
    public struct Sounds
    {
        public string en_US;
        public string es_ES;
        public string pt_BR;
    }
}
