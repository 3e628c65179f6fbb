/*
 * Rewrites a JSON file in place: it parses the whole text, walks to the parent of the last step,
 * assigns there and writes everything back, so comments and trailing commas accepted on reading
 * are gone afterwards.
 */
using System.Text.Json.Nodes;

namespace Lumisk.Game.Tests.Support;

/// <summary>Sets one value of a JSON file, found by a path of names and indices ("Tiles/0/Sprite").</summary>
internal static class JsonEdit
{
    public static void Set(string file, string path, JsonNode? value)
    {
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var steps = path.Split('/');
        var node = root;
        foreach (var step in steps[..^1])
        {
            // A step that parses as an integer is taken as an index, not a member name.
            node = int.TryParse(step, out var i) ? node[i]! : node[step]!;
        }

        var last = steps[^1];
        if (int.TryParse(last, out var index))
        {
            node[index] = value;
        }
        else
        {
            node[last] = value;
        }

        File.WriteAllText(file, root.ToJsonString());
    }
}
