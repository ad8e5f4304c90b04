using Engine.Core;

namespace Engine.Tests.Core;

public class HookOrderTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Log = new();
        public string Tag = "";
        public Action<Recorder>? OnDisabledAction;
        protected internal override void OnCreate() => Log.Add($"{Tag}.create");
        protected internal override void OnEnable() => Log.Add($"{Tag}.enable");
        protected internal override void OnStart() => Log.Add($"{Tag}.start");
        protected internal override void OnTick() => Log.Add($"{Tag}.tick");
        protected internal override void OnDisable() { Log.Add($"{Tag}.disable"); OnDisabledAction?.Invoke(this); }
        protected internal override void OnDestroy() => Log.Add($"{Tag}.destroy");
    }

    [Fact]
    public void SceneLoadRunsCreateEnableForAllThenStartsInSceneOrder()
    {
        var rt = new Runtime(seed: 1, log: new Logger(false));
        var log = new List<string>();
        rt.Scenes.Register("S", r =>
        {
            var a = r.CreateObject("A");
            var ra = a.AddComponent<Recorder>(); ra.Tag = "a";
            var b = r.CreateObject("B", a);
            var rb = b.AddComponent<Recorder>(); rb.Tag = "b";
        });
        Recorder.Log = log;
        rt.Scenes.LoadScene("S");
        rt.Step(1 / 60f);
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.tick", "b.tick" }, log);
    }
}
