/*
 * Holds a 128-bit hash as two 64-bit halves, compared by value. Compute fills them from data and
 * TryParse from text, while ToString writes the high half first, so text and value convert both
 * ways.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;

namespace Engine.Content;

/// <summary>A 128-bit content hash, written as 32 lower-case hexadecimal characters.</summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    private readonly ulong _high;
    private readonly ulong _low;

    public Hash128(ulong high, ulong low)
    {
        _high = high;
        _low = low;
    }

    /// <summary>False for the all-zero hash that stands for "no hash".</summary>
    public bool IsValid => _high != 0 || _low != 0;

    /// <summary>The first 16 bytes of the SHA-256 digest of the data.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(data, digest);
        // Big-endian reading keeps the digest's byte order in the text: bytes 01 02 03 04 05 06 07
        // 08 print as "0102030405060708".
        return new Hash128(BinaryPrimitives.ReadUInt64BigEndian(digest[..8]),
            BinaryPrimitives.ReadUInt64BigEndian(digest[8..16]));
    }

    public static Hash128 Parse(string text) =>
        TryParse(text, out var hash)
            ? hash
            : throw new FormatException("A 128-bit hash is written as 32 hexadecimal characters");

    public static bool TryParse([NotNullWhen(true)] string? text, out Hash128 hash)
    {
        // Set first, so each failing return leaves the all-zero hash.
        hash = default;
        if (text is null || text.Length != 32)
        {
            return false;
        }
        // Sixteen digits exactly fill a ulong, so overflow cannot occur. Upper case is accepted;
        // signs, spaces and a "0x" prefix are not.
        if (!ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var high)
            || !ulong.TryParse(text.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var low))
        {
            return false;
        }
        hash = new Hash128(high, low);
        return true;
    }

    /// <summary>
    /// The padding to 16 digits keeps leading zeros, without which TryParse would refuse the
    /// length: a high half of 1 prints as "0000000000000001".
    /// </summary>
    public override string ToString() =>
        _high.ToString("x16", CultureInfo.InvariantCulture) + _low.ToString("x16", CultureInfo.InvariantCulture);

    public bool Equals(Hash128 other) => _high == other._high && _low == other._low;
    public override bool Equals(object? obj) => obj is Hash128 other && Equals(other);
    /// <summary>
    /// HashCode.Combine is seeded per process, so this value must not be stored; use the text form
    /// for that.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(_high, _low);
    public static bool operator ==(Hash128 left, Hash128 right) => left.Equals(right);
    public static bool operator !=(Hash128 left, Hash128 right) => !left.Equals(right);
}
