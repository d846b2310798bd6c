using System.Globalization;
using Engine;
using Engine.Storage;

namespace Game;

/// <summary>
/// Records the game frame by frame into a new folder of the data folder ("ScreenshotMovieOutput", or that name
/// followed by 1, 2 … when taken), as "shot NNNN.png" by frame number; while it records, every frame advances game
/// time by 1 / <see cref="frameRate"/>.
/// </summary>
public sealed class Capture : Component
{
    public string folder = "ScreenshotMovieOutput";

    public int frameRate = 25;

    /// <summary>Kept with the settings; the host saves frames at the screen's own resolution.</summary>
    public int sizeMultiplier = 1;

    /// <summary>The folder this recorder writes to; null until it starts, or when it could not be made.</summary>
    public string? OutputFolder { get; private set; }

    protected override void Start()
    {
        FrameCapture.CaptureFrameRate = frameRate;
        string chosen = ChooseFolder(AppDataDirectory.Path, folder);
        try
        {
            Directory.CreateDirectory(chosen);
            OutputFolder = chosen;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Capture cannot make the folder " + chosen + " (" + e.Message + "); nothing is recorded");
        }
    }

    protected override void Update()
    {
        if (OutputFolder != null)
        {
            FrameCapture.Request(Path.Combine(OutputFolder, "shot " + Time.FrameCount.ToString("D4", CultureInfo.InvariantCulture) + ".png"));
        }
    }

    protected override void OnDestroy()
    {
        if (OutputFolder != null)
        {
            FrameCapture.CaptureFrameRate = 0;
        }
    }

    /// <summary><paramref name="name"/> under <paramref name="root"/>, or the first of name + 1, name + 2 … that is not there yet.</summary>
    public static string ChooseFolder(string root, string name)
    {
        string path = Path.Combine(root, name);
        for (int k = 1; Directory.Exists(path) || File.Exists(path); k++)
        {
            path = Path.Combine(root, name + k.ToString(CultureInfo.InvariantCulture));
        }

        return path;
    }
}
