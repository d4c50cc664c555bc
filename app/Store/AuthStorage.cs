using Engine.Serialization;
using Engine.Storage;
using Outside.Auth;

namespace Store;

public enum AuthType
{
    None = 0,
    Email = 1,
    SSO = 2,
}

/// <summary>
/// How the grown-up is signed in. The record is kept only in the protected store; a plain record left in the
/// preference store by an earlier version is read once and removed at the next save. Once loaded, every change of
/// the record is written at once, so a crash or a kill never signs the grown-up out.
/// </summary>
public class AuthStorage
{
    public const string Key = "auth_storage";
    public const string OldKey = "_authStorage";

    private readonly PreferenceStore _preferences;
    private readonly ProtectedStore _protectedStore;

    private AuthCredential? _credential;
    private string _token = "";
    private string _refreshToken = "";
    private string _email = "";
    private AuthType _authType;

    // Until the stored record is read, a change must not replace it on disk.
    private bool _loaded;

    public AuthStorage(PreferenceStore preferences, ProtectedStore protectedStore)
    {
        _preferences = preferences;
        _protectedStore = protectedStore;
    }

    /// <summary>What the last sign-in step produced; memory only.</summary>
    public AuthCredential? Credential { get => _credential; set => _credential = value; }

    public string AuthToken { get => _token; set => Change(ref _token, value ?? ""); }

    public string RefreshToken { get => _refreshToken; set => Change(ref _refreshToken, value ?? ""); }

    public string Email { get => _email; set => Change(ref _email, value ?? ""); }

    public AuthType AuthType { get => _authType; set => Change(ref _authType, value); }

    public AuthType CurrentAuthType { get => _authType; set => Change(ref _authType, value); }

    public void Load()
    {
        _loaded = true;
        var record = StoredText.ReadRecord<AuthStorageDto>(_protectedStore.Get(Key), Key)
            ?? StoredText.ReadRecord<AuthStorageDto>(_preferences.GetString(Key), Key);
        if (record is not null)
        {
            Take(record.token, record.refreshToken, record.email, record.authType);
            return;
        }

        var old = StoredText.ReadRecord<OldData>(_preferences.GetString(OldKey), OldKey);
        if (old is not null) Take(old.token, old.refreshToken, old.email, old.authType);
    }

    /// <summary>Writes the record to the protected store, then removes the plain copies from the preference store.</summary>
    public void SaveData()
    {
        var record = new AuthStorageDto { token = _token, refreshToken = _refreshToken, email = _email, authType = _authType };
        _protectedStore.Set(Key, EngineJson.ToJson(record));
        if (!_preferences.HasKey(Key) && !_preferences.HasKey(OldKey)) return;
        _preferences.DeleteKey(Key);
        _preferences.DeleteKey(OldKey);
        _preferences.Save();
    }

    /// <summary>Signs out: both tokens empty, no kind, saved at once. The e-mail and credential stay.</summary>
    public void Clear()
    {
        _token = "";
        _refreshToken = "";
        _authType = AuthType.None;
        SaveData();
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (_loaded) SaveData();
    }

    private void Take(string? token, string? refreshToken, string? email, AuthType authType)
    {
        _token = token ?? "";
        _refreshToken = refreshToken ?? "";
        _email = email ?? "";
        _authType = authType;
    }

    [Serializable]
    public sealed class AuthStorageDto
    {
        public string token = "";
        public string refreshToken = "";
        public string email = "";
        public AuthType authType;

        public override string ToString() => $"{nameof(AuthStorageDto)} ({authType})";
    }

    /// <summary>The record an earlier version kept under "_authStorage".</summary>
    [Serializable]
    public sealed class OldData
    {
        public string token = "";
        public string refreshToken = "";
        public string email = "";
        public AuthType authType;

        public override string ToString() => $"{nameof(OldData)} ({authType})";
    }
}
