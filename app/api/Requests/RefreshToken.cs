namespace Services.Api;

[Serializable]
public class RefreshTokenRequest
{
    public string refreshToken = "";
}

[Serializable]
public class RefreshTokenResponse
{
    public string token = "";
}
