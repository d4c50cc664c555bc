using Engine.Hosting.Raylib;

namespace TestSupport;

/// <summary>
/// Window tests count frames to reach a moment of an animation (a curtain half drawn, a light at its brightest). On a
/// busy machine each frame is longer and the same count lands later in the game's time, past the moment; a window
/// under test therefore advances by a sixtieth of a second a frame, as an idle machine's window does.
/// </summary>
public static class SteadyFrames
{
    public const double FrameSeconds = 1.0 / 60;

    public static RaylibHost Steady(this RaylibHost host)
    {
        host.FixedFrameSeconds = FrameSeconds;
        return host;
    }
}
