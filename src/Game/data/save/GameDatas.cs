using Engine.Rendering;

namespace Game;

/// <summary>
/// The control and graphics settings and the squadron the battle flies. The control type, the control side and
/// the graphics level are read from the store once and then kept; the automatic side switch is read at every call.
/// </summary>
public static class GameDatas
{
    private const string KeyTypeControl = "CONTROL_TYPE";
    private const string KeyUILeftRight = "UILeftRight";
    private const string KeyAutoTransform = "AUTO_TRANSFORM";
    private const string KeyGraphicsLevel = "GraphicsLevel";
    public const int MaxGraphicsLevel = 5;

    // Doubles: 0.7f × 1080 truncates to 755.
    private static readonly double[] percentGraphics = { 0.5, 0.6, 0.7, 0.8, 0.9, 1.0 };

    private static int typeControl = -1;
    private static int uiLeftRight = -1;
    private static int graphicsLv = -1;
    private static int w = -1;
    private static int h = -1;

    // The settings cached from this store; a test that opens another store starts with nothing read.
    private static object? _cachedStore;

    /// <summary>Control scheme: 0 draws the ship to the finger, 1 drags it at its distance.</summary>
    public static int TypeControl
    {
        get => ReadCachedChoice(ref typeControl, KeyTypeControl, 1);
        set => WriteCachedChoice(ref typeControl, KeyTypeControl, value);
    }

    /// <summary>Side of the battle controls: 0 left, 1 right.</summary>
    public static int UILeftRight
    {
        get => ReadCachedChoice(ref uiLeftRight, KeyUILeftRight, 0);
        set => WriteCachedChoice(ref uiLeftRight, KeyUILeftRight, value);
    }

    /// <summary>The ship switches sides on every release; stored inverted, so the default 0 means on.</summary>
    public static bool IsAutoTransform
    {
        get => PlayerPreferences.GetInt(KeyAutoTransform, 0) == 0;
        set => PlayerPreferences.SetInt(KeyAutoTransform, value ? 0 : 1);
    }

    /// <summary>0 to 5; a write draws the game at that level's share of the screen's first-read resolution.</summary>
    public static int GraphicsLevel
    {
        get
        {
            Follow();
            if (graphicsLv < 0)
            {
                graphicsLv = SaveStore.ReadClamped(KeyGraphicsLevel, MaxGraphicsLevel, 0, MaxGraphicsLevel);
            }

            return graphicsLv;
        }
        set
        {
            Follow();
            int level = Math.Clamp(value, 0, MaxGraphicsLevel);
            if (level == graphicsLv)
            {
                return;
            }

            graphicsLv = level;
            ApplyResolution(level);
            PlayerPreferences.SetInt(KeyGraphicsLevel, level);
        }
    }

    /// <summary>The screen's width in pixels at the first read, kept for the whole run.</summary>
    public static int width
    {
        get
        {
            if (w < 0)
            {
                w = Screen.Width;
            }

            return w;
        }
    }

    /// <summary>The screen's height in pixels at the first read, kept for the whole run.</summary>
    public static int height
    {
        get
        {
            if (h < 0)
            {
                h = Screen.Height;
            }

            return h;
        }
    }

    /// <summary>Slot 0's loadout, with fuselages numbered from 1 as the battle's templates are.</summary>
    public static Squadron CurrentSquadron => DataSaveEquipments.BuildSquadron(0, 1);

    /// <summary>
    /// Draws at the saved level's share of the screen. A device keeps the resolution a level set across runs; here
    /// the launch applies it again.
    /// </summary>
    public static void ApplyGraphicsLevel() => ApplyResolution(GraphicsLevel);

    /// <summary>Forgets the cached settings and screen size, as a new run would.</summary>
    internal static void ResetCache()
    {
        typeControl = -1;
        uiLeftRight = -1;
        graphicsLv = -1;
        w = -1;
        h = -1;
        _cachedStore = Engine.Storage.Prefs.IsOpen ? Engine.Storage.Prefs.Current : null;
    }

    // A 0-or-1 setting read once from the store (a bad stored value reads as the default) and kept until it is set.
    private static int ReadCachedChoice(ref int cache, string key, int valueDefault)
    {
        Follow();
        if (cache < 0)
        {
            cache = SaveStore.ReadChoice(key, valueDefault, 0, 1);
        }

        return cache;
    }

    private static void WriteCachedChoice(ref int cache, string key, int value)
    {
        Follow();
        cache = value;
        PlayerPreferences.SetInt(key, value);
    }

    // Always from the first-read size, so levels never compound.
    private static void ApplyResolution(int level)
    {
        int nw = (int)(percentGraphics[level] * width);
        int nh = height * nw / width;
        Screen.SetResolution(nw, nh, true);
    }

    private static void Follow()
    {
        if (!ReferenceEquals(_cachedStore, Engine.Storage.Prefs.Current))
        {
            typeControl = -1;
            uiLeftRight = -1;
            graphicsLv = -1;
            _cachedStore = Engine.Storage.Prefs.IsOpen ? Engine.Storage.Prefs.Current : null;
        }
    }
}
