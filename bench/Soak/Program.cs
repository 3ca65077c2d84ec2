/*
 * Runs the automatic player from command-line options and turns what it finds into an exit code.
 * Main reads the options into locals first, then runs one of four modes: a single level, the stall
 * check, the balance table or, when none of those is asked for, the soak. Options are parsed
 * before the work folder is named, so bad ones end the run without touching the disk. The modes
 * share that folder, and it is deleted on the way out whether they return or throw.
 */
using System.Globalization;
using Tests.AutoPlay;

namespace SoakRunner;

/// <summary>
/// The automatic player from the command line: a soak of many levels in a row, or the balance table
/// of every level and strategy. Exit code 0 when clean, 1 when the run found a problem, 2 on bad options.
/// </summary>
public static class Program
{
    /// <summary>
    /// The defaults quoted here are written by hand, so a change to Main's starting values or to
    /// the stall check's 5 seeds has to be repeated in this text.
    /// </summary>
    private const string Usage =
        "usage: Soak [--levels N | --frames N] [--strategy none|random|fixed|greedy|near] [--seed N] [--dt SECONDS] [--no-rss]\n" +
        "       Soak --balance [--seeds N] [--seed FIRST] [--dt SECONDS | --band] [--out FILE.md]   (N seeds a cell; default 10)\n" +
        "            --band plays the table at 30, 60 and 120 frames a second and reports the cells that end apart\n" +
        "       Soak --play-level INDEX [--strategy S] [--seed N] [--dt SECONDS] [--record DIR]\n" +
        "            --record writes DIR/settings.json and DIR/input.txt: the window replays the play with\n" +
        "            --data-dir COPY-OF-DIR --input DIR/input.txt --fixed-dt\n" +
        "       Soak --stalls [--seeds N] [--seed FIRST] [--dt SECONDS]   (every level, every strategy, N seeds from FIRST; default 5)\n" +
        "defaults: --levels 100 --strategy greedy --seed 1 --dt 0.016667 (60 frames a second)";

    public static int Main(string[] args)
    {
        var levels = 100;
        long frames = 0;
        var strategy = PlayStrategy.Greedy;
        var seed = 1;
        var dt = 1f / 60f;
        var balance = false;
        var stalls = false;
        var band = false;
        // Null means the option was not given: each mode then applies its own seed count, and
        // level index 0 stays distinct from no level at all.
        int? seeds = null;
        int? single = null;
        var rss = true;
        string? output = null;
        string? record = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Advances the loop's own i, so the value is not read again as an option: for
                // "--levels 20" at i = 0 it returns args[1], and the loop goes on at 2. With no
                // value left, i stays put and the message names the option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--levels": levels = Positive(Next()); break;
                    case "--frames":
                        var text = Next();
                        // Zero is refused, so frames is 0 further down only when the option was
                        // absent.
                        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames <= 0) throw new FormatException($"'{text}' is not a positive whole number");
                        break;
                    case "--strategy":
                        var name = Next();
                        // Enum.TryParse also accepts numbers, so "3" would pass as a strategy
                        // without the second test.
                        if (!Enum.TryParse(name, true, out strategy) || int.TryParse(name, out _)) throw new FormatException($"unknown strategy '{name}'");
                        break;
                    case "--seed": seed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture); break;
                    case "--dt":
                        dt = float.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture);
                        // Written as a negated range so that NaN, which fails every comparison, is
                        // refused too.
                        if (!(dt > 0f && dt <= 0.2f)) throw new FormatException("--dt must be above 0 and at most 0.2");
                        break;
                    case "--balance": balance = true; break;
                    case "--band": band = true; break;
                    case "--stalls": stalls = true; break;
                    case "--seeds": seeds = Positive(Next()); break;
                    case "--play-level": single = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture); break;
                    case "--no-rss": rss = false; break;
                    case "--out": output = Next(); break;
                    case "--record": record = Next(); break;
                    case "--help": Console.WriteLine(Usage); return 0;
                    default: throw new FormatException($"unknown option '{args[i]}'");
                }
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // The process id keeps runs going on at the same time out of each other's folder.
        var work = Path.Combine(Path.GetTempPath(), "tile-defence-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            // The order of these branches is the precedence: --play-level wins over --stalls, and
            // --stalls over --balance.
            if (single is { } index)
            {
                var o = BalanceTable.PlayOnce(index, strategy, seed, dt, work, recordTo: record);
                Console.WriteLine(FormattableString.Invariant($"{o.LevelName} {strategy}: {o.Result} health={o.HealthShare:P0} in {o.Seconds:F0}s, {o.TrapsPlaced} traps, {o.Taps} taps {o.Note}"));
                // A lost level still exits 0; only a play that reached no decision counts as a
                // problem.
                return o.Result == PlayResult.Undecided ? 1 : 0;
            }
            if (stalls)
            {
                var found = StallCheck.Run(seed, seeds ?? 5, dt, work, Console.Out);
                Console.WriteLine(found.Format());
                return found.Failures.Count == 0 ? 0 : 1;
            }
            if (balance)
            {
                // With --band the listed rates replace --dt.
                var rates = band ? BalanceTable.BandRates : new[] { 1f / dt };
                var byRate = new List<(float Rate, List<BalanceTable.Row> Rows)>();
                foreach (var rate in rates)
                {
                    // 60 frames a second is 1/60 s as a float, the same frame the window and the tests step.
                    var frame = band ? 1f / rate : dt;
                    // Each rate gets a subfolder named by its rounded value, such as "60" for the
                    // default step.
                    byRate.Add((rate, BalanceTable.Measure(seed, seeds ?? BalanceTable.Seeds, frame, Path.Combine(work, rate.ToString("F0", CultureInfo.InvariantCulture)), Console.Out)));
                }
                // byRate follows the order of rates, so the index carries over. BandRates must
                // contain exactly 60, or IndexOf gives -1 and the lookup throws.
                var main = band ? byRate[Array.IndexOf(rates, 60f)].Rows : byRate[0].Rows;
                var table = BalanceTable.Markdown(main, seed, seeds ?? BalanceTable.Seeds);
                if (band) table += Environment.NewLine + BalanceTable.BandMarkdown(byRate);
                Console.WriteLine(table);
                if (output != null) File.WriteAllText(output, table);
                var wrong = BalanceTable.Violations(main);
                if (band) wrong.AddRange(BalanceTable.BandViolations(byRate));
                foreach (var w in wrong) Console.WriteLine("problem: " + w);
                return wrong.Count == 0 ? 0 : 1;
            }
            var report = Soak.Run(levels, strategy, seed, dt, work, rss, Console.Out, frames);
            Console.WriteLine(report.Format());
            return report.Problems.Count == 0 ? 0 : 1;
        }
        finally
        {
            // A failed delete must not replace the exit code or an exception already on its way. A
            // folder that was never created lands here too, as DirectoryNotFoundException is an
            // IOException.
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Throws FormatException because Main's catch turns that into the usage text and exit code 2.
    /// A number too large for int fails TryParse and gets the same message as "0" or "abc".
    /// </summary>
    private static int Positive(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new FormatException($"'{text}' is not a positive whole number");
}
