using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;

/// <summary>
/// Runs a search off the main thread and hands its answer back on the main thread, at the start
/// of a later frame. The game is otherwise single-threaded: the work must only touch what it was
/// given (copies), never the scene.
/// </summary>
public static class SearchWorker
{
    // Per run: parallel tests each choose their own.
    private static readonly Lumisk.Engine.Core.RuntimeLocal<Action<Action>?> Chosen = new();

    /// <summary>
    /// Where the work runs: the thread pool unless set (tests run it when they choose, so time is
    /// stepped and nothing waits on a thread).
    /// </summary>
    public static Action<Action>? Runner
    {
        get => Chosen.Value;
        set => Chosen.Value = value;
    }

    /// <summary>Runs <paramref name="work"/> on the worker; <paramref name="done"/> gets its answer on the main thread (null when it failed).</summary>
    public static void Run<T>(Func<T?> work, Action<T?> done)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        var runtime = GameRuntime.Current;
        void Job()
        {
            T? answer = null;
            string? fault = null;
            try
            {
                answer = work();
            }
            catch (Exception ex)
            {
                // On a worker an escaping exception would end the program: it becomes a log line.
                fault = ex.Message;
            }

            runtime.Post(() =>
            {
                if (fault is not null)
                {
                    Log.Error("A search failed (" + fault + "); it gives no answer");
                }

                done(answer);
            });
        }

        if (Runner is { } run)
        {
            run(Job);
        }
        else
        {
            ThreadPool.UnsafeQueueUserWorkItem(_ => Job(), null);
        }
    }
}
