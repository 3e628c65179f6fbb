namespace Lumisk.Engine.Core;

/// <summary>
/// The values static accessors read for one run: the current world's clock, scenes and input for
/// the engine's facades, the game's single instances. Each runtime starts its own table on the flow
/// (thread or async context) that made it, so two runs side by side (parallel tests) never see each
/// other's values, and every run starts from fresh ones. One flow runs one runtime at a time.
/// </summary>
public static class RuntimeStatics
{
    private static readonly AsyncLocal<RuntimeScope?> CurrentScope = new();
    private static int nextSlot = -1;

    /// <summary>True while a runtime that has not ended owns this flow's table.</summary>
    public static bool IsRunning => CurrentScope.Value is { IsRun: true, Ended: false };

    /// <summary>
    /// A fresh table for a run on this flow. Throws while another run is live on it: a second runtime
    /// would silently take the first one's statics.
    /// </summary>
    public static RuntimeScope Begin()
    {
        if (IsRunning)
        {
            throw new InvalidOperationException(
                "a game runtime is already running here; dispose it before making another");
        }

        var scope = new RuntimeScope(isRun: true);
        CurrentScope.Value = scope;
        return scope;
    }

    /// <summary>Ends <paramref name="scope"/>'s run; this flow's statics read their start values again.</summary>
    public static void End(RuntimeScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        scope.Ended = true;

        // A thread or task started from the run may keep its flow, and so this table, alive.
        scope.Clear();
        if (ReferenceEquals(CurrentScope.Value, scope))
        {
            CurrentScope.Value = null;
        }
    }

    internal static int NextSlot() => Interlocked.Increment(ref nextSlot);

    internal static RuntimeScope? Scope => CurrentScope.Value;

    /// <summary>This flow's table; a loose one (no runtime) is made when a value is set outside any run.</summary>
    internal static RuntimeScope ScopeForWrite()
    {
        var scope = CurrentScope.Value;
        if (scope is null || scope.Ended)
        {
            scope = new RuntimeScope(isRun: false);
            CurrentScope.Value = scope;
        }

        return scope;
    }
}

/// <summary>One run's table of <see cref="RuntimeLocal{T}"/> values.</summary>
public sealed class RuntimeScope
{
    private readonly object gate = new();
    private object?[] slots = new object?[64];

    internal RuntimeScope(bool isRun) => IsRun = isRun;

    internal bool IsRun { get; }

    internal bool Ended { get; set; }

    internal void Clear()
    {
        lock (gate)
        {
            Volatile.Write(ref slots, []);
        }
    }

    internal object? Find(int slot)
    {
        var s = Volatile.Read(ref slots);
        return slot < s.Length ? s[slot] : null;
    }

    internal Cell<T> Get<T>(int slot, T initial)
    {
        if (Find(slot) is Cell<T> cell)
        {
            return cell;
        }

        lock (gate)
        {
            var s = slots;
            if (slot >= s.Length)
            {
                Array.Resize(ref s, Math.Max(slot + 1, s.Length * 2));
            }

            if (s[slot] is not Cell<T> made)
            {
                made = new Cell<T> { Value = initial };
                s[slot] = made;
            }

            Volatile.Write(ref slots, s);
            return made;
        }
    }

    internal sealed class Cell<T>
    {
        public T Value = default!;
    }
}

/// <summary>
/// A static value of one run (see <see cref="RuntimeStatics"/>): reads give this flow's run's value,
/// or <c>initial</c> before anything was set in it. Keep one in a static readonly field and read
/// it through the accessor the rest of the code knows.
/// </summary>
public sealed class RuntimeLocal<T>(T initial = default!)
{
    private readonly int slot = RuntimeStatics.NextSlot();

    public T Value
    {
        get => RuntimeStatics.Scope is { Ended: false } scope && scope.Find(slot) is RuntimeScope.Cell<T> cell ? cell.Value : initial;
        set => RuntimeStatics.ScopeForWrite().Get(slot, initial).Value = value;
    }
}

/// <summary>A run's own <typeparamref name="T"/> (see <see cref="RuntimeStatics"/>), made on first read.</summary>
public sealed class RuntimeState<T>
    where T : class, new()
{
    private readonly RuntimeLocal<T?> local = new();

    public T Value => local.Value ?? (local.Value = new T());
}
