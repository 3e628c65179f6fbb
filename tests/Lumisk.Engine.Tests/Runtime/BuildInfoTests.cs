/*
 * Checks how a stamped version string is split into version and commit and joined again for
 * display, then checks the version of the running build.
 */
using Lumisk.Engine.Runtime;

namespace Lumisk.Engine.Tests.Runtime;

public sealed class BuildInfoTests
{
    /// <summary>
    /// The first plus sign divides the two parts. An empty version becomes 0.0.0, an empty commit
    /// becomes null, and display cuts the commit to seven characters.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+5bc7855403b8623dd5bab6aa1de335133aad5683", "1.0.0", "5bc7855403b8623dd5bab6aa1de335133aad5683", "1.0.0 (5bc7855)")]
    [InlineData("2.1.0-beta.3+abc", "2.1.0-beta.3", "abc", "2.1.0-beta.3 (abc)")]
    [InlineData("1.0.0", "1.0.0", null, "1.0.0")]
    [InlineData("1.0.0+", "1.0.0", null, "1.0.0")]
    [InlineData("+abc1234", "0.0.0", "abc1234", "0.0.0 (abc1234)")]
    [InlineData("", "0.0.0", null, "0.0.0")]
    [InlineData(null, "0.0.0", null, "0.0.0")]
    public void The_stamped_version_splits_into_version_and_commit(string? informational, string version, string? commit, string display)
    {
        var parsed = BuildInfo.Parse(informational);

        Assert.Equal((version, commit), parsed);
        Assert.Equal(display, BuildInfo.Describe(parsed.Version, parsed.Commit));
    }

    [Fact]
    public void This_build_carries_the_project_version()
    {
        // Anchored only at the start, so a suffix such as -beta.3 also passes.
        Assert.Matches(@"^\d+\.\d+\.\d+", BuildInfo.Version);
        Assert.StartsWith(BuildInfo.Version, BuildInfo.Display, StringComparison.Ordinal);
    }
}
