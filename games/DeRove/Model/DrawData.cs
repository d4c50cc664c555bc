/*
 * Wraps a drawing's PNG bytes with the question its theme is checked by, and builds the record
 * that Gallery later reads back.
 */
using Infrastructure.Models;

namespace Games.DeRove.Scripts.Model;

/// <summary>The round's record of a saved drawing: who drew it, when, and what it shows.</summary>
public class DrawData
{
    public string? childName;
    /// <summary>
    /// Whole seconds since the Unix epoch, so the offset of the time given to Record does not
    /// matter.
    /// </summary>
    public long timestamp;
    /// <summary>
    /// Gallery.Pick keeps a record only when this equals the round's theme exactly, case included.
    /// </summary>
    public string theme = "";
}

public static class DrawingUpload
{
    public const string PromptStart = "The image belongs to the category of drawings of $";

    public static string Prompt(string theme) => PromptStart + theme + "?";

    public static FileBinaryData File(byte[] png, string theme) => new()
    {
        binaryData = png,
        validationData = new ValidationData
        {
            mimeType = "image/png",
            fileType = "image",
            fileExtension = "png",
            validation = true,
            prompt = Prompt(theme),
        },
    };

    public static DrawData Record(string? childName, string theme, DateTimeOffset now) =>
        new() { childName = childName, timestamp = now.ToUnixTimeSeconds(), theme = theme };
}
