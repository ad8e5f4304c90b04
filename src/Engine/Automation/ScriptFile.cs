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
            int number = 0;
            foreach (var element in root.EnumerateArray())
                steps.Add(ParseStep(element, ++number));
            return steps;
        }
    }

    /// <summary>Refuses a script that uses a step neither the engine nor the registry knows.</summary>
    public static void CheckNames(IReadOnlyList<ScriptStep> steps, ScriptStepRegistry registry)
    {
        foreach (var step in steps)
            if (!ScriptSteps.IsBuiltIn(step.Name) && !registry.Contains(step.Name))
                throw new ScriptException($"script step {step.Number}: unknown step \"{step.Name}\" (see --help)");
    }

    private static ScriptStep ParseStep(JsonElement element, int number)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ScriptException($"script step {number} must be an object such as {{\"wait\": 1}}");
        string? name = null;
        JsonElement value = default;
        string? to = null;
        bool hasTo = false;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == ScriptSteps.DragTarget)
            {
                hasTo = true;
                to = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                continue;
            }
            if (name is not null)
                throw new ScriptException($"script step {number} has several step names: \"{name}\" and \"{property.Name}\"");
            name = property.Name;
            value = property.Value.Clone();
        }
        if (name is null)
            throw new ScriptException(hasTo
                ? $"script step {number}: \"to\" belongs to a drag step"
                : $"script step {number} names no step");
        if (hasTo && name != ScriptSteps.Drag)
            throw new ScriptException($"script step {number}: \"to\" belongs to a drag step, not to \"{name}\"");

        var step = new ScriptStep(number, name, value, to);
        CheckBuiltInValue(step, hasTo);
        return step;
    }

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
                if (Engine.UI.KeyChord.TryParse(v.GetString()!, out string why) is null)
                    throw Bad(step, $"needs a key such as \"Escape\" or \"Shift+Tab\": {why}");
                break;
            case ScriptSteps.Drag:
                RequireText(step, v, "the name of the object to drag");
                if (!hasTo || string.IsNullOrWhiteSpace(step.To))
                    throw Bad(step, "needs \"to\": the name of the object to drop on");
                break;
            case ScriptSteps.Pause:
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw Bad(step, "needs true or false");
                break;
            case ScriptSteps.Quit:
            case ScriptSteps.Release:
                if (v.ValueKind != JsonValueKind.True)
                    throw Bad(step, "needs true");
                break;
        }
    }

    private static void RequireText(ScriptStep step, JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw Bad(step, $"needs {what}");
    }

    private static ScriptException Bad(ScriptStep step, string reason) =>
        new($"script step {step.Number}: \"{step.Name}\" {reason}");

    internal static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
