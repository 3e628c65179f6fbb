using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Game.Art;

namespace Lumisk.Game.Art;

/// <summary>Looks up sprites by their <see cref="ArtNames"/> name; an unknown name gives a visible stand-in.</summary>
public static class GameArt
{
    /// <summary>The sprite registered under <paramref name="name"/>; a stand-in (with one error) when there is none.</summary>
    public static Sprite Sprite(string name)
    {
        var s = Resources.Load<Sprite>(name);
        if (s is not null)
        {
            return s;
        }

        Log.Error("Sprite '" + name + "' is not in the art catalogue; a stand-in is drawn");
        var stand = new Sprite("missing/" + name, 128f, 148f, 128f);
        Resources.Register(name, stand);
        return stand;
    }
}
