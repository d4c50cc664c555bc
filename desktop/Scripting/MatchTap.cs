using Engine;

namespace Desktop.Scripting;

/// <summary>
/// "tap-match PANEL": finds what a game names on its panel (the name of the panel's first child) and a shown object
/// of that name elsewhere: a called picture's cell, say, so a script can answer a game that chooses at random. Where
/// several objects bear the name, each step takes the next in turn, so a second call of a picture is answered by its
/// other cell and a tap the game ignored is made again.
/// </summary>
public sealed class MatchTap
{
    private readonly Dictionary<string, int> turns = new(StringComparer.Ordinal);
    private string? lastName;

    /// <summary>The object to tap, or null while the panel is missing or names nothing shown elsewhere.</summary>
    public ObjectLocator.Target? Find(EngineRuntime runtime, string panelPath)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ObjectLocator.FindTappable(runtime, panelPath) is not { } panel || panel.Object.Transform.ChildCount == 0) return null;
        var name = panel.Object.Transform.GetChild(0).GameObject.Name;
        var candidates = ObjectLocator.FindAll(runtime, name).Where(c => !IsUnder(c.Object, panel.Object)).ToList();
        if (candidates.Count == 0) return null;
        var turn = turns.GetValueOrDefault(name);
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[(turn + i) % candidates.Count];
            if (candidate.Tappable)
            {
                lastName = name;
                return candidate;
            }
        }
        return candidates[turn % candidates.Count];
    }

    /// <summary>A match was tapped: the next step for the same name takes the next object of that name.</summary>
    public void Tapped()
    {
        if (lastName is not null) turns[lastName] = turns.GetValueOrDefault(lastName) + 1;
    }

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor) return true;
        }
        return false;
    }
}
