/*
 * Feeds random argument lists to the command line reader and checks both of its answers: a refusal
 * must carry the usage exit code, a message and no options, and an acceptance must hold values
 * within the run limits. Campaign numbers the cases, and each number seeds its own picks from the
 * tables of options, values and scenes. Accepted cases whose number divides by twenty go on to
 * GameRun, which plays five frames with the same arguments.
 */
using BombArena.App;

namespace BombArena.Fuzz.Tests;

public sealed class CommandLineFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly string[] Options =
    [
        "--frames", "--seconds", "--seed", "--stage", "--character", "--delta", "--sample-every", "--scene",
        "--input", "--report", "--record", "--samples", "--screenshot", "--autoplay", "--restart", "--verbose",
    ];

    /// <summary>
    /// Besides plain values these hold neighbours around int's upper end (2147483647 and
    /// 2147483648), a decimal comma, a non-ASCII digit and padded numbers.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "", " ", "abc", "NaN", "Infinity", "-Infinity", "-1", "0", "1", "2", "3", "4", "1.5", "1e30", "1e-30", "0.001",
        "0.3333", "0.34", "86400", "86401", "10000000", "10000001", "2147483647", "2147483648", "-2147483648", "0x10",
        "1,5", "٣", "+2", " 2", "2 ",
    ];

    private static readonly string[] Scenes = ["stage", "endless", "demo", "nowhere", ""];

    [Fact]
    public void Mutated_command_lines_are_one_line_errors_or_options_in_range()
    {
        var ran = Campaign.Run("command-line", 500_000, n =>
        {
            using var folder = new Folder();
            var random = new Random(9000 + n);
            // Nothing here creates the sub folder, so "sub/b.txt" is a path whose parent is
            // missing.
            string[] paths = ["", "  ", folder["a.txt"], folder["sub/b.txt"], folder.Path, "/dev/null", folder["missing.timeline"]];
            var args = new List<string> { "--headless", "--data-dir", random.Next(20) == 0 ? "" : folder["data"] };
            for (var i = random.Next(1, 5); i > 0; i--)
            {
                var option = Options[random.Next(Options.Length)];
                args.Add(option);
                if (option is "--autoplay" or "--restart" or "--verbose") continue;
                var pathOption = option is "--input" or "--report" or "--record" or "--samples" or "--screenshot";
                args.Add(pathOption ? paths[random.Next(paths.Length)] : option == "--scene" ? Scenes[random.Next(Scenes.Length)] : Numbers[random.Next(Numbers.Length)]);
            }

            var read = CommandLine.Read([.. args]);
            if (read.Error is { } error)
            {
                Assert.Equal(CommandLine.UsageError, read.ExitCode);
                // A message may span several lines but none may be blank, so a trailing line end
                // fails too.
                Assert.All(error.Split('\n'), line => Assert.False(string.IsNullOrWhiteSpace(line)));
                Assert.Null(read.Options);
                return;
            }
            var o = read.Options!;
            // "and" binds tighter than "or": null passes, and so does 1 to MaxFrames.
            Assert.True(o.Frames is null or >= 1 and <= RunLimits.MaxFrames, $"frames {o.Frames}");
            Assert.True(o.Seconds is null || (float.IsFinite(o.Seconds.Value) && o.Seconds > 0 && o.Seconds <= RunLimits.MaxSeconds), $"seconds {o.Seconds}");
            Assert.True(RunLimits.IsFrameDelta(o.FrameDelta), $"delta {o.FrameDelta}");
            Assert.True(o.Stage is null or >= 1 and <= 3 && o.Character is null or >= 0 and <= 2);
            Assert.True(double.IsFinite(o.SampleEvery) && o.SampleEvery > 0);

            // One in twenty accepted command lines runs for a few frames: it must end without an error.
            if (n % 20 != 0) return;
            var short_ = new List<string>();
            for (var i = 0; i < args.Count; i++)
            {
                // Drops the option together with its value, so the appended --frames 5 is the sole
                // limit: "--seconds 2 --seed 1" becomes "--seed 1 --frames 5".
                if (args[i] is "--frames" or "--seconds") { i++; continue; }
                short_.Add(args[i]);
            }
            GameRun.AssertClean($"case {n}: {string.Join(' ', args)}", GameRun.Run(folder, [.. short_, "--frames", "5"]));
        }, minCases: 500, output: output);
        Assert.True(ran >= 500);
    }
}
