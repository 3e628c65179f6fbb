/*
 * Checks how the static Resources calls find, parse, cache and refuse content. A test writes files
 * into a ContentFolder and then builds a TestWorld on that root; the world has to exist before the
 * first Resources call, because it supplies the content root and the log that the assertions read.
 * Being declared later, the world is also disposed before the folder is deleted. Bad content is
 * expected to come back as null with a logged error, never as an exception.
 */
using System.Collections;

namespace Lumisk.Engine.Tests.Content;

public sealed class ResourceLoaderTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs many times in one process and
    /// AddResolver has to accept the same resolver again.
    /// </summary>
    public ResourceLoaderTests() => JsonRecord.AddResolver(TestRecordContext.Default);

    [Fact]
    public void A_record_is_read_by_field_name_once_and_handed_out_again()
    {
        using var folder = new ContentFolder();
        // The extra "Unknown" key must not stop the read.
        folder.Write("Levels/3.json", """{ "Number": 3, "Name": "three", "Values": [1, 2], "Unknown": true }""");
        using var world = new TestWorld(contentRoot: folder.Root);

        var a = Resources.Load<SampleRecord>("Levels/3");
        var b = Resources.Load<SampleRecord>("Levels/3");

        Assert.NotNull(a);
        Assert.Equal(3, a.Number);
        Assert.Equal("three", a.Name);
        Assert.Equal([1, 2], a.Values);
        // Both calls give the same object, not equal copies, so a change made through one
        // reference shows through the other.
        Assert.Same(a, b);
    }

    [Fact]
    public void A_record_file_may_hold_comments_and_trailing_commas()
    {
        using var folder = new ContentFolder();
        folder.Write("tuning.json", """
            {
              // the number
              "Number": 7, /* and its name */
              "Name": "seven",
              "Values": [1, 2,],
            }
            """);
        using var world = new TestWorld(contentRoot: folder.Root);

        var r = Resources.Load<SampleRecord>("tuning");

        Assert.NotNull(r);
        Assert.Equal((7, "seven"), (r.Number, r.Name));
        Assert.Equal([1, 2], r.Values);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The text null is valid JSON and parses without an exception, so it needs a check and a
    /// message of its own; the other two fail in the parser.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "is not a valid SampleRecord")]
    [InlineData("""{ "Number": "three" }""", "is not a valid SampleRecord")]
    [InlineData("null", "holds null")]
    public void A_bad_record_file_gives_null_and_one_error_naming_the_file(string text, string fault)
    {
        using var folder = new ContentFolder();
        var file = folder.Write("Levels/9.json", text);
        using var world = new TestWorld(contentRoot: folder.Root);

        var r = Resources.Load<SampleRecord>("Levels/9");

        Assert.Null(r);
        var error = Assert.Single(world.Log.Messages(LogLevel.Error));
        Assert.Contains(file, error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(65, true)]
    [InlineData(64, false)]
    public void A_record_file_over_the_size_limit_is_refused_by_its_size(long maxBytes, bool read)
    {
        // 65 bytes: the record and its padding.
        using var folder = new ContentFolder();
        var file = folder.Write("Levels/5.json", """{ "Number": 5 }""" + new string(' ', 50));
        using var world = new TestWorld(contentRoot: folder.Root);
        // The record is 15 characters and the padding 50, which makes 65. Trailing spaces are
        // valid JSON, so size is the only possible reason to refuse it: a limit of 65 lets it in
        // and 64 does not.
        world.Runtime.Resources.MaxRecordBytes = maxBytes;

        var r = Resources.Load<SampleRecord>("Levels/5");

        Assert.Equal(read, r is not null);
        var errors = world.Log.Messages(LogLevel.Error).ToList();
        Assert.Equal(read ? 0 : 1, errors.Count);
        // Assert.All passes on an empty list, so the count above is what proves that the accepted
        // case logged nothing.
        Assert.All(errors, e => Assert.Contains(file + " is 65 bytes, more than the 64", e, StringComparison.Ordinal));
    }

    [Fact]
    public void A_hand_edited_record_may_carry_a_byte_order_mark_comments_and_a_last_comma()
    {
        using var folder = new ContentFolder();
        var file = folder.Write("Levels/6.json", "{ \"Number\": 6, // six\n /* values */ \"Values\": [1, 2,], }");
        // Writes the same text back with the UTF-8 byte order mark in front, as some editors do.
        // The old text is read in full before the file is opened for writing.
        File.WriteAllText(file, File.ReadAllText(file), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var world = new TestWorld(contentRoot: folder.Root);

        var r = Resources.Load<SampleRecord>("Levels/6");

        Assert.NotNull(r);
        Assert.Equal(6, r.Number);
        Assert.Equal([1, 2], r.Values);
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void A_missing_record_gives_null_quietly()
    {
        using var folder = new ContentFolder();
        using var world = new TestWorld(contentRoot: folder.Root);

        Assert.Null(Resources.Load<SampleRecord>("Levels/404"));
        // Absence is a normal answer: unlike a malformed file, it logs nothing at all, so callers
        // may probe for optional content.
        Assert.Empty(world.Log.Entries);
    }

    /// <summary>
    /// In the second path the first ".." only cancels "Levels" and the second one steps out, so the
    /// path has to be resolved as a whole before it is judged.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    public void A_path_may_not_leave_the_content_folder(string path)
    {
        using var folder = new ContentFolder();
        // The target really exists next to the content root. Without it, null could just mean a
        // missing file and the test would prove nothing about the path check.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder.Root)!, "outside.json"), """{ "Number": 1 }""");
        using var world = new TestWorld(contentRoot: folder.Root);

        Assert.Null(Resources.Load<SampleRecord>(path));
        Assert.Contains("leaves the content folder", Assert.Single(world.Log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void Load_all_gives_registered_assets_then_files_in_name_order()
    {
        using var folder = new ContentFolder();
        // Written as b before a, so the expected 1, 2 shows sorting by name and not by creation.
        // The registered record has 0 and must come before both, and the .txt file must not be
        // tried as a record.
        folder.Write("Skins/b.json", """{ "Number": 2 }""");
        folder.Write("Skins/a.json", """{ "Number": 1 }""");
        folder.Write("Skins/notes.txt", "ignored");
        using var world = new TestWorld(contentRoot: folder.Root);
        Resources.Register("Skins/code", new SampleRecord { Number = 0 });

        var all = Resources.LoadAll<SampleRecord>("Skins");

        Assert.Equal([0, 1, 2], all.Select(r => r.Number));
    }

    [Fact]
    public void Registered_templates_load_by_path()
    {
        using var world = new TestWorld();
        var template = new Template("PopupThing", () => new SceneObject("PopupThing"));
        Resources.Register("Popups/PopupThing", template);

        Assert.Same(template, Resources.Load<Template>("Popups/PopupThing"));
        Assert.Null(Resources.Load<Template>("Popups/Other"));
        // The path is registered, but as a Template; asking for it as another type gives null and
        // not a failed cast.
        Assert.Null(Resources.Load<SampleRecord>("Popups/PopupThing"));
    }

    [Fact]
    public void An_async_request_is_done_at_the_start_of_the_next_frame()
    {
        using var folder = new ContentFolder();
        folder.Write("Levels/1.json", """{ "Number": 1 }""");
        using var world = new TestWorld(contentRoot: folder.Root);
        var runner = world.Add<Probe>();
        var resumedAt = -1;
        var request = Resources.LoadAsync<SampleRecord>("Levels/1");

        IEnumerator Waiting()
        {
            // Yields one frame at a time until the request is done, then notes the frame in which
            // it saw that.
            while (!request.IsDone)
            {
                yield return null;
            }

            resumedAt = world.Frame;
        }

        runner.Begin(Waiting());
        // Even a tiny local file must not complete at once, so callers can rely on the request
        // staying open until the next frame.
        Assert.False(request.IsDone);
        world.Step();

        Assert.True(request.IsDone);
        Assert.Equal(1, request.Asset!.Number);
        // Frame 1 means the request was completed before routines resumed in that same step. In
        // the other order the routine would have yielded once more and resumedAt would still be
        // -1.
        Assert.Equal(1, resumedAt);
    }

    /// <summary>
    /// Gives the test a component to run its routine on, since StartRoutine is called from inside
    /// one.
    /// </summary>
    private sealed class Probe : Component
    {
        public void Begin(IEnumerator r) => StartRoutine(r);
    }
}
