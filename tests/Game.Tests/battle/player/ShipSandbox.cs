using System.Numerics;
using Content.Player;
using Engine;
using Engine.Rendering;
using Game;
using Observer;

namespace Game.Tests.Battle.Player;

/// <summary>
/// A world with a fresh preference store, battle time and counters at their first-run values, and on demand a play
/// scene's controller (flags only, its start sequence held back) and a ship with its movement, or the real ship
/// template built from the saved squadron; all undone on dispose.
/// </summary>
internal sealed class ShipSandbox : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>The error line of a ship whose fuselage has no template.</summary>
    public const string FuselageMissing = "Failled to load Fuselage";

    public ShipSandbox(int seed = 1)
    {
        Host = new GameTestHost(seed);
        // The ship here is put together by hand, with no ship parts registered: the error line of the part it
        // cannot load belongs to the fixture.
        Host.ExpectError(FuselageMissing);
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public GameManager? Manager { get; private set; }

    public PlayerController? Controller { get; private set; }

    public PlayerMovement? Movement { get; private set; }

    public Transform? Body { get; private set; }

    public GameObject? SleepMarker { get; private set; }

    public float Scale => World.Clock.TimeScale;

    /// <summary>The play scene's controller as the ship sees it: the battle started, its own start sequence off.</summary>
    public GameManager StartedManager()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Enabled = false;
        manager.isStarted = true;
        Manager = manager;
        return manager;
    }

    /// <summary>A started play scene with the ship: root, body at (0, −5) and sleep marker; one frame played.</summary>
    public PlayerMovement Ship(int stageTarget = 0)
    {
        DataSavePlay.StageTarget = stageTarget;
        StartedManager();
        var root = new GameObject("Player");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.Position = new Vector3(0f, -5f, 0f);
        var marker = new GameObject("Sleep");
        marker.Transform.SetParent(body.Transform, false);
        marker.SetActive(false);

        var movement = body.AddComponent<PlayerMovement>();
        movement.player = body.Transform;
        movement.sleepObject = marker;
        var controller = root.AddComponent<PlayerController>();
        controller.playerMovement = movement;

        Controller = controller;
        Movement = movement;
        Body = body.Transform;
        SleepMarker = marker;
        World.Clock.TimeScale = GameTimer.TimeScale;
        Step(2);
        return movement;
    }

    public static void Down(Vector3 finger) => EventDispatcher.Instance.PostEvent(EventID.OnTouchDown, finger);

    public static void Move(Vector3 finger) => EventDispatcher.Instance.PostEvent(EventID.OnTouchMove, finger);

    public static void Up(Vector3 finger) => EventDispatcher.Instance.PostEvent(EventID.OnTouchUp, finger);

    /// <summary>A finger lands and leaves at once.</summary>
    public void Tap(Vector3 finger)
    {
        Down(finger);
        Step();
        Up(finger);
        Step();
    }

    /// <summary>Plays frames with the finger held at <paramref name="finger"/>, as the input posts a move each frame.</summary>
    public void Hold(Vector3 finger, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Move(finger);
            Step();
        }
    }

    /// <summary>
    /// The real ship template in a started play scene with a pool, its squadron built from the saved slot (a new
    /// player's slot 0: spaceship 0 and no weapons) and its health set; the stage has not released the side switch.
    /// Set up the squadron slots with <see cref="SaveSlot"/> first.
    /// </summary>
    public PlayerController TemplateShip(int stageTarget = 3)
    {
        DataSavePlay.StageTarget = stageTarget;
        PlayerContent.Register(World);
        new GameObject(nameof(PoolingManager)).AddComponent<PoolingManager>();
        StartedManager();
        var root = World.Templates.Instantiate(PlayerTemplates.ShipPath)!;
        Controller = root.GetComponent<PlayerController>();
        Movement = Controller!.playerMovement;
        Body = Movement!.player;
        Body!.Position = new Vector3(0f, -5f, 0f);
        SleepMarker = Movement.sleepObject;
        World.Clock.TimeScale = GameTimer.TimeScale;
        Step(2);
        return Controller;
    }

    /// <summary>Stores a squadron slot: a spaceship, and the left and right main gun, cannon and drone.</summary>
    public static void SaveSlot(int slot, int spaceship, int[]? left = null, int[]? right = null)
    {
        // Loaded first: the first-run set-up would otherwise put spaceship 0 back into slot 0.
        _ = DataSaveEquipments.Datas;
        DataSaveEquipments.Save(slot, spaceship, left ?? new[] { -1, -1, -1 }, right ?? new[] { -1, -1, -1 });
    }

    /// <summary>A main camera showing the field with <paramref name="halfHeight"/>, its top edge on the spawn line.</summary>
    public Camera MainCamera(float halfHeight)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, GameScreen.YSpawner - halfHeight, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = halfHeight;
        return camera;
    }

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    /// <summary>Plays frames until <paramref name="seconds"/> more of game time have passed.</summary>
    public void PlayGameSeconds(float seconds)
    {
        float end = World.Clock.Time + seconds;
        Assert.True(World.RunUntil(() => World.Clock.Time >= end, 100_000, Frame));
    }

    public void Pause(float scale)
    {
        Manager!.isPause = true;
        World.Clock.TimeScale = scale;
    }

    public void Dispose() => Host.Dispose();
}
