using Controllers.Shared.Character;

namespace Installers;

/// <summary>The character display's controller: a fresh one for each character view.</summary>
public static class CharacterInstaller
{
    public static void Install() => ControllerDependencyInstaller.Add<CharacterControllerInternal>();
}
