using System.Numerics;
using Content.Art;
using Content.Player;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Scenes;

/// <summary>
/// The battle scene: the scene's services, the camera rig, the player's ship, the battle interface and the
/// controller that starts the battle.
/// </summary>
public static class PlayScene
{
    /// <summary>The rig sits at the origin; the battle start lowers it to fit the screen.</summary>
    public const float CameraHalfHeight = 9.6f;

    public const float CameraDepth = -10f;

    /// <summary>Where the ship waits, below the view, until it flies in.</summary>
    public static readonly Vector3 ShipParking = new(0f, -20f, 0f);

    public static void Build(Engine.Scene scene)
    {
        World.Current.Physics.ConfigureGrid(GameScreen.PhysicsArea, GameScreen.PhysicsCellSize);
        new GameObject(nameof(PoolingManager)).AddComponent<PoolingManager>();

        // Answers the kills' gold bursts; made before the ship, which tells it what the squadron carries.
        var items = new GameObject(nameof(ItemManager)).AddComponent<ItemManager>();
        Boards.SupplyArt.Fill(items);

        // Made before the ship, so the squadron it fits for a new player is the one the ship is built from.
        // Woken only once its layout is wired, at the end of the build: it picks its lesson when enabled.
        var tutorialObject = new GameObject(nameof(GameInstructions));
        tutorialObject.SetActive(false);
        var tutorial = tutorialObject.AddComponent<GameInstructions>();

        // The battle's result and revive boards open through it.
        new GameObject(nameof(BoardUIManager)).AddComponent<BoardUIManager>();

        // The result board shows the battle's rewards from it.
        Catalogues.CatalogueBuilder.Build();
        var rules = new GameObject(nameof(GamePlayManager)).AddComponent<GamePlayManager>();
        var loadWaves = new GameObject(nameof(GameLoadWaves)).AddComponent<GameLoadWaves>();
        new GameObject(nameof(GameLoader)).AddComponent<GameLoader>();

        var rig = CameraRig();
        BattleGestures.Build(rig.GetComponentInChildren<Camera>()!);
        var maps = new GameObject("Maps");
        var player = PlayerShip();
        var hud = BattleInterface.Build();
        ConnectInterface(hud, rules, player);
        TutorialLayout.Build(tutorial, hud, player);

        var container = new GameObject(nameof(GameContainer)).AddComponent<GameContainer>();
        container.parentPlayer = player.Transform;
        container.parentMaps = maps.Transform;

        var manager = new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        manager.player = player;

        // The battle start hooks the ship's own bar to its health.
        manager.healthBar = player.GetComponentInChildren<PlayerHealthBar>(includeInactive: true);
        manager.gameCamera = rig;
        manager.gameLoadWaves = loadWaves;
        manager.gameInstructions = tutorial;
        manager.story = StoryScene.Build();
        tutorialObject.SetActive(true);
    }

    /// <summary>Hands the battle rules their texts, stars and buttons, and binds the buttons to their actions.</summary>
    private static void ConnectInterface(BattleInterface hud, GamePlayManager rules, GameObject player)
    {
        rules.textCoins = hud.TextCoins;
        rules.textKill = hud.TextKill;
        rules.textArenaPoint = hud.TextArenaPoint;
        rules.textRescue = hud.TextRescue;
        rules.rescueCounter = hud.RescueCounter;
        rules.parentStarMissions = hud.ParentStarMissions;
        rules.iconMission = hud.IconMission;
        rules.buttonPause = hud.ButtonPause;
        rules.buttonTalent = hud.ButtonTalent;
        rules.enemyLayer = GameLayers.EnemyMask;

        var pause = hud.ButtonPause.GameObject.AddComponent<GamePlayUI>();
        hud.ButtonPause.OnClick.AddPersistentListener(pause.OnClickButtonPause);
        hud.ButtonTalent.OnClick.AddPersistentListener(rules.OnUseTalent);
        hud.ButtonOverdrive.OnClick.AddPersistentListener(rules.OnUseLaserBeam);
        hud.ButtonFuselageSkill.OnClick.AddPersistentListener(rules.OnUseFuslageSkill);

        var skill = player.GetComponent<PlayerSkill>();
        if (skill != null)
        {
            skill.btnSkill = hud.ButtonOverdrive;
            skill.textNumber = hud.TextOverdrive;
            skill.allCoverBtnSkill = [hud.CoverOverdrive];
            skill.UpdateNumber();
        }

        var talent = player.GetComponent<PlayerTalent>();
        if (talent != null)
        {
            talent.iconTalent = hud.IconTalent;
            talent.textPoints = hud.TextTalentPoints;
        }

        var fuselageSkill = player.GetComponent<PlayerFuselageSkill>();
        if (fuselageSkill != null)
        {
            fuselageSkill.btnSkill = hud.ButtonFuselageSkill;
            fuselageSkill.loadImages = [hud.LoadFuselageSkill];
            fuselageSkill.fxFocusObjects = [hud.FocusFuselageSkill];
            fuselageSkill.iconImage = hud.IconFuselageSkill;
            var icons = new string?[PlayerFuselageSkill.Models];
            for (int i = 0; i < icons.Length; i++)
            {
                icons[i] = ArtIds.Fuselage(i + 1);
            }

            fuselageSkill.allIcons = icons;

            // A hull mounted before the interface was wired gets its icon now; one mounted later binds itself.
            if (fuselageSkill.fuselage != null)
            {
                fuselageSkill.SetFuselage(fuselageSkill.fuselage.GameObject);
            }
        }
    }

    private static Transform CameraRig()
    {
        var rig = new GameObject("GameCamera");
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, CameraDepth);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.BackgroundColor = ArtPalette.SpaceDeep;

        // Taller screens get a taller view, so the whole field's width stays in sight.
        rig.AddComponent<CameraScaler>().orthographicCameras = [camera];
        return rig.Transform;
    }

    /// <summary>The ship's template: its root carries its controls, its first child is the part that moves.</summary>
    private static GameObject PlayerShip()
    {
        var root = World.Current.Templates.Instantiate(PlayerTemplates.ShipPath);
        if (root == null)
        {
            // Without the template the battle still has the ship's controls and a body to fly in.
            root = new GameObject("Player");
            root.AddComponent<PlayerController>();
            root.AddComponent<PlayerMovement>();
            new GameObject("Ship").Transform.SetParent(root.Transform, false);
        }

        root.Transform.GetChild(0).LocalPosition = ShipParking;
        return root;
    }
}
