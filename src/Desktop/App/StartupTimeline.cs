using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Lanternbay.Desktop.App;

/// <summary>
/// Where the start went, from the process's own start to the first drawn frame: marks taken on the way and
/// written to the log as one line once the first frame is on the screen.
/// </summary>
public sealed class StartupTimeline
{
    readonly long _origin = Stopwatch.GetTimestamp();
    readonly List<(string Name, long At)> _marks = new();
    readonly object _gate = new();

    /// <summary>Notes that a step of the start has just ended.</summary>
    public void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        lock (_gate)
        {
            _marks.Add((name, now));
        }
    }

    /// <summary>
    /// "start: 912 ms to the first frame (main 61, content 180, ...)": each step in ms since the step before it
    /// on its own thread's path, the process's start counted from its launch as the system recorded it.
    /// </summary>
    public string Describe(string last)
    {
        long now = Stopwatch.GetTimestamp();
        double beforeMain = BeforeMain();
        var text = new StringBuilder();
        lock (_gate)
        {
            double total = beforeMain + Stopwatch.GetElapsedTime(_origin, now).TotalMilliseconds;
            text.Append(CultureInfo.InvariantCulture, $"start: {total:0} ms to the {last} (before main {beforeMain:0}");
            foreach (var (name, at) in _marks)
            {
                text.Append(CultureInfo.InvariantCulture, $", {name} at {beforeMain + Stopwatch.GetElapsedTime(_origin, at).TotalMilliseconds:0}");
            }
        }

        text.Append(')');
        return text.ToString();
    }

    double BeforeMain()
    {
        try
        {
            var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            long at = Stopwatch.GetTimestamp();
            var now = DateTime.UtcNow;
            double ms = (now - started).TotalMilliseconds - Stopwatch.GetElapsedTime(_origin, at).TotalMilliseconds;
            return Math.Max(0, ms);
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
