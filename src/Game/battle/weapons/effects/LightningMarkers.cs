using Engine;

namespace Game;

/// <summary>The marker handling both lightning drawers share.</summary>
internal static class LightningMarkers
{
    /// <summary>
    /// Switches both markers off and, outside the menu (where the equipment preview keeps them on the preview ship),
    /// detaches them into world space.
    /// </summary>
    public static void Release(Transform? muzzle, Transform? impact)
    {
        bool keep = World.Current.Scenes.ActiveScene?.Name == nameof(Scene.Menu);
        Release(muzzle, keep);
        Release(impact, keep);
    }

    public static void Show(Transform? muzzle, Transform? impact, bool on)
    {
        muzzle?.GameObject.SetActive(on);
        impact?.GameObject.SetActive(on);
    }

    /// <summary>Detached markers are no longer under the drawer, so they go with it.</summary>
    public static void DestroyDetached(Transform owner, Transform? muzzle, Transform? impact)
    {
        if (muzzle != null && muzzle.GameObject.IsAlive && !muzzle.IsChildOf(owner))
        {
            GameObject.Destroy(muzzle.GameObject);
        }

        if (impact != null && impact.GameObject.IsAlive && !impact.IsChildOf(owner))
        {
            GameObject.Destroy(impact.GameObject);
        }
    }

    private static void Release(Transform? marker, bool keep)
    {
        if (marker == null)
        {
            return;
        }

        marker.GameObject.SetActive(false);
        if (!keep && marker.Parent != null)
        {
            marker.SetParent(null, true);
        }
    }
}
