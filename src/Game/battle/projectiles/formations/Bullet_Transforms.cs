using Engine;

namespace Game;

/// <summary>Switches a shot between its two looks; its animation or events call <see cref="Change"/>.</summary>
public sealed class Bullet_Transforms : Component
{
    public bool isChanged;

    /// <summary>The normal look and the changed look.</summary>
    public GameObject?[] mainObjects = new GameObject?[2];

    public void Change(bool change)
    {
        isChanged = change;
        if (mainObjects.Length > 0 && mainObjects[0] != null)
        {
            mainObjects[0]!.SetActive(!change);
        }

        if (mainObjects.Length > 1 && mainObjects[1] != null)
        {
            mainObjects[1]!.SetActive(change);
        }
    }

    protected override void OnEnable() => Change(false);
}
