namespace Games.DidOrazo.Scripts.Entities.LevelManager;

/// <summary>One level: how many words the round's phrase has.</summary>
public class Level
{
    public enum TypeCompare
    {
        EQUAL = 0,
        EQUALGREATER = 1,
    }

    public int cantWordsPhrase = 2;
    public TypeCompare typeCompare = TypeCompare.EQUAL;
}
