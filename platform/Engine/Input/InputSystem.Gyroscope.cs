using System.Numerics;

namespace Engine.Input;

/// <summary>A device's rate gyroscope. It starts disabled; a game enables it before it reads it.</summary>
public sealed class Gyroscope
{
    internal Gyroscope() { }

    public bool Enabled { get; set; }

    /// <summary>The latest turning rate about the device's x, y and z axes, as the device reports it.</summary>
    public Vector3 AngularVelocity { get; internal set; }
}

// The desktop has no gyroscope, so none is reported until a test or a script supplies readings.
public sealed partial class InputSystem
{
    /// <summary>The device's gyroscope, or null when it has none.</summary>
    public Gyroscope? Gyroscope { get; private set; }

    /// <summary>Reports a gyroscope reading from now on, adding the gyroscope (disabled) when there was none.</summary>
    public Gyroscope SetGyroscopeReading(Vector3 angularVelocity)
    {
        var g = Gyroscope ??= new Gyroscope();
        g.AngularVelocity = angularVelocity;
        return g;
    }

    /// <summary>Takes the gyroscope away again: the device reports none.</summary>
    public void RemoveGyroscope() => Gyroscope = null;
}
