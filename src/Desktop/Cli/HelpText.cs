/*
 * Produces the usage text of the command line as one string: the options with their defaults, the
 * controls, the packages a Linux window needs and the exit codes. It parses and prints nothing;
 * CommandLineResult carries only a flag that help was asked for, so the text has to be fetched
 * from here separately. Two frame counts and the default data folder are filled in from the code
 * that owns them when the string is built. Everything else is typed by hand, so a changed option,
 * key or default has to be changed here as well.
 */
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;

namespace Quiverline.Desktop.Cli;

/// <summary>
/// The wording has to follow what GameHost and GameSetup do with the options. Frames count from 1:
/// --pause-at 1 opens the settings once the first step is done, because the count goes up before
/// the after-frame handlers run. With --autoplay, levels that timed out count towards --levels too,
/// so two completed and one timed out end a --levels 3 run. --fps is set again after each step,
/// which is how it wins over a pace the game sets itself. A finished replay ends a headless run,
/// while a window stays on its last frame until closed.
/// </summary>
public static class HelpText
{
    /// <summary>
    /// The text is a raw string with a single $, so one pair of braces is a hole to fill, and a
    /// literal brace in the help would need $$ with the holes doubled. The spaces before the
    /// closing quotes are cut from the start of each line: text indented less does not compile, and
    /// deeper indentation is kept as the column layout. The blank line at the end makes the result
    /// finish with a line break. DataFolder.Default() runs on each call and its folder lands in the
    /// middle of a sentence, so a long path widens that line; nothing here wraps.
    /// </summary>
    public static string Build() => $"""
        Usage: quiverline [options]

        Quiverline: an archer runs down a track; drag the mouse to steer, arrows fly by themselves.
        Opens a window unless --headless is given; a window run lasts until the window is closed
        (or until --frames N).

        Options:
          --headless              Run without a window: fixed 1/60 s frames as fast as possible.
          --frames N              Stop after N frames (a headless run stops after {HostOptions.DefaultHeadlessFrames} unless told).
          --seed S                Random seed (default: 1 for headless runs, a fresh one for window runs).
          --data-dir DIR          Folder of the save file prefs.json and of window.json, the window's
                                  size and place (default: {DataFolder.Default()}).
          --screenshot FILE       Window runs: save frame --screenshot-frame as a PNG to FILE.
          --screenshot-frame N    The frame to save (default 60).
          --report FILE           Write a JSON report of the run to FILE: frames, errors, warnings,
                                  frame times, allocations, memory and speed.
          --quality LEVEL         Window runs: auto (default) draws normally and supersamples when the
                                  machine has room for it; normal never does; high always does
                                  (windows up to 1100 pixels tall).
          --fps N                 Window runs: frames per second to pace at, in place of the game's
                                  own 60; 0 runs as fast as it can (to measure what a frame costs).
          --fixed-step            Window runs: every frame steps 1/60 s of game time, however long it
                                  took, so a window's frame N is a headless run's frame N.
          --pass-costs            Window runs: time each pass of the drawing (waiting for OpenGL after
                                  each) and put the averages in the report's render.passMs, and
                                  the pixels each pass shaded in render.passPixels.
          --only-level NAME       Play only the shipped level NAME (its file name without .json,
                                  e.g. 05-devils).
          --pause-at N            Open the settings (the pause) after frame N, as Esc would.
          --check-picture         Headless runs: measure every frame as a 367x653 window would draw it
                                  and count the broken ones in the report's "presentation" section
                                  (several times slower).
          --verbose               Also print the game's information messages (errors and warnings
                                  are always printed to stderr).
          --autoplay              Let the built-in player play.
          --levels N              Stop once N levels have been completed (by the player or --autoplay);
                                  a headless run also stops after {HostOptions.FramesPerLevelCap} frames a level, so it never hangs.
          --check-levels [DIR]    Check the level files (in DIR, default the game's content) and exit.
          --edit [LEVEL]          Open the level editor on LEVEL: a level's name (05-devils), its number
                                  (05) or a file's path; a name no file has starts a new level from the
                                  template, and no LEVEL a new level after the last. It edits
                                  content/levels under the current folder when there is one (a
                                  checkout), else the game's own. E on the start panel opens it too.
          --record FILE           Write the run's replay to FILE at its end (Ctrl+Q, the close button, an
                                  error, --frames); with --replay, the replayed input with today's checkpoints.
          --replay FILE           Play a recorded run back, frame for frame, from its recorded save in a
                                  folder of its own; the report's "replay" section says where it differed.
          --replay-stop-on-divergence  End the replay at its first checkpoint that differs.
          -h, --help              Show this help.

        Values may also be given as --option=value.

        Controls:
          Start a run             click or tap the start panel; Space or Enter; gamepad A
          Steer                   drag the mouse or a finger; A/D or Left/Right; gamepad stick or d-pad
          Buy rate, range, power  the shop buttons; 1, 2, 3 on the start panel
          Next level              the panel's button; Space or Enter; gamepad A
          Pause (settings)        Esc (again to go on); gamepad B or Start; leaving the window
          Fullscreen              F11
          Field editor            F1; Ctrl+S in it writes its changes back to the level and tuning files
          Level editor            E on the start panel, or --edit (its keys: README, "Making levels")
          Quit                    the window's close button, or Ctrl+Q
          Save a replay           F9, or SAVE REPLAY on the success and settings panels (to replays/ in the
                                  data folder)
          In a replay             Space pauses, Right steps one frame, + and - set the speed (0.25x to 8x)

        On Linux the window needs an X display and OpenGL; on Debian or Ubuntu the packages
        libgl1 libgl1-mesa-dri libegl1 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxext6
        libxrender1 libxxf86vm1, and libasound2 for sound.

        Without a display:
          xvfb-run -a quiverline --frames 600   a window on a virtual display; without --frames it
                                                runs until the window is closed, which nobody can do there
          quiverline --headless                 no window at all

        Exit codes: 0 done; 1 the run failed (no display, an error stopped it, the report
        could not be written); 2 bad options or a replay that cannot be played.

        """;
}
