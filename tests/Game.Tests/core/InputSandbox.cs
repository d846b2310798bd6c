/*
 * Builds a small input scene for tests and turns what happens in it into short strings. The
 * constructor creates the host, loads a scene holding the cameras and the wired gesture inputs,
 * then subscribes to the touch events of that scene's dispatcher. A test changes Input, calls Step
 * or StepButtons to play one frame, and reads back what that frame logged. Both logs are emptied
 * at the start of each step, so results never mix frames.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Observer;
using Zunt.Gestures;

namespace Game.Tests.Core;

/// <summary>
/// A scene with a 1080 x 1920 camera at the origin (100 pixels a unit), the four gesture inputs and a log of the
/// touch events, frame by frame; on a <see cref="GameTestHost"/>, undone on dispose.
/// </summary>
internal sealed class InputSandbox : IDisposable
{
    /// <summary>
    /// A layer index; the gestures manager takes it as a bit mask, 1 &lt;&lt; 5 = 32.
    /// </summary>
    public const int UiLayer = 5;
    public const double Frame = 1.0 / 60.0;

    public readonly List<string> Events = new();
    /// <summary>
    /// The probe buttons hold a reference to this same list, so it is cleared between frames and
    /// never replaced.
    /// </summary>
    public readonly List<string> Buttons = new();

    /// <summary>
    /// The build callback runs inside the scene build, after the inputs are wired but before the
    /// log listeners are registered, so it can already use Cameras, Player and AddButton.
    /// </summary>
    public InputSandbox(int cameraCount = 1, bool withCameraUI = true, bool withCameras = true, Action<InputSandbox>? build = null)
    {
        Host = new GameTestHost(3);
        World.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Input", _ =>
            {
                for (int i = 0; i < cameraCount; i++)
                {
                    var go = new GameObject("Camera " + i) { Tag = Camera.MainCameraTag };
                    go.Transform.Position = new Vector3(0f, 0f, -10f);
                    var camera = go.AddComponent<Camera>();
                    // Half the visible height in units: 19.2 units over 1920 pixels gives the 100
                    // pixels a unit that Px relies on.
                    camera.OrthographicSize = 9.6f;
                    Cameras.Add(camera);
                }

                var input = new GameObject("Input");
                Player = input.AddComponent<PlayerInput>();
                // Stays null when the sandbox is built without cameras; cameraUI can also be left
                // out on its own.
                Player.cameraPlayer = Cameras.Count > 0 ? Cameras[0] : null;
                Player.cameraUI = withCameraUI && Cameras.Count > 0 ? Cameras[0] : null;
                Pointer = input.AddComponent<StandaloneInput>();
                Fingers = input.AddComponent<MultipleTouchInput>();
                var keyboard = input.AddComponent<KeyboardInput>();
                var manager = input.AddComponent<GesturesManager>();
                manager.playerInputScript = Player;
                manager.standaloneInputScript = Pointer;
                manager.multipleTouchInputScript = Fingers;
                manager.keyboardInputScript = keyboard;
                manager.listCameras = withCameras ? Cameras : null;
                manager.uiLayer = 1 << UiLayer;
                build?.Invoke(this);
            }),
        });
        World.Scenes.LoadSceneNow(0);

        // Fetched only after the load, because each scene has its own dispatcher and an earlier
        // one would miss these events.
        var events = EventDispatcher.Instance;
        events.RegisterListener(EventID.OnTouchDown, p => Events.Add("down " + Xy(p)));
        events.RegisterListener(EventID.OnTouchMove, p => Events.Add("move " + Xy(p)));
        events.RegisterListener(EventID.OnTouchUp, p => Events.Add("up " + Xy(p)));
        events.RegisterListener(EventID.OnEscape, _ => Events.Add("escape"));
        events.RegisterListener(EventID.OnHold, p =>
        {
            var hold = (IntAndFloat)p!;
            // The largest float is written as "max" to keep the expected strings readable; other
            // distances are rounded to two decimals with a point in any culture, so 1.256 becomes
            // "1.26".
            string distance = hold.floatVal == float.MaxValue ? "max" : hold.floatVal.ToString("0.##", CultureInfo.InvariantCulture);
            Events.Add("hold " + hold.intVal + " " + distance);
        });
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public List<Camera> Cameras { get; } = new();

    public PlayerInput Player { get; private set; } = null!;

    public StandaloneInput Pointer { get; private set; } = null!;

    public MultipleTouchInput Fingers { get; private set; } = null!;

    public InputState Input => World.Input;

    /// <summary>The screen pixel that shows world point (x, y).</summary>
    public static Vector2 Px(float x, float y) => new(540f + (100f * x), 960f + (100f * y));

    /// <summary>A 2 x 2 interface collider centred on (x, y).</summary>
    public static BoxCollider2D AddInterface(string name, float x, float y)
    {
        var go = new GameObject(name) { Layer = UiLayer };
        go.Transform.Position = new Vector3(x, y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        // Reaches one unit each way from the centre: at (0, -8) it covers x from -1 to 1 and y
        // from -9 to -7.
        box.Size = new Vector2(2f, 2f);
        return box;
    }

    public ProbeButton AddButton(string name, float x, float y, TouchType type)
    {
        // The probe sits on the same object as the collider, so a hit on the collider leads to the
        // button.
        var probe = AddInterface(name, x, y).GameObject.AddComponent<ProbeButton>();
        probe.type = type;
        // Replaces the probe's own list with the shared one; otherwise its calls would not show up
        // in StepButtons.
        probe.log = Buttons;
        return probe;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Plays one frame and returns what it posted.</summary>
    public string[] Step()
    {
        // Also drops anything logged since the last step, such as events posted while the scene
        // was loading.
        Events.Clear();
        Buttons.Clear();
        World.Step(Frame);
        // Returns a copy, since the next step empties the list.
        return Events.ToArray();
    }

    /// <summary>Plays one frame and returns the button calls it made.</summary>
    public string[] StepButtons()
    {
        // The returned touch events are ignored here but remain readable in Events until the next
        // step.
        Step();
        return Buttons.ToArray();
    }

    private static string Xy(object? p)
    {
        // The parameter must be a boxed Vector3; null or another type throws. Z is left out, and
        // trailing zeros are dropped, so (0.5, -8, 0) reads "0.5,-8".
        var v = (Vector3)p!;
        return v.X.ToString("0.##", CultureInfo.InvariantCulture) + "," + v.Y.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Records each button call as text beginning with its object's name. For held and up calls the
    /// object under the finger follows, or "-" when there is none.
    /// </summary>
    public sealed class ProbeButton : Component, IButton
    {
        public TouchType type;
        public List<string> log = new();

        public TouchType GetTouchType() => type;

        public void OnButtonDown(Vector3 pos) => log.Add(Name + " down");

        public void OnButton(GameObject? hit, Vector3 pos) => log.Add(Name + " held " + (hit?.Name ?? "-"));

        public void OnButtonUp(GameObject? hit, Vector3 pos) => log.Add(Name + " up " + (hit?.Name ?? "-"));
    }
}
