/*
 * Describes a storytelling by nested structs, so copying one copies its type and assets too, and
 * unset strings are null.
 */
namespace Models.Storytelling;

[Serializable]
public struct StorytellingModel
{
    public long id;
    public StorytellingTypeModel type;
    public long worldId;
    public StorytellingAssetsModel assets;
    public bool enabled;
}

[Serializable]
public struct StorytellingTypeModel
{
    public long id;
    public string type;
}

[Serializable]
public struct StorytellingAssetsModel
{
    public string en_US;
    public string es_ES;
}
