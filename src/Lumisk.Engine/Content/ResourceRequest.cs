using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Content;

/// <summary>
/// An asynchronous resource request. It is done at the start of the next frame, before any
/// update, with <see cref="Asset"/> set (null when there is no such resource).
/// </summary>
public sealed class ResourceRequest<T> : IAsyncRequest, IPendingRequest
    where T : class
{
    private readonly ResourceLoader loader;

    internal ResourceRequest(ResourceLoader loader, string path)
    {
        this.loader = loader;
        Path = path;
    }

    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded resource once done; null if missing or unreadable.</summary>
    public T? Asset { get; private set; }

    /// <summary>Why a file that exists could not be read (null when it was read, or is missing).</summary>
    public string? Error { get; private set; }

    void IPendingRequest.Complete()
    {
        loader.TryLoad<T>(Path, out var asset, out var error);
        Asset = asset;
        Error = error is null ? null : loader.Reason ?? error;
        IsDone = true;
    }
}

internal interface IPendingRequest
{
    void Complete();
}
