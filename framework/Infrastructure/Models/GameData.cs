namespace Infrastructure.Models;

/// <summary>The init payload of one run, handed over once by the host.</summary>
[Serializable]
public class GameData
{
    public string gameName = "";
    public int gameId;
    public string gameColor = "";
    public string assetsPath = "";
    public string locale = "";
    public bool kickoutEnabled;
    public int kickoutTime;
    public bool firstTimePlaying;
    public long increaseProgress;
    public long initialProgress;
    public bool pathGameStep;
    public bool waitForPreloaderEvent;
    public bool hasSound;
    public string environment = "";
    public bool gameStreaming;
    public bool gameTemplate;
    public GameTemplateData? gameTemplateData;
    public UserData? userData;
    public ChildData? childData;
}

[Serializable]
public class ChildData
{
    public string childName = "";
    public string dateOfBirth = "";
    public string character = "";
    public bool stimuli;
    public List<string> neurodiversity = new();
}

/// <summary>Credentials of a stand-alone development run only; never filled in the app.</summary>
[Serializable]
public class UserData
{
    public string email = "";
    public string password = "";
}

[Serializable]
public class GameLoaderData
{
    public string assetBundleBaseName = "";
    public string assetsPath = "";
}

/// <summary>Set on the game manager: the templates of the message manager and the storage manager.</summary>
public class GameManagerData
{
    public Engine.ObjectTemplate? messageManagerPrefab;
    public Engine.ObjectTemplate? storageManagerPrefab;
}

/// <summary>Values of a stand-alone development run.</summary>
public class GameEditorData
{
    public string gameName = "";
    public int gameId;
    public string locale = "";
    public bool gameStreaming;
    public bool gameTemplate;
    public bool simulateInitMessage;
}
