using Models.Child;

namespace Models.User;

/// <summary>The signed-in grown-up with the children.</summary>
[Serializable]
public class LegacyUserModel
{
    /// <summary>Children a user may have unless an administrator.</summary>
    public const int MaxChildren = 6;

    /// <summary>Role of an administrator.</summary>
    public const long AdminRoleId = 3;

    public long id;
    public string email = "";
    public string firebaseUid = "";
    public long roleId;
    public string locale = "";
    public bool backgroundSound;
    public string type = "";
    public bool pushNotification;
    public bool emailNotification;
    public string timeZone = "";
    public string version = "";
    public List<LegacyChildModel> children = [];
    public bool active;
    public string dateCreated = "";
    public string dateUpdated = "";

    public bool CanCreateChild() => (children?.Count ?? 0) < MaxChildren || roleId == AdminRoleId;
}
