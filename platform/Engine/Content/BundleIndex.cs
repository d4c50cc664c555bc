/*
 * Defines the layout of a bundle's index, along with the archive paths and JSON settings that go
 * with it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>The index stored in every bundle as "index.json".</summary>
internal sealed record BundleIndex
{
    public const string FileName = "index.json";
    /// <summary>
    /// Asset files go below this prefix, so none can collide with the index file.
    /// </summary>
    public const string AssetFolder = "assets/";
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;
    public required string Name { get; init; }
    public required IReadOnlyList<AssetEntry> Assets { get; init; }

    /// <summary>
    /// AssetMeta.Parse reads with these options too, so a change here also alters which meta files
    /// are accepted.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        IncludeFields = true,
        WriteIndented = true,
    };
}
