namespace Installers;

/// <summary>The profile screens' controllers: a fresh one for each view that injects it.</summary>
public static class ProfileInstaller
{
    public static void Install()
    {
    }
}
