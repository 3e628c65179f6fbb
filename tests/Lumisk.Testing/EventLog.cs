namespace Lumisk.Testing;

/// <summary>An ordered list of what happened, shared by test components.</summary>
public sealed class EventLog
{
    private readonly List<string> events = [];

    public IReadOnlyList<string> Events => events;

    public void Add(string e) => events.Add(e);

    public void Clear() => events.Clear();

    public override string ToString() => string.Join(", ", events);
}
