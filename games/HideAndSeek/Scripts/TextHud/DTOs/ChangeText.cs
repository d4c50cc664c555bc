namespace Games.HideAndSeek.Scripts.TextHud.DTOs;

/// <summary>The sentence of the panel now showing, already translated.</summary>
public class ChangeText
{
    public string text = "";
}
