using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Zunt;

/// <summary>
/// A green developer overlay: the smoothed frame time, then (unless <see cref="dispOnlyFPS"/>) five rows on the
/// device and a quality estimate. What the host cannot tell shows "n/a" and counts as the lowest band.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string NotKnown = "n/a";

    private static readonly Color Ink = new(0f, 1f, 0f, 1f);
    private static readonly int[] LevelThresholds = [60, 120, 240, 320, 360];

    public bool display = true;

    public bool dispOnlyFPS = true;

    private Canvas? _canvas;
    private readonly Text?[] _rows = new Text?[6];

    public float SmoothedFrameTime { get; private set; }

    /// <summary>The texts of the rows as last shown (the first only while <see cref="dispOnlyFPS"/>).</summary>
    public string[] Rows { get; } = new string[6];

    protected override void Awake()
    {
        _canvas = DeveloperOverlay.CanvasFor(this, "Device");
        for (int i = 0; i < _rows.Length; i++)
        {
            _rows[i] = DeveloperOverlay.Label(_canvas, "Row " + i, Ink);
        }
    }

    protected override void Update()
    {
        SmoothedFrameTime += (Time.UnscaledDeltaTime - SmoothedFrameTime) * Game.FPSDisplay.Smoothing;
        if (_canvas == null)
        {
            return;
        }

        _canvas.GameObject.SetActive(display);
        if (!display)
        {
            return;
        }

        DeveloperOverlay.FollowScreen(_canvas);
        int w = Screen.Width, h = Screen.Height;
        Rows[0] = Game.FPSDisplay.Line(SmoothedFrameTime);
        if (!dispOnlyFPS)
        {
            FillDeviceRows(w, h);
        }

        for (int i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i]!;
            bool shown = i == 0 || !dispOnlyFPS;
            row.Enabled = shown;
            if (shown)
            {
                DeveloperOverlay.Place(row, RowTop(i, h), w, h / 50, h / 50);
                row.Content = Rows[i];
            }
        }
    }

    /// <summary>Pixels from the top edge to row <paramref name="row"/> on a screen <paramref name="h"/> pixels tall.</summary>
    public static int RowTop(int row, int h) => row switch
    {
        0 => 0,
        1 => h / 50,
        2 => h / 25,
        _ => h * (2 * row) / 100,
    };

    private void FillDeviceRows(int w, int h)
    {
        var shader = DeviceInfo.GraphicsShaderLevel;
        var vram = DeviceInfo.GraphicsMemorySize;
        int processors = DeviceInfo.ProcessorCount;
        bool dpiKnown = Screen.Dpi != Screen.DefaultDpi;
        Rows[1] = "Shad: " + Known(shader);
        Rows[2] = "VRam: " + Known(vram) + " --- DRam: " + DeviceInfo.SystemMemorySize.ToString(CultureInfo.InvariantCulture);
        Rows[3] = "Cpus: " + processors.ToString(CultureInfo.InvariantCulture) + " --- DPI: "
            + (dpiKnown ? Screen.Dpi.ToString(CultureInfo.InvariantCulture) : NotKnown);
        Rows[4] = "Reso: " + w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture)
            + " --- W:" + GameScreen.Width.ToString(CultureInfo.InvariantCulture) + "H:" + GameScreen.Height.ToString(CultureInfo.InvariantCulture);
        int score = Score(shader, processors, vram);
        float need = Need(GameScreen.Width, GameScreen.Height);
        Rows[5] = string.Format(CultureInfo.InvariantCulture, "{0}x{1} need {2} has {3} = {4} level",
            GameScreen.Width, GameScreen.Height, need, score, Level(need, score));
    }

    private static string Known(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? NotKnown;

    /// <summary>The device score; an unknown shader level or graphics memory counts as its lowest band.</summary>
    public static int Score(int? shaderLevel, int processors, int? graphicsMemory)
    {
        int shader = shaderLevel ?? 0;
        int score = shader < 10 ? 1000 : shader < 20 ? 1300 : shader < 30 ? 2000 : shader < 50 ? 3000 : 4000;
        score *= processors >= 8 ? 4 : processors >= 6 ? 3 : processors >= 4 ? 2 : 1;
        int memory = graphicsMemory ?? 0;
        return memory >= 2048 ? score * 4
            : memory >= 1024 ? score * 3
            : memory >= 512 ? score * 2
            : memory > 128 ? score
            : score / 2;
    }

    public static float Need(int width, int height) => (width * height + 120000) * 0.00006f;

    /// <summary>How many thresholds, in order, the score clears for the need: 0 to 5.</summary>
    public static int Level(float need, int score)
    {
        int level = 0;
        while (level < LevelThresholds.Length && need * LevelThresholds[level] < score)
        {
            level++;
        }

        return level;
    }
}
