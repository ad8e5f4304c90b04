using System.Text.Json;
using Engine.Core;
using Engine.Services;

namespace Engine.Automation;

/// <summary>
/// The script steps that change the simulated services: <c>online</c> (reachability override),
/// <c>ads</c> (ad network settings) and <c>consent</c> (how the consent form is answered). They look the
/// services up when they run, so the game may install them during its setup; a game may replace them.
/// </summary>
public static class ServiceSteps
{
    public const string Online = "online";
    public const string Ads = "ads";
    public const string Consent = "consent";

    public static void Register(ScriptStepRegistry registry)
    {
        registry.Register(Online, SetOnline);
        registry.Register(Ads, (runtime, value) => Settings(runtime, Ads).Ads.Apply(value));
        registry.Register(Consent, (runtime, value) => Settings(runtime, Consent).Consent.Apply(value));
    }

    private static void SetOnline(Runtime runtime, JsonElement value)
    {
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new ScriptException("needs true or false");
        var reachability = runtime.Services.TryGet<Reachability>()
            ?? throw new ScriptException("the game has no network reachability service installed");
        reachability.SetOnline(value.GetBoolean());
    }

    private static ServiceSettings Settings(Runtime runtime, string step) =>
        runtime.Services.TryGet<ServiceSettings>()
        ?? throw new ScriptException($"the game has no simulated services installed to take \"{step}\" settings");
}
