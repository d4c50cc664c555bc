/*
 * Checks that the engine's input offers a gyroscope only while readings are supplied, and that one
 * engine's readings stay out of another's. Reader polls the device in Update like game code, so a
 * reading set between steps shows up in Rates during the next step. Each test makes its own host
 * and drives it by hand.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests;

public class GyroscopeTests
{
    // Reads the gyroscope the way a game does: enables it when there is one, then takes its rate each frame.
    private sealed class Reader : Behaviour
    {
        /// <summary>
        /// Holds the last sighting of an absent device. Nothing in Update clears it, so a test must
        /// set it back to false before checking for a second absence.
        /// </summary>
        public bool SawNone;
        public readonly List<Vector3> Rates = new();

        protected internal override void Update()
        {
            if (Input.Gyroscope is not { } g)
            {
                SawNone = true;
                return;
            }
            // Enabling comes before the read, so the frame that finds a disabled gyroscope already
            // records a rate: two steps give two rates.
            if (!g.Enabled) g.Enabled = true;
            Rates.Add(g.AngularVelocity);
        }
    }

    [Fact]
    public void The_desktop_reports_no_gyroscope_until_readings_are_supplied_and_again_once_it_is_removed()
    {
        using var host = TestHosts.Create();
        var reader = new GameObject("Reader").AddComponent<Reader>();
        host.Step();
        Assert.Null(host.Runtime.Input.Gyroscope);
        Assert.True(reader.SawNone);
        Assert.Empty(reader.Rates);

        var g = host.Runtime.Input.SetGyroscopeReading(new Vector3(2, -1, 0));
        Assert.False(g.Enabled); // a device's gyroscope starts disabled
        host.Step(2);
        Assert.True(g.Enabled);
        Assert.Equal([new Vector3(2, -1, 0), new Vector3(2, -1, 0)], reader.Rates);

        // A new reading goes to the same device, which stays enabled.
        Assert.Same(g, host.Runtime.Input.SetGyroscopeReading(new Vector3(0, 4, 0)));
        host.Step();
        Assert.Equal(new Vector3(0, 4, 0), reader.Rates[^1]);
        Assert.True(host.Runtime.Input.Gyroscope!.Enabled);

        host.Runtime.Input.RemoveGyroscope();
        reader.SawNone = false;
        host.Step();
        Assert.True(reader.SawNone);
        // Two rates from the double step and one after the new reading; the frame without a device
        // returned before adding any.
        Assert.Equal(3, reader.Rates.Count);
    }

    [Fact]
    public void A_reading_belongs_to_its_own_engine()
    {
        using var one = TestHosts.Create();
        using var two = TestHosts.Create();
        one.Runtime.Input.SetGyroscopeReading(Vector3.UnitX);
        Assert.NotNull(one.Runtime.Input.Gyroscope);
        Assert.Null(two.Runtime.Input.Gyroscope);
    }
}
