/*
 * Streams the runs into one indented JSON array, an object per run with its final state and its
 * stages. Write opens the file and the single writer; Stage and Counts write through that writer
 * at its current position, so each start call must be matched by its end call in the right order.
 * Times are rounded to three decimals.
 */
using System.Text.Json;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>Every run's own figures as JSON, beside the report: what the medians are made of.</summary>
public static class RunsFile
{
    public static void Write(string path, IReadOnlyList<RunResult> runs)
    {
        using var stream = File.Create(path);
        // Disposal runs in reverse order, so the writer flushes its buffer before the stream
        // closes.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartArray();
        foreach (var run in runs)
        {
            w.WriteStartObject();
            w.WriteString("design", run.Design);
            w.WriteString("model", run.Model);
            w.WriteNumber("seed", run.Seed);
            w.WriteBoolean("failed", run.Failed);
            // Left out when there is no error text; "failed" is there for each run.
            if (run.Failure is { } failure) w.WriteString("failure", failure);
            w.WriteBoolean("cancelled", run.Cancelled);
            w.WriteBoolean("hitLimit", run.HitLimit);
            w.WriteNumber("sessions", run.Sessions);
            w.WriteNumber("gameSeconds", Math.Round(run.GameSeconds, 3));
            w.WriteNumber("frames", run.Frames);
            if (run.Final is { } f)
            {
                w.WriteStartObject("final");
                w.WriteNumber("stage", f.Stage);
                w.WriteNumber("coins", f.Coins);
                w.WriteNumber("unlockedSlots", f.UnlockedSlots);
                w.WriteNumber("spawnButtonLevel", f.SpawnButtonLevel);
                w.WriteStartObject("tokens");
                // JSON keys must be text, so the slot number is written as a string.
                foreach (var (slot, level) in f.Tokens) w.WriteNumber(slot.ToString(System.Globalization.CultureInfo.InvariantCulture), level);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteStartArray("stages");
            foreach (var s in run.Stages) Stage(w, s);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void Stage(Utf8JsonWriter w, StageResult s)
    {
        w.WriteStartObject();
        w.WriteNumber("stage", s.Stage);
        w.WriteBoolean("complete", s.IsComplete);
        w.WriteNumber("playSeconds", Math.Round(s.PlaySeconds, 3));
        w.WriteNumber("sessions", s.Sessions);
        w.WriteStartArray("levelSeconds");
        // Position gives the level, so a level not reached is written as null to keep later
        // entries in place: three levels with only 1 and 2 reached, at 0 and 41.5 s, give [0,
        // 41.5, null].
        for (int l = 1; l <= s.MaxTokenLevel; l++)
        {
            if (s.Reached(l) is { } t) w.WriteNumberValue(Math.Round(t, 3));
            else w.WriteNullValue();
        }
        w.WriteEndArray();
        w.WriteStartObject("activitySeconds");
        foreach (var (a, seconds) in s.ActivitySeconds) w.WriteNumber(JsonNamingPolicy.CamelCase.ConvertName(a.ToString()), Math.Round(seconds, 3));
        w.WriteEndObject();
        Counts(w, "moves", s.Moves);
        Counts(w, "rewards", s.Rewards);
        w.WriteStartArray("coins");
        foreach (var c in s.Coins)
        {
            // The five values carry no names, so a reader depends on their order: seconds, coins,
            // next price, income, reached.
            w.WriteStartArray();
            w.WriteNumberValue(Math.Round(c.Seconds, 3));
            w.WriteNumberValue(c.Coins);
            w.WriteNumberValue(c.NextPrice);
            w.WriteNumberValue(Math.Round(c.IncomePerSecond, 3));
            w.WriteBooleanValue(c.Reached);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// SortedDictionary yields its keys in sorted order, whatever order they were counted in.
    /// </summary>
    private static void Counts(Utf8JsonWriter w, string name, SortedDictionary<string, int> counts)
    {
        w.WriteStartObject(name);
        foreach (var (k, n) in counts) w.WriteNumber(k, n);
        w.WriteEndObject();
    }
}
