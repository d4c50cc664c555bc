/*
 * Selects the messages of a log's warning-level entries, filtering again on each enumeration.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Animation;

internal static class LogReading
{
    public static IEnumerable<string> Warnings(this Log log) =>
        log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
}
