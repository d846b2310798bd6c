/*
 * Registers the demo as the sole scene and builds its objects in code. Install sets the build list
 * and loads index 0, whose definition names Build as its builder. Build makes the camera first,
 * because the backdrop is parented to it, and the ship before the enemies, because they aim at its
 * transform. After that the components attached here do the moving and firing.
 */
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;

namespace Content.Demo;

/// <summary>
/// A small stand-in scene shown until the game's own start-up is wired: a scrolling star field, the player's ship
/// following the pointer, enemies, volleys of glowing bullets, and a board of interface pieces.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    /// <summary>Makes the demo the only scene of the build list and loads it.</summary>
    public static void Install(World world)
    {
        world.Scenes.SetBuildList([new SceneDefinition(SceneName, Build)]);
        world.Scenes.LoadSceneNow(0);
    }

    private static void Build(Scene scene)
    {
        // The view shows at least the 10.8 x 19.2 field with its top edge on the spawn line.
        float half = MathF.Max(Screen.Height / (float)Screen.Width * 5.4f, 9.6f);
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Subtracting half from 9.6 pins the top edge at y = 9.6: a 1080 x 1920 window gives half
        // 9.6 and camera y 0, while 1080 x 2400 gives 12 and -2.4.
        cameraObject.Transform.Position = new Vector3(0f, 9.6f - half, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = half;
        camera.BackgroundColor = ArtPalette.SpaceDeep;
        cameraObject.AddComponent<DemoCameraFit>();

        Backdrop(cameraObject.Transform);
        var ship = PlayerShip();
        Enemies(ship.Transform);
        DemoBoard.Build();
    }

    private static void Backdrop(Transform camera)
    {
        var space = Sprite("Space", ArtIds.Space, SortingLayers.Background, -10);
        space.DrawMode = SpriteDrawMode.Sliced;
        // As a child of the camera the sprite stays centred when DemoCameraFit moves the view, so
        // DemoFillView only has to set its size.
        space.Transform.SetParent(camera, false);
        space.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        space.GameObject.AddComponent<DemoFillView>();

        // Across these four layers speed rises with sorting order, from 0.35 at -8 to 1.8 at -4,
        // so the ones in front pass faster and give depth.
        Layer(ArtIds.Nebula1, -8, 0.35f, new Color(1f, 1f, 1f, 0.9f));
        Layer(ArtIds.StarsFar, -6, 0.6f, Color.White);
        Layer(ArtIds.Nebula2, -5, 1.1f, new Color(1f, 1f, 1f, 0.55f));
        Layer(ArtIds.StarsNear, -4, 1.8f, Color.White);

        var planet = Sprite("Planet", ArtIds.Planet, SortingLayers.Background, -7);
        planet.Transform.Position = new Vector3(3.4f, 4.5f, 15f);
        planet.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        // WrapHeight stays 0, so DemoScroll treats the planet as a single sprite and brings it
        // back above the view after it has left below.
        planet.GameObject.AddComponent<DemoScroll>().Speed = 0.15f;
    }

    private static void Layer(string id, int order, float speed, Color tint)
    {
        var r = Sprite(id, id, SortingLayers.Background, order);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Color = tint;
        var scroll = r.GameObject.AddComponent<DemoScroll>();
        scroll.Speed = speed;
        // A height above 0 selects DemoScroll's tiled branch, which wraps its offset at one tile
        // so that the step back does not show.
        scroll.WrapHeight = r.SpriteSize.Y;
    }

    private static GameObject PlayerShip()
    {
        var ship = new GameObject("Player");
        ship.Transform.Position = new Vector3(0f, -2.6f, 0f);
        var fuselage = SpriteOn(ship, ArtIds.Fuselage(1), SortingLayers.Player, 2);
        // This renderer sits on the ship object itself, so the scale also reaches the wings and
        // flames parented to it: a wing offset of 0.78 becomes about 0.86 in the world.
        fuselage.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        // Runs for -1 (left) and 1 (right) only; side mirrors the x offsets.
        for (int side = -1; side <= 1; side += 2)
        {
            var wing = Sprite(side < 0 ? "Left" : "Right", side < 0 ? ArtIds.WingLeft(1) : ArtIds.WingRight(1), SortingLayers.Player, 1);
            wing.Transform.SetParent(ship.Transform, false);
            wing.Transform.LocalPosition = new Vector3(side * 0.78f, -0.12f, 0f);

            var flame = Sprite("Flame", ArtIds.Flame, SortingLayers.Player, 0);
            flame.Transform.SetParent(ship.Transform, false);
            flame.Transform.LocalPosition = new Vector3(side * 0.16f, -0.68f, 0f);
            flame.Material.Shader = "Additive";
            flame.GameObject.AddComponent<DemoFlicker>();
        }

        ship.AddComponent<DemoShip>();
        return ship;
    }

    private static void Enemies(Transform player)
    {
        string[] ids = [ArtIds.EnemySmall(1), ArtIds.EnemySmall(2), ArtIds.EnemySmall(3), ArtIds.EnemySmall(4), ArtIds.EnemyMedium(2), ArtIds.EnemyMedium(1)];
        for (int i = 0; i < ids.Length; i++)
        {
            var enemy = Sprite("Enemy " + i, ids[i], SortingLayers.Enemy, 0);
            // Gives -3.6, -1.2, 1.2 and 3.6 for the first four. The last two ignore it and stand
            // at -2.2 and 2.2 in the lower row.
            float x = -3.6f + (i % 4) * 2.4f;
            float y = i < 4 ? 6.6f : 3.2f;
            enemy.Transform.Position = new Vector3(i < 4 ? x : (i == 4 ? -2.2f : 2.2f), y, 0f);
            var gun = enemy.GameObject.AddComponent<DemoEnemy>();
            // Phases from 0 to 3.5 keep the six from swaying and firing in step.
            gun.Phase = i * 0.7f;
            gun.Shot = i % 2 == 0 ? ArtIds.Bullet("glow", "pink") : ArtIds.Bullet("round", "orange");
            gun.Target = player;
        }

        var boss = Sprite("Boss", ArtIds.Boss(2), SortingLayers.Enemy, -1);
        // DemoBossSway takes this position as the centre of its drift when it starts.
        boss.Transform.Position = new Vector3(0f, 9.7f, 1f);
        boss.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        boss.GameObject.AddComponent<DemoBossSway>();

        var boom = Sprite("Explosion", ArtIds.Explosion(0), SortingLayers.Effect, 0);
        // Used for the first round only; DemoExplosion picks the later spots.
        boom.Transform.Position = new Vector3(-2.6f, 1.2f, 0f);
        boom.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        boom.GameObject.AddComponent<DemoExplosion>();
    }

    internal static SpriteRenderer Sprite(string name, string spriteId, int layer, int order)
    {
        var go = new GameObject(name);
        return SpriteOn(go, spriteId, layer, order);
    }

    internal static SpriteRenderer SpriteOn(GameObject go, string spriteId, int layer, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.SpriteId = spriteId;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }
}
