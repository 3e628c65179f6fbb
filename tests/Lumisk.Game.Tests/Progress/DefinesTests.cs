using Lumisk.Engine.Diagnostics;
using Lumisk.Game.Tests.Support;
using Lumisk.Testing;

namespace Lumisk.Game.Tests.Progress;

public sealed class DefinesTests
{
    [Fact]
    public void A_malformed_tuning_record_is_reported_as_unreadable_not_missing()
    {
        using var content = new ContentCopy();
        content.Defines("{ \"MaxLevel\": ");
        using var world = new TestWorld(contentRoot: content.Root);

        Assert.Equal(3, Defines.Instance.MaxLevel);

        var error = Assert.Single(world.Log.Messages(LogLevel.Error));
        Assert.Contains("unreadable", error, StringComparison.Ordinal);
        Assert.DoesNotContain("missing", error, StringComparison.Ordinal);
    }
}
