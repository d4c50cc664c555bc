using System.Security.Cryptography;
using System.Text;

namespace Engine.Net;

/// <summary>A multipart/form-data body of text fields and binary (file) fields, in the order they were added.</summary>
public sealed class MultipartForm
{
    private readonly List<Part> _parts = [];

    public IReadOnlyList<Part> Parts => _parts;

    public MultipartForm AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _parts.Add(new Part(CheckName(name), Encoding.UTF8.GetBytes(value), null, null));
        return this;
    }

    public MultipartForm AddBinaryData(string name, byte[] data, string fileName = "file.dat", string mimeType = WebRequest.OctetStreamContentType)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        ArgumentException.ThrowIfNullOrWhiteSpace(mimeType);
        if (mimeType.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            throw new ArgumentException("A media type cannot hold a line break.", nameof(mimeType));
        _parts.Add(new Part(CheckName(name), data, fileName, mimeType));
        return this;
    }

    /// <summary>The body bytes and the matching content type with its boundary.</summary>
    public (byte[] Body, string ContentType) Encode()
    {
        string boundary;
        do
        {
            boundary = "----EngineFormBoundary" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        }
        while (_parts.Any(p => p.Data.AsSpan().IndexOf(Encoding.ASCII.GetBytes(boundary)) >= 0));

        using var body = new MemoryStream();
        foreach (var part in _parts)
        {
            var head = new StringBuilder()
                .Append("--").Append(boundary).Append("\r\n")
                .Append("Content-Disposition: form-data; name=\"").Append(Quote(part.Name)).Append('"');
            if (part.FileName is not null) head.Append("; filename=\"").Append(Quote(part.FileName)).Append('"');
            head.Append("\r\n");
            if (part.MimeType is not null) head.Append("Content-Type: ").Append(part.MimeType).Append("\r\n");
            head.Append("\r\n");
            body.Write(Encoding.UTF8.GetBytes(head.ToString()));
            body.Write(part.Data);
            body.Write("\r\n"u8);
        }

        body.Write(Encoding.ASCII.GetBytes($"--{boundary}--\r\n"));
        return (body.ToArray(), $"multipart/form-data; boundary={boundary}");
    }

    // Quotes, CR and LF in names would break out of the header line; percent-encode them as browsers do.
    private static string Quote(string text) =>
        text.Replace("\"", "%22", StringComparison.Ordinal)
            .Replace("\r", "%0D", StringComparison.Ordinal)
            .Replace("\n", "%0A", StringComparison.Ordinal);

    private static string CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }

    /// <summary>One field; <see cref="FileName"/> and <see cref="MimeType"/> are null for a text field.</summary>
    public sealed record Part(string Name, byte[] Data, string? FileName, string? MimeType);
}
