/*
 * Drives one unattended session from install to exit code. Execute adds the player and monitor
 * before starting the game, then alternates a host step with a store tick until the frames run out
 * or the monitor holds a violation. Totals go to the log, the line built by StateLine to standard
 * output, and a broken invariant to standard error.
 */
using System.Diagnostics;
using System.Globalization;
using Lanternbay.Desktop.App;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Hosting;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// The headless autoplay run: the game plays itself at a fixed frame time for the asked frames (or until an
/// invariant breaks) and ends with one line, "state: HASH money M guests G rooms R frames N".
/// </summary>
public static class AutoplayRun
{
    public const int ExitInvariant = 8;

    public static int Execute(World world, LaunchOptions options, FilePreferenceStore prefs, ConsoleLog console, int seed)
    {
        var session = AutoplaySession.Install(world, prefs, seed);
        CompositionRoot.StartGame(world);
        var host = new HeadlessHost(world, 1f / world.Clock.TargetFrameRate);
        int frames = options.Frames ?? HeadlessRun.DefaultFrames;
        console.Announce($"autoplay: started, seed {seed}, {frames} frames");
        var clock = Stopwatch.StartNew();
        int ran = 0;
        while (ran < frames && session.Monitor.Violation is null)
        {
            host.Step();
            // Ticked with game time, not wall time, so the save delays logged are in game seconds
            // however fast the run goes.
            session.Monitor.TickStore(world.Clock.Precise);
            ran++;
        }

        // The monitor checks by itself only every 60th frame; after 100 frames, this call covers
        // what broke in frames 61 to 100.
        session.Monitor.Check();
        double hours = world.Clock.Precise / 3600.0;
        double minutes = clock.Elapsed.TotalMinutes;
        world.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"autoplay: {ran} frames, {hours:0.00} game hours in {minutes:0.00} min ({(minutes > 0 ? hours / minutes : 0):0.0} game hours a minute), {session.Player.Decisions} goals, paid in {session.Watch.PaidIn}, out {session.Watch.PaidOut}, {session.Guests.Served} guests served"));
        world.Log.Info("autoplay: longest stays: " + session.Watch.DescribeLongestStays());
        Console.WriteLine(StateLine(world, session.Guests, ran));
        if (session.Monitor.Violation is { } violation)
        {
            Console.Error.WriteLine("autoplay: invariant broken at " + violation);
            return ExitInvariant;
        }

        // Reached only with all checked invariants intact, so a run with both a violation and
        // faults exits with 8, not 1.
        return world.FaultCount == 0 ? CompositionRoot.ExitOk : 1;
    }

    public static string StateLine(World world, GuestTally guests, int frames)
    {
        var census = HotelCensus.Count(guests);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"state: {GameStateHash.Compute(world)} money {MoneyHandler.MoneyData.Value} guests {census.Guests} rooms {census.Rooms} frames {frames}");
    }
}
