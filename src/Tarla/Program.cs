/*
 * Turns the command line into one run of the game. Main declares the options and gives the root
 * command a single action, which checks the values in turn and ends in HeadlessRun.Run or
 * DesktopHost.Run, whose result becomes the exit code. A refused value prints a line on standard
 * error and returns 2 before either of them starts. The headless branch returns first, so the
 * checks of --sky, --screenshot-at, --quit-after and the script's text are reached by window runs
 * alone. WindowSizeProblem and DataFolderProblem return their complaint as text, or null, and
 * leave the printing to Main.
 */
using System.CommandLine;
using System.Globalization;
using Tarla.Game.Ads;
using Tarla.Game.Levels;
using Tarla.Game;

namespace Tarla.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, for scripts and tests" };
        var scene = new Option<string?>("--scene") { Description = "Scene to open" };
        var seconds = new Option<double?>("--seconds") { Description = "Headless: seconds of game to run" };
        var frames = new Option<int?>("--frames") { Description = "Headless: frames to run" };
        // Has a default of its own, so the action reads a plain float; --seconds and --frames have
        // none and reach HeadlessRun as null when left out.
        var dt = new Option<float>("--dt") { Description = "Headless: seconds per frame", DefaultValueFactory = _ => 1f / 60f };
        var input = new Option<FileInfo?>("--input")
        {
            Description = "Scenario script to play (in a window: click, call, set, pref, load and pause)",
        };
        var dataDir = new Option<DirectoryInfo?>("--data-dir")
        {
            Description = "Folder for saves and the log (default: $XDG_DATA_HOME/tarla or ~/.local/share/tarla; " +
                "headless runs: a fresh temporary folder)",
        };
        // Left out, a headless run takes 1 and so repeats, while a window takes the tick count and
        // so varies from start to start.
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random numbers" };
        var replay = new Option<FileInfo?>("--replay")
        {
            Description = "Headless: play a run file again from its inputs (its scene and level; --seconds or --frames run on after it)",
        };
        var state = new Option<FileInfo?>("--state") { Description = "Headless: write the final state as JSON to this file" };
        var trace = new Option<bool>("--trace") { Description = "Print each debug log line as it is written" };
        var listScenes = new Option<bool>("--list-scenes") { Description = "List the scenes and exit" };
        var width = new Option<int?>("--width")
        {
            Description = "Window width (default: as the window last was, else 1280 or three quarters of the screen)",
        };
        var height = new Option<int?>("--height")
        {
            Description = "Window height (default: as the window last was, else 720 or three quarters of the screen)",
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var quality = new Option<int?>("--quality") { Description = "Graphics quality level, 0 to 5" };
        var sky = new Option<string?>("--sky")
        {
            Description = "The time of day to start at, as the settings' sky buttons choose it: day, evening or night",
        };
        var renderScale = new Option<string?>("--render-scale")
        {
            Description = "Size of the 3D view in percent of the window: 100, 75, 50 or auto (default: the stored setting)",
        };
        // Takes exactly two values after one option name: --screenshot-at 5 shot.png arrives as
        // the array "5", "shot.png". Both stay text here, and the action parses the seconds.
        var screenshotAt = new Option<string[]>("--screenshot-at") { Description = "Write a screenshot: SECONDS FILE",
            Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
        var quitAfter = new Option<double?>("--quit-after") { Description = "Quit after this many seconds" };
        var dev = new Option<bool>("--dev") { Description = "Developer mode: opens the developer keys and panel" };
        var installDesktop = new Option<bool>("--install-desktop")
        {
            Description = "Add the game to the desktop's application menu: its icon set and desktop entry " +
                "under $XDG_DATA_HOME (default ~/.local/share), then exit",
        };
        var ads = new Option<Tarla.Game.Ads.AdsMode>("--ads")
        {
            Description = "Adverts: house (the game's own) or offline (every load and show fails)",
            DefaultValueFactory = _ => Tarla.Game.Ads.AdsMode.House,
        };
        var store = new Option<Tarla.Game.Economy.StoreMode>("--store")
        {
            Description = "Coin packs: offline (the default: none sold) or house (the game's own store: confirm, then granted, no payment)",
            DefaultValueFactory = _ => Tarla.Game.Economy.StoreMode.Offline,
        };
        var today = new Option<string?>("--today")
        {
            Description = "The daily bonus's date and time, YYYY-MM-DD[THH:MM], running on from there with the game " +
                "(default: the wall clock in a window, 2025-06-02T09:00 headless)",
        };

        // The parser knows an option only once it is in this list, so a new option needs both its
        // declaration above and its name here.
        var root = new RootCommand("Tarla: drive a farm tractor, work its loader and implements, and play its missions.")
        {
            headless, scene, seconds, frames, dt, input, dataDir, seed, state, replay, trace, listScenes,
            width, height, fullscreen, quality, sky, renderScale, screenshotAt, quitAfter, ads, store, today, dev, installDesktop,
        };

        // Runs only from parsed.Invoke() at the end of Main, once the parser has found no errors.
        // The number it returns is the process's exit code.
        root.SetAction(parse =>
        {
            // Comes before the other checks, so installing the desktop entry needs no valid scene,
            // size or data folder.
            if (parse.GetValue(installDesktop)) return DesktopEntry.Install();
            DateTime? start = null;
            if (parse.GetValue(today) is { } day)
            {
                // Only these two shapes pass, whatever the system's language, and the time is
                // taken as local.
                if (!DateTime.TryParseExact(day, ["yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm"], CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal,
                    out var parsedDay))
                {
                    Console.Error.WriteLine($"tarla: --today needs a date as YYYY-MM-DD or YYYY-MM-DDTHH:MM, not '{day}'");
                    return 2;
                }
                // Ten characters means a date without a time, which starts at nine in the morning:
                // 2025-06-02 becomes 09:00 that day, while 2025-06-02T14:30 keeps its own time.
                start = day.Length == 10 ? parsedDay.AddHours(9) : parsedDay;
            }
            // A window reads the wall clock unless a day is given; a headless run never does, so that it repeats.
            Func<DateTime>? wallClock = start is null && !parse.GetValue(headless) ? () => DateTime.Now : null;
            // At most one of wallClock and start is set: --today gives start, a window without it
            // gives the clock, and a headless run without it gives neither.
            var catalogue = GameCatalogue.Create(GameSettings.FromEnvironment(parse.GetValue(ads), parse.GetValue(store), wallClock, start));
            // Needs the catalogue but no valid scene, so it returns before the scene is checked.
            // Two passes over the names put the playable scenes first and those kept for tests
            // under their own heading.
            if (parse.GetValue(listScenes))
            {
                foreach (var name in catalogue.Names) if (!catalogue.IsForTests(name)) Console.WriteLine(name);
                Console.WriteLine();
                Console.WriteLine("# kept for tests:");
                foreach (var name in catalogue.Names) if (catalogue.IsForTests(name)) Console.WriteLine(name);
                return 0;
            }
            string sceneName = parse.GetValue(scene) ?? GameCatalogue.FirstScene;
            if (!catalogue.Contains(sceneName))
            {
                Console.Error.WriteLine($"tarla: there is no scene named '{sceneName}' (scenes: {string.Join(", ", catalogue.Names)})");
                return 2;
            }
            // The base sizes stand in for a side left out only for this check, so --width 800
            // alone is tested with the base height. DesktopHost still gets null for that side and
            // can tell that it was not given.
            if (!parse.GetValue(headless)
                && WindowSizeProblem(parse.GetValue(width) ?? WindowPlacement.BaseWidth,
                    parse.GetValue(height) ?? WindowPlacement.BaseHeight) is { } sizeProblem)
            {
                Console.Error.WriteLine($"tarla: {sizeProblem}");
                return 2;
            }
            int? q = parse.GetValue(quality);
            // A missing --quality is null, which matches neither range and passes; the default
            // level is filled in where the options are handed over.
            if (q is < 0 or > 5)
            {
                Console.Error.WriteLine("tarla: --quality must be between 0 and 5");
                return 2;
            }
            // Null means the option was not given, 0 means auto, and any other value is the
            // percentage itself. A typed 0 is refused, so 0 can only come from the word auto.
            int? scale = null;
            if (parse.GetValue(renderScale) is { } scaleText)
            {
                // NumberStyles.None allows digits alone, so "+75", " 75" and "75%" are refused
                // along with sizes outside the three.
                if (scaleText == "auto") scale = 0;
                else if (int.TryParse(scaleText, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) && percent is 100 or 75 or 50)
                    scale = percent;
                else
                {
                    Console.Error.WriteLine($"tarla: --render-scale needs 100, 75, 50 or auto, not '{scaleText}'");
                    return 2;
                }
            }
            // The folder the player named is kept apart from the fallback, because a headless run
            // is handed only the named one and must not end up in the player's own saves. Having
            // no fallback therefore stops a window but not a headless run.
            string? givenData = parse.GetValue(dataDir)?.FullName;
            string? fallback = givenData ?? Tarla.Runtime.Core.EngineOptions.DefaultDataDirectory();
            if (fallback is null && !parse.GetValue(headless))
            {
                Console.Error.WriteLine(
                    "tarla: there is no home folder for the saves ($HOME and $XDG_DATA_HOME name none from the root); give one with --data-dir");
                return 2;
            }
            string data = fallback ?? "";
            // A named folder is checked in both modes, the default one only for a window. The
            // check also creates the folder, so a headless run without --data-dir leaves the
            // default folder untouched.
            if ((givenData ?? (parse.GetValue(headless) ? null : data)) is { } folder && DataFolderProblem(folder) is { } problem)
            {
                Console.Error.WriteLine($"tarla: {problem}");
                return 2;
            }
            if (parse.GetValue(headless))
            {
                // The script goes over as a file here, whereas a window run gets it already parsed
                // by the code further down.
                return HeadlessRun.Run(new HeadlessRun.Options
                {
                    Catalogue = catalogue,
                    Scene = sceneName,
                    Seconds = parse.GetValue(seconds),
                    Frames = parse.GetValue(frames),
                    FrameDelta = parse.GetValue(dt),
                    Input = parse.GetValue(input),
                    DataDirectory = givenData,
                    Seed = parse.GetValue(seed) ?? 1,
                    State = parse.GetValue(state),
                    Replay = parse.GetValue(replay),
                    Trace = parse.GetValue(trace),
                    Quality = q ?? Tarla.Runtime.Platform.QualityLevels.Default,
                    DeveloperMode = parse.GetValue(dev),
                });
            }
            int? skyChoice = null;
            if (parse.GetValue(sky) is { } skyText)
            {
                // The choice is the word's place in SkyNames, so day is 0, evening 1 and night 2,
                // in upper or lower case. An unknown word gives -1, and null is kept for an option
                // not given.
                skyChoice = Array.IndexOf(SkyNames, skyText.ToLowerInvariant());
                if (skyChoice < 0)
                {
                    Console.Error.WriteLine($"tarla: --sky needs day, evening or night, not '{skyText}'");
                    return 2;
                }
            }
            double? shotAt = null; string? shotFile = null;
            var shot = parse.GetValue(screenshotAt);
            if (shot is { Length: 2 })
            {
                // Written as !(s >= 0) because a comparison with NaN is false, so NaN is refused
                // together with negative numbers. IsFinite then refuses infinity, which the parse
                // accepts. Zero is allowed.
                if (!double.TryParse(shot[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || !double.IsFinite(s))
                {
                    Console.Error.WriteLine($"tarla: --screenshot-at needs SECONDS FILE, and '{shot[0]}' is not a number of seconds");
                    return 2;
                }
                shotAt = s; shotFile = shot[1];
            }
            // The same test as for the screenshot's seconds, on a number the parser has already
            // read; without the option the pattern does not match and nothing is checked.
            if (parse.GetValue(quitAfter) is { } quit && (!(quit >= 0) || !double.IsFinite(quit)))
            {
                Console.Error.WriteLine($"tarla: --quit-after needs a number of seconds, not {quit.ToString(CultureInfo.InvariantCulture)}");
                return 2;
            }
            Tarla.Runtime.Headless.ScenarioScript? windowScript = null;
            if (parse.GetValue(input) is { } file)
            {
                // Reading, parsing and checking all happen before the window opens, so a bad
                // script ends the run with one line and exit code 2. A missing file is an
                // IOException and lands in the first catch; faults in the script's text land in
                // the second.
                try
                {
                    windowScript = Tarla.Runtime.Headless.ScenarioScript.Parse(File.ReadAllText(file.FullName));
                    Tarla.Runtime.Headless.ScenarioPlayer.Check(windowScript);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"tarla: cannot read script {file.FullName}: {e.Message}");
                    return 2;
                }
                catch (Tarla.Runtime.Headless.ScenarioException e)
                {
                    Console.Error.WriteLine($"tarla: {file.Name}: {e.Message}");
                    return 2;
                }
            }
            // Width, Height, TimeOfDay and RenderScale are passed as null when not given, which
            // leaves their defaults to the host.
            return DesktopHost.Run(new DesktopHost.Options
            {
                Input = windowScript,
                Catalogue = catalogue,
                Scene = sceneName,
                Width = parse.GetValue(width),
                Height = parse.GetValue(height),
                Fullscreen = parse.GetValue(fullscreen),
                DataDirectory = data,
                Seed = parse.GetValue(seed) ?? Environment.TickCount,
                Quality = q ?? Tarla.Runtime.Platform.QualityLevels.Default,
                TimeOfDay = skyChoice,
                ScreenshotAt = shotAt,
                ScreenshotFile = shotFile,
                QuitAfter = parse.GetValue(quitAfter),
                Trace = parse.GetValue(trace),
                DeveloperMode = parse.GetValue(dev),
                RenderScale = scale,
            });
        });
        // The parser's own --version prints the informational version too; ours says what it is.
        if (args is ["--version"])
        {
            // Matches only when --version is the sole argument; with anything beside it, the line
            // goes to the parser.
            Console.WriteLine("tarla " + Tarla.Runtime.Platform.AppServices.BuiltVersion);
            return 0;
        }
        // Parsing does not run the action, so errors can be reported in the game's own words
        // before Invoke starts anything.
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine($"tarla: {PlainWords(error.Message)}");
            Console.Error.WriteLine("tarla: see tarla --help");
            return 2;
        }
        return parsed.Invoke();
    }

    /// <summary>--sky's words, in the order of the game's times of day.</summary>
    static readonly string[] SkyNames = ["day", "evening", "night"];

    /// <summary>The parser's message without the .NET type names it carries: what the option wants, in words.</summary>
    internal static string PlainWords(string message)
    {
        // Reads the parser's English sentence. The value may itself hold quotes, since its group
        // is greedy, while the option and type end at their next quote.
        var m = System.Text.RegularExpressions.Regex.Match(message,
            @"^Cannot parse argument '(?<value>.*)' for option '(?<option>[^']*)' as expected type '(?<type>[^']*)'");
        // A message of another shape is passed on as it came, so no error is lost.
        if (!m.Success) return message;
        // Looks for part of the type's name because an optional number carries its type inside a
        // Nullable name. For --seed abc the result is "--seed needs a whole number from
        // -2147483648 to 2147483647, not 'abc'".
        string type = m.Groups["type"].Value, wants =
            type.Contains("Int32") ? $"a whole number from {int.MinValue} to {int.MaxValue}"
            : type.Contains("Single") || type.Contains("Double") ? "a number"
            : type.Contains("AdsMode") || type.Contains("StoreMode") ? "house or offline"
            : "another value";
        return $"{m.Groups["option"].Value} needs {wants}, not '{m.Groups["value"].Value}'";
    }

    /// <summary>
    /// The largest window side asked for: past it the window system fails (X11 stops at 32767, and
    /// the drawing buffers of a larger window do not fit in the memory of most graphics drivers).
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Why a window of <paramref name="width"/> by <paramref name="height"/> cannot be opened, or null.</summary>
    internal static string? WindowSizeProblem(int width, int height)
    {
        // Both ends are allowed: 1 and 16384 pass, 0 and 16385 do not.
        if (width is < 1 or > MaxWindowSide || height is < 1 or > MaxWindowSide)
            return $"--width and --height take 1 to {MaxWindowSide} pixels (a window under 320 by 240 opens at that size), not {width} by {height}";
        return null;
    }

    /// <summary>
    /// Follows a chain of links to its end and says whether a file is there. A folder, a missing
    /// target or a loop gives false.
    /// </summary>
    static bool ResolvesToFile(string link)
    {
        try { return File.ResolveLinkTarget(link, returnFinalTarget: true) is FileInfo { Exists: true }; }
        catch (IOException) { return false; }   // a loop of links
    }

    /// <summary>Makes the data folder, or says in one line why it cannot be used.</summary>
    internal static string? DataFolderProblem(string folder)
    {
        // Directory.Exists follows links, so a link to a real folder passes. Other links are
        // caught before File.Exists, which follows them too and would lose the target's name from
        // the message.
        if (new FileInfo(folder).LinkTarget is { } target && !Directory.Exists(folder))
            return ResolvesToFile(folder)
                ? $"--data-dir {folder} is a link to {target}, a file, not a folder"
                : $"--data-dir {folder} is a link to {target}, which does not exist";
        if (File.Exists(folder)) return $"--data-dir {folder} is a file, not a folder";
        // Creates missing parents as well and does nothing when the folder exists, so a null
        // result means the folder is there.
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"the data folder {folder} cannot be made: {e.Message}";
        }
        return null;
    }
}
