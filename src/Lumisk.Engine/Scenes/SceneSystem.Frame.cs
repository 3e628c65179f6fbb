namespace Lumisk.Engine.Scenes;

// The frame steps the runtime calls: start, update, late update and the commit of queued changes.
public sealed partial class SceneSystem
{
    /// <summary>Frame step 2.</summary>
    internal void StartStep()
    {
        var any = false;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.IsStarted)
            {
                any = true;
                continue;
            }

            if (c.IsAwake && c.IsEnabledState)
            {
                c.IsStarted = true;
                any = true;
                Call(c, CallKind.Start);
            }
        }

        if (any)
        {
            RemoveWhere(pendingStart, static c => c.IsDestroyed || c.IsStarted);
        }
    }

    /// <summary>Frame step 3.</summary>
    internal void UpdateStep() => CallStarted(updaters, CallKind.Update);

    /// <summary>Frame step 6.</summary>
    internal void LateUpdateStep() => CallStarted(lateUpdaters, CallKind.LateUpdate);

    /// <summary>Frame step 7: queued destructions take effect, then the lists are compacted.</summary>
    internal void Commit()
    {
        for (var i = 0; i < destroyComponentQueue.Count; i++)
        {
            DestroyComponentNow(destroyComponentQueue[i]);
        }

        destroyComponentQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        CompactIfDirty();
    }

    // Components added during the step wait for the next frame: the count is taken first.
    private void CallStarted(List<Component> list, CallKind kind)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.IsEnabledState && !c.IsDestroyed)
            {
                Call(c, kind);
            }
        }
    }
}
