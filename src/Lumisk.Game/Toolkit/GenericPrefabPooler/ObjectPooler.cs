namespace Tools.Patterns.GenericPrefabPooler;

/// <summary>The game's template pooler.</summary>
public class ObjectPooler : PrefabPooler<ObjectPooler>
{
}
