/*
 * Runs one development check per process, picked by the first argument, and returns the verb's
 * result as the exit code. Main first pulls the named options and flags out of the remaining
 * words, so that only positional words are left; their count then decides whether the verb
 * matches. An option that the chosen verb does not use is still taken out, and has no effect. The
 * verbs share one PlaytestRun, which is disposed as Main returns.
 */
using Diruduv.Desktop.Input;

namespace Diruduv.Playtest;

/// <summary>
/// Development checks that run the real game: each verb exits non-zero on a failure or a logged error and prints
/// its figure last. Every run uses a throw-away data folder.
/// </summary>
public static class Program
{
    /// <summary>
    /// Written by hand, so a verb or option added to Main has to be added here too. The closing
    /// quotes set the margin: their indentation is stripped from each line when the text is
    /// printed.
    /// </summary>
    private const string Usage = """
        usage: playtest VERB [ARGS]
          tour DIR [--input FILE] [--window WxH]
                            visit every screen in a window and save a PNG of each into DIR, then the first
                            level at dawn, day, dusk and night, with the cost of its frames, and a sheet of
                            every level's side profile (level-profiles.png); optionally
                            playing a script of "frame: action" lines (see InputScript) from the first frame,
                            and in a window of W by H pixels (1280x720 by default; 960x720 is 4:3, 1680x720 21:9)
          bench [--section NAME]
                            the speed figures beside their targets, each section in a process of its own
                            (a benchmark: it reports, and fails only when a figure could not be measured)
          ride LEVEL [--policy careful|careless|random|mixed|imprecise|simple] [--seed N] [--random N] [--trace FILE]
               [--challenges] [--plan]
                            play levels headless through key presses alone (LEVEL: a file of content/levels
                            without .json, or its scene); by default a careful and a careless ride and how
                            their scores compare; --random N rides seeds N of random keys alone and N mixed
                            with careful riding, and fails when a rider neither finishes nor crashes;
                            --trace FILE writes each frame's state and keys; --challenges rides once for each
                            star set with it open, lists the challenges completed, and fails unless the
                            easy set is completed whole; --plan rides the level's stored plan (tools/rides)
                            and fails unless every ride finishes and all its challenges are done
          ride --all [--jobs N]
                            every level of packs 1 to 6 with its plan, N at once; prints
                            "N/36 levels, N/432 challenges" last
          fair LEVEL|--all [--jobs N]
                            ten imprecise rides, the clean simple ride and the plan, against the level's
                            medal targets; fails on a target out of fair reach
          career            from an empty save through the real menus, the lessons, every unlock and every
                            level's plan to 100 % and the completion message; prints the percentage last
          torture [--part NAME] [--short]
                            try to break the game: kills during saves, damaged files, a full or read-only
                            data folder, random input on every screen; prints its counts, and the parts passed
                            last; --short is the quick form that the whole check runs
        options: --content DIR   use another content folder
                 --keep-data     leave the throw-away data folder in place and print where it is
        """;

    public static int Main(string[] args)
    {
        // The length is tested first, because args[0] does not exist on an empty command line.
        // Help is recognised only as the first word.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Error.WriteLine(Usage);
            // Asking for help is a success, while giving no verb is a usage error, with the same
            // 64 that BadUsage returns.
            return args.Length == 0 ? 64 : 0;
        }
        // A list of its own, because taking an option removes its words. The verb stays behind in
        // args[0].
        var rest = args.Skip(1).ToList();
        string? content = TakeOption(rest, "--content");
        string? input = TakeOption(rest, "--input");
        string? policy = TakeOption(rest, "--policy");
        string? seed = TakeOption(rest, "--seed");
        string? randomRuns = TakeOption(rest, "--random");
        string? trace = TakeOption(rest, "--trace");
        string? window = TakeOption(rest, "--window");
        string? jobs = TakeOption(rest, "--jobs");
        string? section = TakeOption(rest, "--section");
        string? part = TakeOption(rest, "--part");
        // Remove both takes the flag out and tells whether it was there, so a flag may stand
        // anywhere after the verb.
        bool shortForm = rest.Remove("--short");
        bool keep = rest.Remove("--keep-data");
        bool challenges = rest.Remove("--challenges");
        bool plan = rest.Remove("--plan");
        // Without --jobs, as many at once as the machine has logical processors; only ride and
        // fair receive the count.
        int jobCount = jobs is null ? Environment.ProcessorCount : Number(jobs, "--jobs");
        // Declared outside the try, so the run is disposed only after the verb has returned or the
        // catch below has printed its message.
        using var run = new PlaytestRun(content, keep) { WindowSize = window is null ? null : Size(window) };
        try
        {
            // Leftover words decide here: an unknown verb, a missing argument and an unknown
            // option all fall through to BadUsage. "--all" is deliberately not taken out above, so
            // "ride --all" leaves one word and reaches RideVerb in the place of a level name.
            return args[0] switch
            {
                "tour" when rest.Count == 1 => new Tour(run, rest[0], input is null ? null : InputScript.Load(input)).Run(),
                "bench" when rest.Count == 0 => new Bench.BenchVerb(run).Run(section),
                "ride" when rest.Count == 1 => new RideVerb(run)
                {
                    Policy = policy is null ? null : Ride.RidePolicies.Create(policy, 1).Name.Split(' ')[0],
                    Seed = seed is null ? 1 : Number(seed, "--seed"),
                    RandomRuns = randomRuns is null ? 0 : Number(randomRuns, "--random"),
                    TracePath = trace,
                    Challenges = challenges,
                    Plan = plan,
                    Jobs = jobCount,
                }.Run(rest[0]),
                "fair" when rest.Count == 1 => new FairVerb(run) { Jobs = jobCount }.Run(rest[0]),
                "career" when rest.Count == 0 => new CareerVerb(run) { TracePath = trace }.Run(),
                "torture" when rest.Count == 0 => new Torture.TortureVerb(run).Run(part, shortForm),
                _ => BadUsage(),
            };
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException)
        {
            // Bad values and file errors become one line without a stack trace; other kinds of
            // exception are not caught here.
            Console.Error.WriteLine($"playtest: {e.Message}");
            return 64;
        }
    }

    /// <summary>
    /// Removes the option and the word after it from the list and returns that word, or null when
    /// the option is absent.
    /// </summary>
    private static string? TakeOption(List<string> args, string name)
    {
        // Finds the first occurrence only. With "ride L --seed 1 --seed 2" the second pair stays,
        // three words are left, and the verb no longer matches.
        int i = args.IndexOf(name);
        if (i < 0) return null;
        // An option in last place has no word after it; this stops the read past the end.
        if (i + 1 >= args.Count) throw new ArgumentException($"{name} needs a value");
        string value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }

    /// <summary>
    /// Parses the same way under any system language. Zero is allowed; "-1" parses but is refused
    /// by the range test, and the name goes only into the message.
    /// </summary>
    private static int Number(string text, string name) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 0
            ? n
            : throw new ArgumentException($"{name} needs a whole number, not '{text}'");

    private static (int, int) Size(string text)
    {
        // The split is on a lower-case x: "1280x720" gives 1280 and 720, while "1280X720" stays
        // one part and is refused.
        string[] parts = text.Split('x');
        if (parts.Length != 2) throw new ArgumentException($"--window needs a size such as 1280x720, not '{text}'");
        int width = Number(parts[0], "--window"), height = Number(parts[1], "--window");
        // Each side is tested by itself, so 320x240 just passes and 2000x200 does not.
        if (width < 320 || height < 240) throw new ArgumentException($"--window needs at least 320x240, not '{text}'");
        return (width, height);
    }


    /// <summary>
    /// Returns the code rather than exiting, so that it can stand as an arm of the switch in Main.
    /// </summary>
    private static int BadUsage()
    {
        Console.Error.WriteLine(Usage);
        return 64;
    }
}
