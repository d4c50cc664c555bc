/*
 * Translates between command values and the upper-case words used in object and sprite names.
 */
using Games.VuriZevIrizod.Scripts.Model;

namespace Games.VuriZevIrizod.Scripts.Utils;

public static class Constants
{
    public const string StepAction = "STEP_ACTION_";

    /// <summary>The command a palette button's word names; the comparison is exact.</summary>
    public static CommandType GetCommandType(string name) => name switch
    {
        "UP" => CommandType.Up,
        "DOWN" => CommandType.Down,
        "RIGHT" => CommandType.Right,
        "LEFT" => CommandType.Left,
        "PUSHBUTTON" => CommandType.PushButton,
        _ => CommandType.None,
    };

    /// <summary>
    /// Inverse of GetCommandType for the five real commands: Up gives "UP", which reads back as Up.
    /// None or an undefined value gives an empty word, which reads back as None.
    /// </summary>
    public static string CommandWord(CommandType command) => command switch
    {
        CommandType.Up => "UP",
        CommandType.Down => "DOWN",
        CommandType.Right => "RIGHT",
        CommandType.Left => "LEFT",
        CommandType.PushButton => "PUSHBUTTON",
        _ => "",
    };
}
