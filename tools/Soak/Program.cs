// Soak commands that run the real game:
//   crash COUNT [--seed N] [--keep DIR]   kill the game COUNT times at random moments and check every restart
using System.Globalization;
using Soak;

if (args.Length < 2 || args[0] != "crash" || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
    return Usage();
int seed = Environment.TickCount & 0x7fffffff;
string? keep = null;
for (int i = 2; i < args.Length; i += 2)
{
    if (i + 1 >= args.Length) return Usage();
    if (args[i] == "--seed" && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) seed = s;
    else if (args[i] == "--keep") keep = Path.GetFullPath(args[i + 1]);
    else return Usage();
}

string folder = keep ?? Directory.CreateTempSubdirectory("mg-crash-soak-").FullName;
var report = new CrashSoak(CrashSoak.LocateGame(), folder, seed, Console.Out).Run(count);
Console.WriteLine(report);
if (report.Failure is not null)
{
    Console.WriteLine($"the save folder and the commit log are kept in {folder}");
    return 1;
}
if (keep is null) Directory.Delete(folder, recursive: true);
return 0;

static int Usage()
{
    Console.Error.WriteLine("usage: Soak crash COUNT [--seed N] [--keep DIR]");
    return 2;
}
