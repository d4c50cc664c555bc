using System.Globalization;

namespace Engine.Localisation;

/// <summary>A locale of the string tables, named by its code in the hyphen form ("es-ES", "en-US").</summary>
public sealed record Locale
{
    public Locale(string code)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(code);
        Code = code;
        Culture = CultureOf(code);
    }

    public string Code { get; }

    /// <summary>The culture used for plurals, numbers and dates in smart strings; invariant when the code names none.</summary>
    public CultureInfo Culture { get; }

    public bool Matches(string code) => string.Equals(Code, code, StringComparison.OrdinalIgnoreCase);

    public bool Equals(Locale? other) => other is not null && Matches(other.Code);

    public override int GetHashCode() => StringComparer.OrdinalIgnoreCase.GetHashCode(Code);

    public override string ToString() => Code;

    private static CultureInfo CultureOf(string code)
    {
        try
        {
            return CultureInfo.GetCultureInfo(code.Replace('_', '-'));
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
