using System.Globalization;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// Runs late in every frame of an autoplay session: counts the seconds played into the profile and the guests
/// served, and checks the soak invariants once a second of game time. The host hands it the store's writes
/// (<see cref="TickStore"/>), and it logs each with what was saved and how long after the change. The first broken
/// invariant is kept.
/// </summary>
public sealed class AutoplayMonitor : IFrameSystem
{
    const int CheckEveryFrames = 60;
    const int LevelWaitFrames = 300;

    readonly World _world;
    readonly FilePreferenceStore _prefs;
    readonly ILog _log;
    readonly SoakWatch _watch;
    readonly SavedProgress _progress = new();
    readonly GuestTally _guests;
    int _playedAtStart = -1;
    int _playedSeconds;
    double _pendingSince = double.NaN;
    bool _resumedLogged;

    // The save line is formatted here, so that the line logged about once a second makes no string.
    char[] _line = new char[256];

    public AutoplayMonitor(World world, FilePreferenceStore prefs, ILog log, SoakWatch watch, GuestTally guests)
    {
        _guests = guests;
        _world = world;
        _prefs = prefs;
        _log = log;
        _watch = watch;
    }

    public int Frames { get; private set; }

    /// <summary>The first broken invariant, with the frame it was seen in; null while all hold.</summary>
    public string? Violation { get; private set; }

    public void Run(World world)
    {
        Frames++;
        _guests.Track(world);
        double now = world.Clock.Precise;
        if (_playedAtStart < 0)
        {
            _playedAtStart = _prefs.GetInt(SavedProgress.PlayedKey, 0);
        }

        // The level comes up over the first frames; its facilities name the saved levels worth reporting.
        if (!_resumedLogged)
        {
            _progress.Gather(world);
            if (_progress.FacilityCount > 0 || Frames >= LevelWaitFrames)
            {
                _resumedLogged = true;
                _log.Info("autoplay resumed: " + _progress.Describe(_prefs));
            }
        }

        int played = _playedAtStart + (int)now;
        if (played != _playedSeconds)
        {
            _playedSeconds = played;
            _prefs.SetInt(SavedProgress.PlayedKey, played);
        }

        if (Frames % CheckEveryFrames == 0)
        {
            Check();
        }
    }

    /// <summary>Checks once more at the end of a run.</summary>
    public void Check()
    {
        if (Violation is not null || _watch.Check() is not { } broken)
        {
            return;
        }

        Violation = string.Create(CultureInfo.InvariantCulture, $"frame {Frames}: {broken}");
        _log.Error("autoplay invariant broken at " + Violation);
    }

    /// <summary>Lets the store write as the host would, and logs what reached the disk.</summary>
    public void TickStore(double now)
    {
        if (_prefs.HasPendingChanges && double.IsNaN(_pendingSince))
        {
            _pendingSince = now;
        }

        _prefs.Tick(now);
        if (!double.IsNaN(_pendingSince) && !_prefs.HasPendingChanges)
        {
            if (_progress.FacilityCount == 0)
            {
                _progress.Gather(_world);
            }

            int length;
            while (!TrySavedLine(now, out length))
            {
                _line = new char[_line.Length * 2];
            }

            _log.Write(LogLevel.Info, _line.AsSpan(0, length));
            _pendingSince = double.NaN;
        }
    }

    bool TrySavedLine(double now, out int length)
    {
        var line = _line.AsSpan();
        length = 0;
        int head = 0;
        if (!LineText.Put(line, ref head, "autoplay saved: frame ") || !LineText.Put(line, ref head, Frames)
            || !LineText.Put(line, ref head, " at ") || !LineText.Put(line, ref head, now, "0.000")
            || !LineText.Put(line, ref head, " s, change from ") || !LineText.Put(line, ref head, _pendingSince, "0.000")
            || !LineText.Put(line, ref head, " s: ") || !_progress.TryDescribe(_prefs, line[head..], out int tail))
        {
            return false;
        }

        length = head + tail;
        return true;
    }
}
