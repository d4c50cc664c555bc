namespace Games.RorivOve2.Scripts;

/// <summary>The game's clips. Asset names cannot hold spaces, so each effect's spaces are underscores.</summary>
public static class PizzaSounds
{
    public static string Clip(string spoken) => spoken.Replace(' ', '_');

    public static readonly string TakeIngredient = Clip("RORIV OVE 2 - Coger ingrediente");
    public static readonly string Food = Clip("RORIV OVE 2 - Comida");
    public static readonly string Counter = Clip("RORIV OVE 2 - contador");
    public static readonly string Countdown = Clip("RORIV OVE 2 - cuentaatras1");
    public static readonly string Fail = Clip("RORIV OVE 2 - fail");
    public static readonly string PizzaDone = Clip("RORIV OVE 2 - pizza completa");
    public static readonly string Song = Clip("RORIV OVE 2 - song");
    public static readonly string Tick = Clip("RORIV OVE 2 - tictac");
    public static readonly string TimeOver = Clip("RORIV OVE 2 - timeover");
    public static readonly string Victory = Clip("RORIV OVE 2 - victory");

    public const string Voice1 = "rorivove2-voice1";
    public const string Voice2 = "rorivove2-voice2";
    public const string Voice3 = "rorivove2-voice3";
    public const string Voice4 = "rorivove2-voice4";
    public const string VoiceVictory = "rorivove2-voice-victory";

    public static readonly string[] Effects = [TakeIngredient, Food, Counter, Countdown, Fail, PizzaDone, Song, Tick, TimeOver, Victory];

    public static readonly string[] Voices = [Voice1, Voice2, Voice3, Voice4, VoiceVictory];
}
