using System.Globalization;
using System.Text;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Raylib;
using Lumisk.Engine.Runtime;

namespace Lumisk;

/// <summary>
/// What automation wants to know about a run: frames run and presented (in all, and in the
/// last second before the report), bytes allocated by the frames after
/// the warm-up (a steady frame should allocate none), the last frame's draw counts, the font,
/// the atlas pages, and the texts the last frame drew with any characters the font lacks.
/// Written as a small JSON object.
/// </summary>
internal sealed class FrameReport(double steadyFrom, double recentFrom)
{
    private int frames;
    private int presented;
    private int recentFrames;
    private int recentPresented;
    private int steadyFrames;
    private long steadyBytes;
    private long worstFrameBytes;
    private FrameStats last;
    private DateTime? firstShown;
    private DateTime? firstGameShown;

    public bool SawGameFrame => firstGameShown is not null;

    /// <summary>Notes when the program first presented a frame, and first one of the game scene.</summary>
    public void Shown(bool gameScene)
    {
        var now = DateTime.Now;
        firstShown ??= now;
        if (gameScene)
        {
            firstGameShown ??= now;
        }
    }

    public void Add(double frameStart, long allocated, FrameStats stats, bool wasPresented)
    {
        frames++;
        presented += wasPresented ? 1 : 0;
        if (frameStart >= recentFrom)
        {
            recentFrames++;
            recentPresented += wasPresented ? 1 : 0;
        }

        last = stats;
        if (frameStart >= steadyFrom)
        {
            steadyFrames++;
            steadyBytes += allocated;
            worstFrameBytes = Math.Max(worstFrameBytes, allocated);
        }
    }

    // The last frame's labels as drawn, and any of their characters the font set lacks (drawn as '?').
    private static void AppendTexts(StringBuilder json, RaylibPlatform platform)
    {
        var texts = new List<string>();
        foreach (ref readonly var item in platform.LastDrawList.Items)
        {
            if (item.Kind == Lumisk.Engine.Rendering.DrawKind.Label && !string.IsNullOrEmpty(item.Text) && !texts.Contains(item.Text))
            {
                texts.Add(item.Text);
            }
        }

        var missing = string.Concat(texts.SelectMany(t => t).Distinct().Where(c => !platform.HasGlyph(c)));
        json.Append(", \"texts\": [").AppendJoin(", ", texts.Select(t => "\"" + System.Text.Json.JsonEncodedText.Encode(t) + "\""));
        json.Append("], \"missingGlyphs\": \"").Append(System.Text.Json.JsonEncodedText.Encode(missing)).Append('"');
    }

    public bool Write(string path, RaylibPlatform platform, GameRuntime runtime)
    {
        var json = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        json.Append('{');
        json.Append(inv, $"\"frames\": {frames}, \"gameSeconds\": {runtime.Clock.UnscaledTime:0.###}, ");
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        json.Append(inv, $"\"firstFrameMs\": {Since(firstShown)}, \"firstGameFrameMs\": {Since(firstGameShown)}, ");
        json.Append(inv, $"\"presented\": {presented}, \"lastSecondFrames\": {recentFrames}, \"lastSecondPresented\": {recentPresented}, ");
        json.Append(inv, $"\"steadyFrames\": {steadyFrames}, \"steadyAllocatedBytes\": {steadyBytes}, \"worstFrameBytes\": {worstFrameBytes}, ");
        json.Append(inv, $"\"items\": {last.Items}, \"quads\": {last.Quads}, \"glyphs\": {last.Glyphs}, \"clipChanges\": {last.ClipChanges}, \"textureChanges\": {last.TextureChanges}, ");
        json.Append(inv, $"\"atlasPages\": {platform.AtlasPages}, \"window\": [{platform.Window.Width}, {platform.Window.Height}], ");
        json.Append("\"font\": ").Append(platform.FontFile is null ? "null" : "\"" + System.Text.Json.JsonEncodedText.Encode(platform.FontFile) + "\"");
        AppendTexts(json, platform);
        json.Append("}\n");

        string Since(DateTime? at) => at is { } t ? ((t - started).TotalMilliseconds).ToString("0", inv) : "null";
        try
        {
            File.WriteAllText(path, json.ToString());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Frame report " + path + " couldn't be written: " + ex.Message);
            return false;
        }
    }
}
