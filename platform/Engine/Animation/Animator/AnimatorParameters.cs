/*
 * Reads and writes the animator's parameters by name, with the type the caller expects. Typed
 * setters and getters go through Lookup, so an unknown name or a wrong type logs a warning, a
 * write then changes nothing and a read gives 0 or false. Build refills the shared dictionary with
 * the controller's defaults, which drops values set earlier.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Stays at 1 until a taken transition with this trigger among its conditions, ResetTrigger or
    /// a rebuild clears it.
    /// </summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;

    /// <summary>
    /// Stored as a float, so integers are exact only up to 16777216; 16777217 reads back as
    /// 16777216.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>True while a trigger is set and no transition has used it yet.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Lookup(name, type) is { } p) p.Value = value;
    }

    private float Get(string name, AnimatorParameterType type) => Lookup(name, type)?.Value ?? 0f;

    private Parameter? Lookup(string name, AnimatorParameterType type)
    {
        if (!parameters.TryGetValue(name, out var p))
        {
            Warn($"The animator parameter '{name}' does not exist.");
            return null;
        }
        if (p.Type != type)
        {
            Warn($"The animator parameter '{name}' is a {p.Type}, not a {type}.");
            return null;
        }
        return p;
    }
}
