using Engine;

namespace Game;

/// <summary>
/// Owns the loading cover for the whole run. A switch closes the cover, loads the next scene in the close callback,
/// and the new scene's manager opens the cover once it has set itself up.
/// </summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    [ResourcePath]
    public const string ScreenLoadingPath = "Logon/ScreenLoading";

    private ScreenLoading? m_screenLoading;

    /// <summary>The cover, made from its template under this object on first use; none when the template is absent.</summary>
    public ScreenLoading? ScreenLoading
    {
        get
        {
            if (m_screenLoading != null && m_screenLoading.IsAlive)
            {
                return m_screenLoading;
            }

            var copy = World.Templates.Instantiate(ScreenLoadingPath, Transform);
            if (copy == null)
            {
                return null;
            }

            m_screenLoading = copy.GetComponent<ScreenLoading>();
            if (m_screenLoading == null)
            {
                Log.Warning("The loading cover \"" + ScreenLoadingPath + "\" has no ScreenLoading");
                GameObject.Destroy(copy);
            }

            return m_screenLoading;
        }
    }

    /// <summary>Shows the cover and fades it to opaque, then runs <paramref name="callback"/>.</summary>
    public static void CloseScene(bool immediate, Action? callback = null)
    {
        var cover = Instance?.ScreenLoading;
        if (cover == null)
        {
            callback?.Invoke();
            return;
        }

        cover.GameObject.SetActive(true);
        cover.SetState(1f, callback, immediate);
    }

    /// <summary>Fades the cover to see-through, then runs <paramref name="callback"/> and hides the cover.</summary>
    public static void OpenScene(bool immediate, Action? callback = null)
    {
        var cover = Instance?.ScreenLoading;
        if (cover == null)
        {
            callback?.Invoke();
            return;
        }

        cover.SetState(0f, () =>
        {
            int serial = cover.StateSerial;
            callback?.Invoke();

            // A callback that closed the cover again keeps it shown.
            if (cover.StateSerial == serial)
            {
                cover.GameObject.SetActive(false);
            }
        }, immediate);
    }
}
