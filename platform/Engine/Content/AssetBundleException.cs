namespace Engine.Content;

/// <summary>A bundle's bytes could not be read as a bundle.</summary>
public sealed class AssetBundleException : Exception
{
    public AssetBundleException(string message) : base(message)
    {
    }

    public AssetBundleException(string message, Exception inner) : base(message, inner)
    {
    }
}
