using Tools.Patterns.GenericPrefabPooler;

namespace Lumisk.Game.Tests.Toolkit.Fixtures;

/// <summary>A template pooler that records its hand-out and take-back hooks.</summary>
internal sealed class RecordingPooler : PrefabPooler<RecordingPooler>
{
    public EventLog Events { get; } = new();

    /// <summary>Builds one on a new object with its editor fields set before it wakes.</summary>
    public static RecordingPooler Make(int startSize, params Template[] models)
    {
        var template = new Template("pooler", () =>
        {
            var o = new SceneObject("pooler");
            var p = o.AddComponent<RecordingPooler>();
            p.startSize = startSize;
            p.models = models;
            return o;
        });
        return template.Instantiate().GetComponent<RecordingPooler>()!;
    }

    protected override void OnPool(SceneObject copy) => Events.Add("pool " + copy.Name);

    protected override void OnRelease(SceneObject copy) => Events.Add("release " + copy.Name);
}
