/*
 * Command-line entry point that runs the fuzz targets one after another and reports the result of
 * each. Options come in name and value pairs; targets are filtered by --only, and their escaped
 * exceptions are added up. The exit code is 0 when none escaped, 1 when some did and 2 for an
 * unknown option.
 */
using System.Diagnostics;
using System.Globalization;
using Tinkerloo.Fuzz;

// Throws mutated and random input at every parser; an exception escaping one is a finding.
//   dotnet run -c Release --project bench/Tinkerloo.Fuzz -- [--cases N] [--seed S] [--only NAME] [--out DIR]
int cases = 1_000_000, seed = 1;
string? only = null;
string outDir = Path.Combine(Path.GetTempPath(), "tinkerloo-fuzz-findings");
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--cases": cases = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--only": only = args[i + 1]; break;
        case "--out": outDir = args[i + 1]; break;
        default: Console.Error.WriteLine("usage: Tinkerloo.Fuzz [--cases N] [--seed S] [--only NAME] [--out DIR]"); return 2;
    }
}

var ram = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
// The process id keeps runs going at the same time in separate directories; the finally block
// below deletes this one.
var work = Path.Combine(ram, "tinkerloo-fuzz-" + Environment.ProcessId);
int escapedTotal = 0;
try
{
    foreach (var target in FuzzTargets.All(work))
    {
        // Matches any part of the name, ignoring case.
        if (only != null && !target.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
        var result = FuzzRun.Run(target, cases, seed, outDir);
        escapedTotal += result.Escaped;
        Console.WriteLine(result);
    }
}
finally { try { Directory.Delete(work, true); } catch (IOException) { } }
Console.WriteLine(escapedTotal == 0 ? "no exception escaped" : $"{escapedTotal} exceptions escaped; inputs kept in {outDir}");
return escapedTotal == 0 ? 0 : 1;
