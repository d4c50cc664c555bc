/// <summary>
/// Maps characters to lower-case names; the numbers differ from CharacterEndTimeHUD.Character
/// (Grubbo is 0 here, 3 there), so convert by name, not by cast.
/// </summary>
public enum Characters
{
    GRUBBO = 0,
    BRISTO = 1,
    DESMO = 2,
    COLMA = 3,
    QUIRA = 4,
}

public static class CharactersExtensions
{
    public static string GetString(this Characters charactersEnum) => charactersEnum switch
    {
        Characters.GRUBBO => "grubbo",
        Characters.BRISTO => "bristo",
        Characters.DESMO => "desmo",
        Characters.COLMA => "colma",
        Characters.QUIRA => "quira",
        _ => throw new ArgumentException("Character NOT EXISTS exception"),
    };
}
