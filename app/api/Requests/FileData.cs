namespace Services.Api;

/// <summary>How the backend is asked to check an attached file.</summary>
[Serializable]
public class ValidationData
{
    public string mimeType = "";
    public string fileType = "";
    public string fileExtension = "";
    public bool validation;
    public string prompt = "";
}

/// <summary>A file a game attaches to a round.</summary>
[Serializable]
public class FileBinaryData
{
    public ValidationData validationData = new();
    public byte[] binaryData = [];
}
