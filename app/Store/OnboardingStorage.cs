using System.Globalization;
using Services;

namespace Store;

/// <summary>The grown-up's onboarding answers until the registration sends them; memory only.</summary>
public class OnboardingStorage
{
    public const string FallbackBirth = "2017-06-01";

    public enum LoginType
    {
        WelcomeToLogin = 0,
        AlreadyRegisteredToLogin = 1,
    }

    public enum UserType
    {
        NONE = 0,
        TEACHER = 1,
        MOTHER = 2,
        FATHER = 3,
        TUTOR = 4,
        OTHER = 5,
        PSYCHOLOGIST = 6,
    }

    public string? ChildName { get; set; }

    public string? FullName { get; set; }

    public int MonthBirth { get; set; } = -1;

    public int YearBirth { get; set; } = -1;

    public string? Email { get; set; }

    /// <summary>Held only until the sign-in step uses it.</summary>
    public string? Password { get; set; }

    public List<string>? NeurodiversityOptions { get; set; }

    public LoginType CurrentLoginType { get; set; } = LoginType.WelcomeToLogin;

    public UserType CurrentUserType { get; set; } = UserType.NONE;

    /// <summary>The first day of the birth month as "yyyy-MM-dd"; 2017-06-01 when month and year make no date.</summary>
    public string Birth
    {
        get
        {
            if (YearBirth is >= 1 and <= 9999 && MonthBirth is >= 1 and <= 12)
                return new DateTime(YearBirth, MonthBirth, 1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            LoggerService.SendMessage(
                "Birth Exception with month " + MonthBirth.ToString(CultureInfo.InvariantCulture)
                + " ,year " + YearBirth.ToString(CultureInfo.InvariantCulture));
            return FallbackBirth;
        }
    }

    /// <summary>Sign-out: the answers go, the name and neurodiversity answers stay.</summary>
    public void Clear()
    {
        ChildName = null;
        Email = null;
        Password = null;
        MonthBirth = -2;
        YearBirth = -2;
        CurrentLoginType = LoginType.WelcomeToLogin;
        CurrentUserType = UserType.NONE;
    }
}
