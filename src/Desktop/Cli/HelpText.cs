using Quiverline.Desktop.Hosting;
using Quiverline.Engine;

namespace Quiverline.Desktop.Cli;

public static class HelpText
{
    public static string Build() => $"""
        Usage: quiverline [options]

        Quiverline: an archer runs down a track; drag the mouse to steer, arrows fly by themselves.
        Opens a window unless --headless is given.

        Options:
          --headless              Run without a window: fixed 1/60 s frames as fast as possible.
          --frames N              Stop after N frames (a headless run stops after {HostOptions.DefaultHeadlessFrames} unless told).
          --seed S                Random seed (default: 1 for headless runs, a fresh one for window runs).
          --data-dir DIR          Folder of the save file prefs.json
                                  (default: {DataFolder.Default()}).
          --screenshot FILE       Window runs: save frame --screenshot-frame as a PNG to FILE.
          --screenshot-frame N    The frame to save (default 60).
          --report FILE           Write a JSON report of the run to FILE: frames, errors, warnings,
                                  frame times, allocations, memory and speed.
          --quality LEVEL         Window runs: auto (default) draws normally and supersamples when the
                                  machine has room for it; normal never does; high always does
                                  (windows up to 1100 pixels tall).
          --fps N                 Window runs: frames per second to pace at, in place of the game's
                                  own 60; 0 runs as fast as it can (to measure what a frame costs).
          --verbose               Also print the game's information messages (errors and warnings
                                  are always printed to stderr).
          --autoplay              Let the built-in player play.
          --levels N              Stop after N levels have been played.
          --check-levels [DIR]    Check the level files (in DIR, default the game's content) and exit.
          -h, --help              Show this help.

        Values may also be given as --option=value.

        Without a display:
          xvfb-run -a quiverline          a window on a virtual display
          quiverline --headless           no window at all

        Exit codes: 0 done; 1 the run failed (no display, an error stopped it, the report
        could not be written); 2 bad options.

        """;
}
