using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Benchmarks;

/// <summary>
/// Runs the bare window and the game, each in fresh processes of this program, a few times in one
/// run under the same display, and prints per-screen frame percentiles and arrivals against the
/// bare window, launch to the first drawn Home frame (in the profile and for the real executable),
/// resident memory and idle CPU, for a new club and for a rich one.
/// </summary>
public static class WindowProfile
{
    /// <summary>The line the game logs at the end of the first frame that drew Home.</summary>
    private const string HomeDrawnLine = "HomeView: First frame drawn.";

    /// <summary>
    /// Name labels the report rows and keys the dictionaries in Run, so it must match the keys of
    /// the saves there; Child is the argument handed to the child process.
    /// </summary>
    private static readonly (string Name, string Child)[] Clubs = [("New club", "new"), ("Rich club", "rich")];

    /// <summary>
    /// A child is called with "--window-child bare", optionally followed by "msaa", or with
    /// "--window-child game", then "new" or "rich", the path of the rich save and the code folder.
    /// For the parent the second argument may be the number of runs, and --exe with a path may be
    /// repeated.
    /// </summary>
    public static int Run(string[] args)
    {
        // Read before the child branch, because parent and child both depend on it; RunChildren
        // passes the argument on.
        ProfilePace.Dry = args.Contains(ProfilePace.DryArgument);
        if (args.Length >= 2 && args[0] == "--window-child")
        {
            if (args[1] == "bare")
            {
                BareWindowProfile.Run(msaa: args.Contains("msaa"), ProfilePace.Frames);
            }
            else
            {
                var rich = args[2] == "rich";
                // A new-club child is given the path of the rich save too, which keeps the
                // argument positions the same, but it plays the stored save with test players
                // added.
                GameWindowProfile.Run(ProfilePace.Frames, rich ? File.ReadAllText(args[3]) : GameWindowProfile.StoredSave, addTestPlayers: !rich, codeFolder: args[4]);
            }

            return 0;
        }

        // A dry run does everything once. Otherwise a number as second argument is the run count,
        // and anything else there, such as an --exe path, leaves it at 3.
        var runs = ProfilePace.Dry ? 1 : args.Length >= 2 && int.TryParse(args[1], out var n) ? n : 3;
        // Each --exe is timed in turn, so two builds (before and after a change) compare in one run.
        var exes = args.Select((a, i) => (a, i)).Where(x => x.a == "--exe" && x.i + 1 < args.Length).Select(x => Path.GetFullPath(args[x.i + 1])).ToList();
        if (exes.Count == 0)
        {
            // Without --exe the executable is looked for in this program's own folder.
            exes.Add(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Brovanta.exe" : "Brovanta"));
        }

        // The process id keeps the temporary paths of two profiles running at the same time apart.
        var richSave = Path.Combine(Path.GetTempPath(), "brovanta-rich-save-" + Environment.ProcessId + ".json");
        File.WriteAllText(richSave, RichSave.Build(GameWindowProfile.StoredSave));

        // The game's launches are a returning player's: each finds the notes of the code the one
        // before it compiled (see StartupCompilation), the first of them written by a launch not counted.
        var code = Path.Combine(Path.GetTempPath(), "brovanta-window-profile-code-" + Environment.ProcessId);
        // Each executable gets a data folder of its own, so two builds do not find each other's
        // files. The paths must differ, since ToDictionary throws on a repeated key.
        var exeData = exes.ToDictionary(e => e, e => Path.Combine(Path.GetTempPath(), $"brovanta-launch-{Environment.ProcessId}-{exes.IndexOf(e)}"));
        try
        {
            var bare = RunChildren(["--window-child", "bare"], runs);
            // One run whatever the run count: it fills a single table row, and no ratio is taken
            // against it.
            var bareMsaa = RunChildren(["--window-child", "bare", "msaa"], 1);
            if (!ProfilePace.Dry)
            {
                RunChildren(["--window-child", "game", "rich", richSave, code], 1);
            }

            var games = Clubs.ToDictionary(c => c.Name, c => RunChildren(["--window-child", "game", c.Child, richSave, code], runs));
            var saves = new Dictionary<string, string> { ["New club"] = GameWindowProfile.StoredSave, ["Rich club"] = File.ReadAllText(richSave) };
            // Every pair of executable and club gets its list up front, so a pair without a usable
            // launch is still counted when Table works out how many executables there were.
            var launches = exes.SelectMany(e => Clubs.Select(c => (e, c.Name))).ToDictionary(k => k, _ => new List<(double Navigating, double Drawn)>());
            if (!ProfilePace.Dry)
            {
                foreach (var exe in exes)
                {
                    LaunchExecutable(exe, saves["Rich club"], exeData[exe], quitWhenDrawn: true);
                }
            }

            // The runs are the outer loop, so the launches of two executables alternate and a slow
            // spell of the machine does not fall on one of them alone. The loop inside adds to the
            // lists and leaves the dictionary's keys as they are, which keeps the enumeration
            // valid.
            for (var run = 0; run < runs; run++)
            {
                foreach (var (exe, club) in launches.Keys)
                {
                    // A launch that never logged a drawn Home has Drawn at 0 and is left out;
                    // counted, it would pull the median down.
                    if (LaunchExecutable(exe, saves[club], exeData[exe], quitWhenDrawn: false) is { Drawn: > 0 } launch)
                    {
                        launches[(exe, club)].Add(launch);
                    }
                }
            }

            Console.WriteLine(Table(bare, bareMsaa, games, launches, runs));
        }
        finally
        {
            File.Delete(richSave);
            // A folder that was never created is skipped, because Directory.Delete throws on a
            // missing path.
            foreach (var folder in exeData.Values.Append(code).Where(Directory.Exists))
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        return 0;
    }

    /// <summary>
    /// Builds the whole report as Markdown. Both bare results must hold a series named "Bare
    /// window", or the lookup throws; a figure no child reported comes out as 0, and a launch list
    /// may be empty.
    /// </summary>
    private static string Table(Results bare, Results bareMsaa, Dictionary<string, Results> games, Dictionary<(string Exe, string Club), List<(double Navigating, double Drawn)>> launches, int runs)
    {
        var baseline = bare.Series["Bare window"];
        var msaa = bareMsaa.Series["Bare window"];
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"Window profile, {runs} runs each; frames in ms (p50 / p95 / p99 / max); ratios of the game's p99 and max to the bare window's p99 (goal of an arrival: within 2x).");
        b.AppendLine();
        b.AppendLine("| measure | frames | p50 | p95 | p99 | max | p99 / bare p99 | max / bare p99 |");
        b.AppendLine("|---|---|---|---|---|---|---|---|");
        Row(b, "Bare window (baseline)", baseline, baseline);
        Row(b, "Bare window with 4x MSAA", msaa, baseline);
        foreach (var (club, game) in games)
        {
            foreach (var series in game.Series.Values)
            {
                Row(b, $"{club}: {series.Name}", series, baseline);
                // Card-render frames get a second row, wrapped in a series of their own because
                // Row takes its percentiles from a FrameSeries.
                if (series.CardFrames.Count > 0)
                {
                    var cards = new FrameSeries(series.Name + ": card-render frames");
                    cards.Frames.AddRange(series.CardFrames);
                    Row(b, $"{club}: {cards.Name}", cards, baseline);
                }
            }
        }

        b.AppendLine();
        b.AppendLine("| measure | bare window | the game | ratio |");
        b.AppendLine("|---|---|---|---|");
        // Also the base of the launch goal: a bare window first drawn after 0.40 s gives a goal of
        // 0.40 + 1.6 = 2.00 s.
        var first = bare.Median("first_frame_s");
        foreach (var (club, game) in games)
        {
            Figure(b, $"{club}: first frame after process start (s)", first, game.Median("first_frame_s"));
            b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: next frame after process start, the scene built (s, median) | | {game.Median("second_frame_s"):F2} | |");
            b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: launch to the first drawn Home frame, profile (s, median; goal {first + 1.6:F2}) | {first:F2} | {game.Median("launch_s"):F2} (from {game.Min("launch_s"):F2} to {game.Max("launch_s"):F2}) | |");
            b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: of the launch, the main thread compiling code met for the first time (s, median; methods) | | {game.Median("launch_jit_s"):F2}; {game.Median("launch_methods"):F0} | |");
            // Pairs without a launch are filtered out, so the sorted lists below have at least one
            // entry to index.
            foreach (var ((exe, _), exeLaunch) in launches.Where(l => l.Key.Club == club && l.Value.Count > 0))
            {
                // One executable gives one entry for each of the two clubs, so the count equals
                // Clubs.Length and the path is left out. Two executables give four entries, and
                // each row names its path.
                var which = launches.Count == Clubs.Length ? "the executable" : exe;
                var drawn = exeLaunch.Select(l => l.Drawn).Order().ToList();
                // Sorted apart from the drawn times, so the two medians in a row can come from
                // different launches.
                var navigating = exeLaunch.Select(l => l.Navigating).Order().ToList();
                b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: launch to the first drawn Home frame, {which} (s, median; goal {first + 1.6:F2}) | {first:F2} | {drawn[drawn.Count / 2]:F2} (from {drawn[0]:F2} to {drawn[^1]:F2}; navigation logged at {navigating[navigating.Count / 2]:F2}) | |");
            }

            var rss = bare.Median("rss_mib");
            Figure(b, $"{club}: resident memory at Home (MiB)", rss, game.Median("rss_home_mib"));
            Figure(b, $"{club}: resident memory in the club list (MiB)", rss, game.Median("rss_club_mib"));
            Figure(b, $"{club}: resident memory back at Home (MiB)", rss, game.Median("rss_back_home_mib"));
            Figure(b, $"{club}: resident memory back at Home after 7 s at rest (MiB)", rss, game.Median("rss_back_home_rested_mib"));
            // Growth since the first visit: 300 MiB at first and 330 MiB on the return prints
            // 1.10x.
            b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: back at Home against first at Home (at once; after 7 s) | | {game.Median("rss_back_home_mib") / game.Median("rss_home_mib"):F2}x; {game.Median("rss_back_home_rested_mib") / game.Median("rss_home_mib"):F2}x | |");
            Figure(b, $"{club}: CPU while idling at Home, 60 fps cap (cores)", bare.Median("idle_cpu"), game.Median("idle_cpu"));
            b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: Home refresh, every tile (ms, median of 50; slowest) | | {game.Median("home_refresh_ms_p50"):F2}; {game.Median("home_refresh_ms_max"):F2} | |");
            b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: club list: cards rendered, last one after (s) | | {game.Median("club_cards"):F0}, {game.Median("club_last_card_s"):F2} | |");
        }

        foreach (var (club, game) in games)
        {
            ArrivalTable(b, club, game);
        }

        foreach (var (club, game) in games)
        {
            DrawnTable(b, club, game);
        }

        return b.ToString();
    }

    /// <summary>Where each arrival's time goes: the navigation call (the screen's data step) and its first frame, medians over the runs.</summary>
    private static void ArrivalTable(StringBuilder b, string club, Results game)
    {
        // A series counts as an arrival only when a navigation figure was reported under its name;
        // the others are left out, and without any the table is not printed.
        var names = game.Series.Keys.Where(n => game.Has(GameWindowProfile.ArrivalNavigationPrefix + n)).ToList();
        if (names.Count == 0)
        {
            return;
        }

        b.AppendLine();
        b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: arrival | navigation call (ms) | first frame (ms) | of both, compiling code met for the first time (ms) |");
        b.AppendLine("|---|---|---|---|");
        foreach (var name in names)
        {
            b.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {game.Median(GameWindowProfile.ArrivalNavigationPrefix + name):F2} | {game.Median(GameWindowProfile.ArrivalFramePrefix + name):F2} | {game.Median(GameWindowProfile.ArrivalJitPrefix + name):F2} |");
        }
    }

    /// <summary>How each series' frames reached the screen, medians over the runs.</summary>
    private static void DrawnTable(StringBuilder b, string club, Results game)
    {
        // The "partial" figure decides whether a series gets a row; another kind that was not
        // reported prints as 0.
        var names = game.Series.Keys.Where(n => game.Has($"{DrawnFrames.Prefix}{n}:partial")).ToList();
        if (names.Count == 0)
        {
            return;
        }

        b.AppendLine();
        b.AppendLine(CultureInfo.InvariantCulture, $"| {club}: frames of | shown again | drawn in part | of them moved | drawn whole | drawn directly | share redrawn by the partial ones |");
        b.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var name in names)
        {
            // The counts are printed without decimals. The redrawn share below is a fraction,
            // which the P1 format multiplies by 100, so 0.25 prints as 25.0 percent.
            string M(string kind) => game.Median($"{DrawnFrames.Prefix}{name}:{kind}").ToString("F0", CultureInfo.InvariantCulture);
            b.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {M("unchanged")} | {M("partial")} | {M("moved")} | {M("whole")} | {M("direct")} | {game.Median($"{DrawnFrames.Prefix}{name}:redrawn"):P1} |");
        }
    }

    /// <summary>
    /// Both ratios divide by the baseline's p99, not by the series' own: with a baseline p99 of 4
    /// ms, a longest frame of 10 ms prints 2.50x. The baseline's own row therefore shows 1.00x for
    /// p99.
    /// </summary>
    private static void Row(StringBuilder b, string name, FrameSeries s, FrameSeries baseline)
    {
        var p99 = baseline.P(0.99);
        b.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {s.Frames.Count} | {s.P(0.5):F2} | {s.P(0.95):F2} | {s.P(0.99):F2} | {s.Max:F2} | {s.P(0.99) / p99:F2}x | {s.Max / p99:F2}x |");
    }

    private static void Figure(StringBuilder b, string name, double bare, double game) =>
        b.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {bare:F2} | {game:F2} | {game / bare:F2}x |");

    /// <summary>
    /// Runs the children one after another, so they do not compete for the display or the
    /// processor, and merges their output into one Results. A child that exits with anything but 0
    /// ends the profile with an exception that carries its error output.
    /// </summary>
    private static Results RunChildren(string[] args, int runs)
    {
        var results = new Results();
        for (var i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
            // Run through the dotnet host, the child needs this program's assembly named first.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            {
                start.ArgumentList.Add(typeof(WindowProfile).Assembly.Location);
            }

            foreach (var a in ProfilePace.Dry ? [.. args, ProfilePace.DryArgument] : args)
            {
                start.ArgumentList.Add(a);
            }

            using var child = Process.Start(start)!;
            var errors = new StringBuilder();
            child.ErrorDataReceived += (_, e) =>
            {
                // The event is raised on another thread than the one reading standard output, and
                // StringBuilder is not made for concurrent use.
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            };
            // Errors are drained in the background while the loop below reads standard output; a
            // child writing to a full, unread pipe would block and never finish.
            child.BeginErrorReadLine();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                results.Take(line);
            }

            // Without a timeout this also waits until the redirected error stream has been read to
            // its end, so the message below has all of it.
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                throw new InvalidOperationException($"The profile child {string.Join(' ', args)} failed ({child.ExitCode}):\n{errors}");
            }
        }

        return results;
    }

    /// <summary>
    /// Seconds from starting the game's executable with a save until it logs going Home and until
    /// it logs the first frame that drew Home; 0 for what it never logs. The game is killed there,
    /// or asked to quit as a system shutdown does (so it writes what it keeps for the next launch).
    /// </summary>
    private static (double Navigating, double Drawn) LaunchExecutable(string exe, string save, string data, bool quitWhenDrawn)
    {
        // The save is written again before each launch, so what an earlier launch stored in it
        // does not carry over into this one.
        new DesktopDataFolder(Path.Combine(data, "Brovanta")).WriteAllText(SaveManager.DefaultFileName, save);
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["XDG_DATA_HOME"] = data;
        // Started before the process, so the times include creating it.
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        // The error output is read and dropped, because an unread pipe could fill up and hold the
        // game.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        var (navigating, drawn) = (0.0, 0.0);
        string? line;
        // Ends at the drawn line, at the end of the output, or when 30 seconds have passed before
        // a read; a time not reached by then stays 0.
        while (clock.Elapsed < TimeSpan.FromSeconds(30) && (line = game.StandardOutput.ReadLine()) is not null)
        {
            if (line.Contains("Navigating to 'Home'", StringComparison.Ordinal))
            {
                navigating = clock.Elapsed.TotalSeconds;
            }
            else if (line.Contains(HomeDrawnLine, StringComparison.Ordinal))
            {
                drawn = clock.Elapsed.TotalSeconds;
                break;
            }
        }

        // The game is killed unless each step of the polite way succeeds: quitting was asked for,
        // the system is not Windows, the signal was delivered, and the game ended within 20
        // seconds. The order matters, as the platform test keeps the libc call from being made on
        // Windows.
        if (!(quitWhenDrawn && !OperatingSystem.IsWindows() && SendSignal(game.Id, Sigterm) == 0 && game.WaitForExit(TimeSpan.FromSeconds(20))))
        {
            game.Kill();
        }

        game.WaitForExit();
        return (navigating, drawn);
    }

    /// <summary>
    /// The number of SIGTERM, the signal DesktopApp handles by asking its loop to quit.
    /// </summary>
    private const int Sigterm = 15;

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure. The library is looked up at the first
    /// call, so the declaration does no harm on Windows.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>
    /// Gathers the output of all runs of one kind of child. Figures keep a list of values under
    /// each name, read back as median, minimum or maximum, while frames of the same series name are
    /// added to one series.
    /// </summary>
    private sealed class Results
    {
        private readonly Dictionary<string, List<double>> _figures = [];

        public Dictionary<string, FrameSeries> Series { get; } = [];

        /// <summary>
        /// Takes one line of a child's output; a line with neither prefix, such as ordinary
        /// logging, is ignored.
        /// </summary>
        public void Take(string line)
        {
            if (line.StartsWith("@figure ", StringComparison.Ordinal))
            {
                var (name, value) = (line[8..].Split('=')[0], double.Parse(line.Split('=')[1], CultureInfo.InvariantCulture));
                if (!_figures.TryGetValue(name, out var list))
                {
                    _figures[name] = list = [];
                }

                list.Add(value);
            }
            else if (line.StartsWith("@frames ", StringComparison.Ordinal))
            {
                var series = FrameSeries.Parse(line[8..]);
                if (Series.TryGetValue(series.Name, out var known))
                {
                    known.AddAll(series);
                }
                else
                {
                    Series[series.Name] = series;
                }
            }
        }

        /// <summary>
        /// Gives 0 for a figure that was never reported. With an even count it takes the upper of
        /// the two middle values: 1, 2, 3, 4 gives entry 2, which is 3.
        /// </summary>
        public double Median(string name)
        {
            if (!_figures.TryGetValue(name, out var list) || list.Count == 0)
            {
                return 0;
            }

            var sorted = list.Order().ToList();
            return sorted[sorted.Count / 2];
        }

        /// <summary>
        /// Tells a figure that was never reported from one reported as 0, which Median cannot.
        /// </summary>
        public bool Has(string name) => _figures.ContainsKey(name);

        public double Min(string name) => _figures.TryGetValue(name, out var l) && l.Count > 0 ? l.Min() : 0;

        public double Max(string name) => _figures.TryGetValue(name, out var l) && l.Count > 0 ? l.Max() : 0;
    }
}
