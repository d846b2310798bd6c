/*
 * Carries the root list and loaded flag that SceneManager updates as it adopts, releases and
 * destroys objects.
 */
namespace Engine;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>
    /// -1 for scenes outside the build list.
    /// </summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => Roots.Count;

    public void GetRootObjects(List<GameObject> results)
    {
        // Copied, so roots can change while the caller loops.
        results.Clear();
        results.AddRange(Roots);
    }

    public override string ToString() => Name;
}
