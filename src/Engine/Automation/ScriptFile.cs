/*
 * Turns script text into a checked list of steps, so that a bad value of a built-in step stops the
 * run before it starts. Load reads the file and hands its text to Parse, which makes one
 * ScriptStep per array element through ParseStep, and CheckBuiltInValue then tests the value by
 * step name. Names outside the engine pass through here unjudged, so CheckNames has to be called
 * after the handlers are registered and before the script is played. ScriptRunner relies on these
 * checks: it reads numbers, keys, buttons and pad families without testing them again. Failures
 * found here are thrown as ScriptException with a one-line message.
 */
using System.Text.Json;

namespace Engine.Automation;

/// <summary>
/// Reads a script: a JSON array of one-key objects (<c>{"wait": 1}</c>; a drag also has <c>"to"</c>).
/// The engine's own steps are checked here; steps handled by the registry are checked by
/// <see cref="CheckNames"/> once the game has registered its handlers.
/// </summary>
public static class ScriptFile
{
    /// <summary>The largest script read: a long script of thousands of steps is a few hundred kilobytes.</summary>
    public const int MaxBytes = 8 << 20;

    public static IReadOnlyList<ScriptStep> Load(string path)
    {
        string text;
        try
        {
            text = Engine.Storage.BoundedFile.ReadAllText(path, MaxBytes);
        }
        catch (FileNotFoundException)
        {
            // Both not-found exceptions derive from IOException, so their handlers must stay above
            // the general one to give this shorter message.
            throw new ScriptException($"cannot read script '{path}': file not found");
        }
        catch (DirectoryNotFoundException)
        {
            throw new ScriptException($"cannot read script '{path}': file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"cannot read script '{path}': {OneLine(e.Message)}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in messages.</summary>
    public static IReadOnlyList<ScriptStep> Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            // Comments and a trailing comma are accepted, so [{"wait": 1},] yields one step.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ScriptException($"script '{source}' is not valid JSON: {OneLine(e.Message)}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
                throw new ScriptException($"script '{source}' must be a JSON array of steps, such as [{{\"wait\": 1}}]");
            var steps = new List<ScriptStep>();
            // Incremented before use, so the first element is step 1, the number shown in
            // messages.
            int number = 0;
            foreach (var element in root.EnumerateArray())
                steps.Add(ParseStep(element, ++number));
            // An empty array gives an empty list, which the runner treats as a finished script and
            // quits on its first call.
            return steps;
        }
    }

    /// <summary>Refuses a script that uses a step neither the engine nor the registry knows.</summary>
    public static void CheckNames(IReadOnlyList<ScriptStep> steps, ScriptStepRegistry registry)
    {
        // Stops at the first unknown name. The comparison is case-sensitive, so "Tap" is not taken
        // for "tap".
        foreach (var step in steps)
            if (!ScriptSteps.IsBuiltIn(step.Name) && !registry.Contains(step.Name))
                throw new ScriptException($"script step {step.Number}: unknown step \"{step.Name}\" (see --help)");
    }

    /// <summary>
    /// Sorts the properties of one object into the step's name and value and the two side keys,
    /// "to" and "seconds". The side keys may come before or after the name, so whether they belong
    /// to the step is decided only after the loop.
    /// </summary>
    private static ScriptStep ParseStep(JsonElement element, int number)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ScriptException($"script step {number} must be an object such as {{\"wait\": 1}}");
        string? name = null;
        JsonElement value = default;
        string? to = null;
        bool hasTo = false;
        double? seconds = null;
        bool hasSeconds = false;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == ScriptSteps.PadStickSeconds)
            {
                hasSeconds = true;
                // A literal such as 1e999 can be read as infinity, hence the finite test. Zero is
                // allowed.
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetDouble(out double sec) || !double.IsFinite(sec) || sec < 0)
                    throw new ScriptException($"script step {number}: \"seconds\" needs a number of seconds (0 or more)");
                seconds = sec;
                continue;
            }
            if (property.Name == ScriptSteps.DragTarget)
            {
                hasTo = true;
                // A "to" that is not a string becomes null but still sets hasTo: a drag then fails
                // for lacking a target, while another step is told that "to" does not belong to
                // it.
                to = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                continue;
            }
            // EnumerateObject also returns repeated keys, so {"tap": "A", "tap": "B"} is refused
            // here as well as two different names.
            if (name is not null)
                throw new ScriptException($"script step {number} has several step names: \"{name}\" and \"{property.Name}\"");
            name = property.Name;
            // Cloned because the document is disposed when Parse returns, while the step keeps its
            // value until it is played.
            value = property.Value.Clone();
        }
        if (name is null && hasSeconds)
            throw new ScriptException($"script step {number}: \"seconds\" belongs to a padStick step");
        if (name is null)
            throw new ScriptException(hasTo
                ? $"script step {number}: \"to\" belongs to a drag step"
                : $"script step {number} names no step");
        if (hasTo && name != ScriptSteps.Drag)
            throw new ScriptException($"script step {number}: \"to\" belongs to a drag step, not to \"{name}\"");
        if (hasSeconds && name != ScriptSteps.PadStick)
            throw new ScriptException($"script step {number}: \"seconds\" belongs to a padStick step, not to \"{name}\"");

        // The step is built before its value is checked because the error messages take their
        // number and name from it.
        var step = new ScriptStep(number, name, value, to, seconds);
        CheckBuiltInValue(step, hasTo);
        return step;
    }

    /// <summary>
    /// Checks the value by step name. There is no default case: a step for the registry passes, and
    /// its handler judges the value when it runs. A new built-in step needs its case here, or the
    /// runner will meet unchecked values.
    /// </summary>
    private static void CheckBuiltInValue(ScriptStep step, bool hasTo)
    {
        var v = step.Value;
        switch (step.Name)
        {
            case ScriptSteps.Wait:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double s) || !double.IsFinite(s) || s < 0)
                    throw Bad(step, "needs a number of seconds (0 or more)");
                break;
            case ScriptSteps.Tap:
            case ScriptSteps.Hover:
            case ScriptSteps.Press:
            case ScriptSteps.Move:
            case ScriptSteps.Dump:
            case ScriptSteps.Screenshot:
            case ScriptSteps.WaitFile:
                RequireText(step, v, step.Name is ScriptSteps.Dump or ScriptSteps.Screenshot or ScriptSteps.WaitFile ? "a file name" : "an object name");
                break;
            case ScriptSteps.Key:
                RequireText(step, v, "a key such as \"Escape\" or \"Shift+Tab\"");
                // The runner parses the same text again and uses the result without a null test,
                // so a chord that does not parse has to be stopped here.
                if (Engine.UI.KeyChord.TryParse(v.GetString()!, out string why) is null)
                    throw Bad(step, $"needs a key such as \"Escape\" or \"Shift+Tab\": {why}");
                break;
            case ScriptSteps.Drag:
                RequireText(step, v, "the name of the object to drag");
                // step.To is null when "to" was missing or not a string; blank text is refused
                // too.
                if (!hasTo || string.IsNullOrWhiteSpace(step.To))
                    throw Bad(step, "needs \"to\": the name of the object to drop on");
                break;
            case ScriptSteps.Pause:
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw Bad(step, "needs true or false");
                break;
            case ScriptSteps.Pad:
                RequireText(step, v, $"a button ({PadStepNames.Known})");
                // Text alone is not enough: the runner unwraps the looked-up button without
                // testing it.
                if (PadStepNames.Button(v.GetString()) is null)
                    throw Bad(step, $"names no button: \"{v.GetString()}\" (known: {PadStepNames.Known})");
                break;
            case ScriptSteps.PadStick:
                // Only validity matters here; the runner calls TryStick again to get the position.
                if (!TryStick(v, out _))
                    throw Bad(step, "needs [x, y], two numbers from -1 to 1 (y up)");
                break;
            case ScriptSteps.PadConnect:
                RequireText(step, v, "a pad family (xbox, playstation, nintendo, generic)");
                if (Engine.UI.PadFamilies.Parse(v.GetString()) is null)
                    throw Bad(step, $"names no pad family: \"{v.GetString()}\" (xbox, playstation, nintendo, generic)");
                break;
            case ScriptSteps.Quit:
            case ScriptSteps.Release:
            case ScriptSteps.PadDisconnect:
                // These steps take no argument, so true is the only value accepted; {"quit":
                // false} is an error, not a step that does nothing.
                if (v.ValueKind != JsonValueKind.True)
                    throw Bad(step, "needs true");
                break;
        }
    }

    /// <summary>A stick position: [x, y], each a finite number from -1 to 1.</summary>
    internal static bool TryStick(JsonElement v, out System.Numerics.Vector2 stick)
    {
        // On failure the caller gets (0, 0), the stick at rest, along with false.
        stick = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return false;
        var x = v[0];
        var y = v[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) return false;
        double a = x.GetDouble(), b = y.GetDouble();
        // Each axis is limited on its own, so the corner [1, 1] passes although its length is
        // about 1.41, while [0, 1.5] fails.
        if (!double.IsFinite(a) || !double.IsFinite(b) || Math.Abs(a) > 1 || Math.Abs(b) > 1) return false;
        stick = new System.Numerics.Vector2((float)a, (float)b);
        return true;
    }

    private static void RequireText(ScriptStep step, JsonElement v, string what)
    {
        // The kind is tested first because GetString throws on a number, object or array. Blank
        // text counts as missing.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw Bad(step, $"needs {what}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw and the compiler sees
    /// that the path ends. A negative wait as third step reads: script step 3: "wait" needs a
    /// number of seconds (0 or more).
    /// </summary>
    private static ScriptException Bad(ScriptStep step, string reason) =>
        new($"script step {step.Number}: \"{step.Name}\" {reason}");

    /// <summary>
    /// Each line break becomes one space, with "\r\n" counted as one break, so "a\r\nb" gives "a
    /// b".
    /// </summary>
    internal static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
