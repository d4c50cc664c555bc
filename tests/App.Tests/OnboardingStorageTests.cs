/*
 * Checks how the onboarding answers form a birth date and what Clear resets. Birth is worked out
 * from MonthBirth and YearBirth when it is read; a pair that makes no date gives 2017-06-01 and
 * logs an error. Tests that expect this fallback therefore keep a headless host, whose log they
 * read.
 */
using Engine.Hosting;
using Store;

namespace App.Tests;

public class OnboardingStorageTests
{
    [Fact]
    public void Birth_is_the_first_of_the_month()
    {
        var onboarding = new OnboardingStorage { MonthBirth = 3, YearBirth = 2019 };
        Assert.Equal("2019-03-01", onboarding.Birth);
    }

    /// <summary>
    /// Each pair breaks a limit of the calendar: months run from 1 to 12 and years start at 1.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(13, 2019)]
    [InlineData(0, 2019)]
    [InlineData(5, 0)]
    public void A_birth_that_makes_no_date_is_logged_and_falls_back(int month, int year)
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var onboarding = new OnboardingStorage { MonthBirth = month, YearBirth = year };
        Assert.Equal("2017-06-01", onboarding.Birth);
        // Single also requires that one read of Birth logs one error only.
        Assert.Equal($"Handled Exception: Birth Exception with month {month} ,year {year}", host.Runtime.Log.Errors.Single().Exception!.Message);
    }

    [Fact]
    public void Clear_resets_the_answers_but_not_the_name_and_neurodiversity()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        var onboarding = new OnboardingStorage
        {
            ChildName = "Lia", FullName = "Ana", Email = "a@example.com", Password = "pw", MonthBirth = 4, YearBirth = 2020,
            NeurodiversityOptions = ["TEA"], CurrentLoginType = OnboardingStorage.LoginType.AlreadyRegisteredToLogin,
            CurrentUserType = OnboardingStorage.UserType.TEACHER,
        };
        onboarding.Clear();
        Assert.Null(onboarding.ChildName);
        Assert.Null(onboarding.Email);
        Assert.Null(onboarding.Password);
        Assert.Equal("Ana", onboarding.FullName);
        Assert.Equal(["TEA"], onboarding.NeurodiversityOptions!);
        Assert.Equal(OnboardingStorage.LoginType.WelcomeToLogin, onboarding.CurrentLoginType);
        Assert.Equal(OnboardingStorage.UserType.NONE, onboarding.CurrentUserType);
        // Clear leaves month and year at -2, so this read falls back and writes the one error
        // checked next.
        Assert.Equal("2017-06-01", onboarding.Birth);
        Assert.Equal("Handled Exception: Birth Exception with month -2 ,year -2", host.Runtime.Log.Errors.Single().Exception!.Message);
    }
}
