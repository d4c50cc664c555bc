namespace Services.Api;

/// <summary>The device's push token as every request carrying it sends it.</summary>
[Serializable]
public class PushNotificationRequest
{
    public const string FirebaseMessaging = "firebase-messaging";

    public string token = "";
    public string pushPlatform = FirebaseMessaging;

    public static PushNotificationRequest OfDevice() => new() { token = Stores.Device.PushNotificationToken ?? "" };
}

[Serializable]
public class RegisterRequest
{
    public string firebaseUid = "";
    public string locale = "";
    public string timeZone = "";
    public string version = "";
    public string userName = "";
    public string childName = "";
    public string userType = "";
    public string birth = "";
    public List<string> neurodiversityOptions = [];
    public PushNotificationRequest pushNotificationRequestToken = new();
}

[Serializable]
public class ResetPasswordRequest
{
    public string email = "";
}

[Serializable]
public class UpdateUserRequest
{
    public string email = "";
    public string firebaseUid = "";
    public string locale = "";
    public bool backgroundSound;
    public bool pushNotification;
    public bool emailNotification;
    public PushNotificationRequest pushNotificationToken = new();
    public string version = "";
}

[Serializable]
public class UpdateUserSettingsRequest
{
    public string locale = "";
    public bool backgroundSound;
    public bool pushNotification;
    public bool emailNotification;
}

[Serializable]
public class UpdateUserDevicesRequest
{
    public PushNotificationRequest pushNotificationToken = new();
}
