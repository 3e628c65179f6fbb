using Tools.Patterns.Singleton;

namespace Lumisk.Game.Tests.Toolkit.Fixtures;

/// <summary>A self-registering single instance that counts its registrations.</summary>
internal sealed class MBService : SingletonMB<MBService>
{
    public int OnAwakes { get; private set; }

    /// <summary>Builds one on a new object, the editor fields set before it wakes.</summary>
    public static MBService Make(string name, bool isSilent = true, bool isDontDestroyOnLoad = false, bool active = true)
    {
        MBService? made = null;
        var template = new Template(name, () =>
        {
            var o = new SceneObject(name);
            var c = made = o.AddComponent<MBService>();
            c.isSilent = isSilent;
            c.isDontDestroyOnLoad = isDontDestroyOnLoad;
            o.SetActive(active);
            return o;
        });
        // Kept from the build: a duplicate's component is gone from its object once it wakes.
        template.Instantiate();
        return made!;
    }

    protected override void OnAwake() => OnAwakes++;
}
