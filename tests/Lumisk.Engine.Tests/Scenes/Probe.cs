namespace Lumisk.Engine.Tests.Scenes;

/// <summary>A component that writes each lifecycle call it gets into a shared log.</summary>
internal class Probe : Component
{
    public EventLog Events { get; set; } = new();

    public string Tag { get; set; } = "?";

    public int Updates { get; private set; }

    /// <summary>What Awake saw of Tag (set by a builder before waking).</summary>
    public string? TagAtAwake { get; private set; }

    protected internal override void Awake()
    {
        TagAtAwake = Tag;
        Events.Add(Tag + ".Awake");
    }

    protected internal override void OnEnable() => Events.Add(Tag + ".OnEnable");

    protected internal override void Start() => Events.Add(Tag + ".Start");

    protected internal override void Update()
    {
        Updates++;
        Events.Add(Tag + ".Update");
    }

    protected internal override void LateUpdate() => Events.Add(Tag + ".LateUpdate");

    protected internal override void OnDisable() => Events.Add(Tag + ".OnDisable");

    protected internal override void OnDestroy() => Events.Add(Tag + ".OnDestroy");
}

/// <summary>A probe that builds another object in its first Update (a change during a frame).</summary>
internal sealed class Spawner : Probe
{
    public Probe? Spawned { get; private set; }

    protected internal override void Update()
    {
        base.Update();
        Spawned ??= Probes.Build(Events, "S");
    }
}

internal static class Probes
{
    /// <summary>Builds a probe through a template, so its fields are set before it wakes.</summary>
    public static Probe Build(EventLog events, string tag, Transform? parent = null, bool active = true) =>
        Build<Probe>(events, tag, parent, active);

    public static T Build<T>(EventLog events, string tag, Transform? parent = null, bool active = true)
        where T : Probe, new()
    {
        var template = new Template(tag, () =>
        {
            var o = new SceneObject(tag);
            var p = o.AddComponent<T>();
            p.Events = events;
            p.Tag = tag;
            o.SetActive(active);
            return o;
        });
        return template.Instantiate<T>(parent);
    }
}
