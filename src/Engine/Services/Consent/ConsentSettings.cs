using System.Text.Json;

namespace Engine.Services;

/// <summary>How the simulated consent service behaves; JSON names in brackets.</summary>
public sealed class ConsentSettings
{
    /// <summary>A user who has never answered must see the form ("required").</summary>
    public bool Required { get; set; } = true;

    /// <summary>The answer given when the form answers itself, or Error to make updates and forms fail ("answer").</summary>
    public ConsentAnswer Answer { get; set; } = ConsentAnswer.Accept;

    /// <summary>The form answers itself after <see cref="AnswerDelay"/> ("autoAnswer"); the window host sets it false.</summary>
    public bool AutoAnswer { get; set; } = true;

    /// <summary>Seconds the form stays up before it answers itself ("answerDelay").</summary>
    public double AnswerDelay { get; set; } = 1;

    /// <summary>Seconds an update or a form load takes ("latency").</summary>
    public double Latency { get; set; } = 0.2;

    /// <summary>A script's consent step: a bare answer ("accept", "deny", "error") or an object of the keys above.</summary>
    public void Apply(JsonElement value, string path = "consent")
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            Answer = SettingsReader.Enum<ConsentAnswer>(value, path);
            return;
        }
        SettingsReader.ForEach(value, path, (key, v) =>
        {
            string at = path + "." + key;
            switch (key)
            {
                case "required": Required = SettingsReader.Bool(v, at); break;
                case "answer": Answer = SettingsReader.Enum<ConsentAnswer>(v, at); break;
                case "autoAnswer": AutoAnswer = SettingsReader.Bool(v, at); break;
                case "answerDelay": AnswerDelay = SettingsReader.Seconds(v, at); break;
                case "latency": Latency = SettingsReader.Seconds(v, at); break;
                default: throw SettingsReader.Unknown(path, key, "required, answer, autoAnswer, answerDelay, latency");
            }
        });
    }
}
