// Commits one self-consistent save state per frame into the folder given as the only argument,
// numbered on from the state it finds there, and prints each number once its frame has committed.
// It never stops by itself: the crash test kills it at random moments.
using Engine.Core;
using Engine.Storage;
using SaveCrashChild;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveCrashChild SAVE_FOLDER");
    return 2;
}

var runtime = new Runtime(seed: 1, log: new Logger(echoToStandardError: true));
var store = SaveStore.Open(args[0], runtime.Log);
store.Attach(runtime);
int sequence = store.Load("seq", 0);
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };

while (true)
{
    sequence++;
    Write(store, sequence);
    runtime.Step(1f / 60f);
    if (store.IsDirty)
    {
        Console.Error.WriteLine($"commit of state {sequence} failed");
        return 1;
    }
    output.WriteLine(sequence);
}

// Every value carries the number; sizes vary with it so that a torn file could not pass for a whole one.
static void Write(SaveStore store, int n)
{
    store.Save("seq", n);
    store.Save("copy", n);
    store.Save("even", n % 2 == 0);
    var map = new Dictionary<int, int>();
    for (int slot = 0; slot <= n % 5; slot++) map[slot] = n;
    store.Save("map", map);
    var records = new List<CrashStageRecord>();
    for (int i = 0; i <= n % 7; i++)
        records.Add(new CrashStageRecord { stage = n, unlockDatas = { new CrashLevelRecord { level = n, isUnlocked = n % 3 == 0 } } });
    store.SaveList("records", records);
    store.Save("last", n);
}
