namespace Responses;

/// <summary>
/// The failure a user may be told about: <see cref="Message"/> is a localisation key or a readable text,
/// <see cref="errorCode"/> what callers branch on.
/// </summary>
public class ExceptionResponse : Exception
{
    public new string Message = "";

    public string errorCode = "";
}
