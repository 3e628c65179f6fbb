namespace Lumisk.Game.Tests.Toolkit.Fixtures;

/// <summary>A template whose copies are numbered in the order they are built.</summary>
internal sealed class CountingTemplate
{
    public CountingTemplate(string name, bool active = true)
    {
        Template = new Template(name, () =>
        {
            Built++;
            var o = new SceneObject(name + Built);
            o.SetActive(active);
            return o;
        });
    }

    public Template Template { get; }

    /// <summary>Copies built so far.</summary>
    public int Built { get; private set; }
}
