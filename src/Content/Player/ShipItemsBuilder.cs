/*
 * Builds the parts of the ship's display that show supplies, timers and power points, and hands
 * each one to the player component that drives it. Build is the entry point; its helpers each make
 * one piece under a given parent and return the Transform or component to store. World pieces come
 * from Markers, Burst and RayLine, interface pieces from TimerRow and PowerSlots, which place
 * rectangles with Box and images with Picture. Build needs the controller's playerSupply, the
 * drone children and the "UI Player" object with its "HealthBar" to exist beforehand. Markers, the
 * ray, the timer pattern and the lit points start hidden or disabled, so this code sets up state
 * but shows no progress itself.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Player;

/// <summary>
/// The ship's item parts: the supply display (collect burst, damage level markers, the dead ray's line), the timer
/// widgets of the timed power-ups and the row of power-point slots on the ship's own interface.
/// </summary>
internal static class ShipItemsBuilder
{
    /// <summary>
    /// Sets how many markers each holder gets. With 5 levels a holder carries 1 + 2 + 3 + 4 + 5 =
    /// 15 pips, so raising it adds sprites for the main gun, the cannon and each drone.
    /// </summary>
    public const int Levels = 5;

    /// <summary>Pip spacing of a level marker, in world units.</summary>
    private const float PipGap = 0.2f;

    private static readonly Color MainGunPip = new(1f, 0.45f, 0.3f, 1f);
    private static readonly Color CannonPip = new(1f, 0.8f, 0.3f, 1f);
    private static readonly Color DronePip = new(0.35f, 0.9f, 1f, 1f);
    private static readonly Color RayColor = new(1f, 0.3f, 0.5f, 0.95f);
    private static readonly Color CountdownColor = new(1f, 0.75f, 0.2f, 1f);
    private static readonly Color CounterColor = new(0.75f, 0.5f, 1f, 1f);
    private static readonly Color SlotColor = new(0.1f, 0.16f, 0.3f, 0.85f);
    private static readonly Color LitColor = new(1f, 0.62f, 0.2f, 1f);

    /// <summary>
    /// Fills the existing playerSupply, then adds PlayerItemTimer and PlayerPowerUp to the root and
    /// stores both on the controller. Effects that belong to the hull hang under body, while
    /// interface rows go under the ship's own UI object.
    /// </summary>
    public static void Build(GameObject root, Transform body, DroneController drones, PlayerController controller)
    {
        // The "!" only quiets the compiler. A controller without its playerSupply fails on the
        // next line, so that component has to be attached before Build runs.
        var supply = controller.playerSupply!;
        supply.layerBullet = GameLayers.EnemyBulletMask;
        supply.fxCollectSuply = Burst(body, "FxCollectSupply", new Color(1f, 0.9f, 0.45f, 1f));
        supply.parentDmgMainGun = Markers(body, "DmgMainGun", new Vector3(0f, 1.25f, -0.1f), MainGunPip);
        supply.parentDmgCannon = Markers(body, "DmgCannon", new Vector3(0f, -1.15f, -0.1f), CannonPip);
        // Takes one entry per drone child present now, in child order, so a drone added later gets
        // no markers. Markers attaches its holder to the drone, not to drones.Transform, so the
        // child count stays the same while the loop runs.
        var droneMarkers = new Transform[drones.Transform.ChildCount];
        for (int i = 0; i < droneMarkers.Length; i++)
        {
            droneMarkers[i] = Markers(drones.Transform.GetChild(i), "DmgDrone", new Vector3(0f, -0.7f, -0.1f), DronePip);
        }

        supply.allParentDmgDrone = droneMarkers;
        // Hung on the root rather than on body, unlike the bursts and the gun markers.
        supply.line = RayLine(root.Transform);

        // Both objects are looked up by name, so renaming either in the interface code breaks this
        // lookup. The health bar is also passed on as the timer's hpBarPoint.
        var ui = root.Transform.Find("UI Player")!;
        var bar = ui.Find("HealthBar")!;
        var timer = root.AddComponent<PlayerItemTimer>();
        timer.parentTimers = TimerRow(ui);
        timer.hpBarPoint = bar;
        controller.itemTimer = timer;

        var power = root.AddComponent<PlayerPowerUp>();
        power.parentPowerPoints = PowerSlots(ui);
        power.psPowerUp = Burst(body, "FxPowerUp", new Color(1f, 0.6f, 0.2f, 1f));
        controller.powerUp = power;
    }

    /// <summary>Level markers 1 to 5: marker i is a row of i + 1 pips, and only the taken level's one shows.</summary>
    private static Transform Markers(Transform parent, string name, Vector3 at, Color color)
    {
        var holder = Child(parent, name);
        holder.LocalPosition = at;
        for (int level = 1; level <= Levels; level++)
        {
            var marker = Child(holder, "Level" + level.ToString(CultureInfo.InvariantCulture));
            for (int p = 0; p < level; p++)
            {
                var pip = Child(marker, "Pip").GameObject.AddComponent<SpriteRenderer>();
                // Centres the row on the holder by taking off half its width. Level 3 puts its
                // pips at -0.2, 0 and 0.2; level 2 puts them at -0.1 and 0.1.
                pip.Transform.LocalPosition = new Vector3((p - (level - 1) * 0.5f) * PipGap, 0f, 0f);
                pip.Transform.LocalScale = new Vector3(0.16f, 0.16f, 1f);
                pip.SpriteId = ArtIds.Circle;
                pip.Color = color;
                pip.SortingLayer = SortingLayers.Player;
                pip.SortingOrder = 8;
            }

            // Each marker starts hidden, so a ship without upgrades shows no pips. They are made
            // in rising level order, which puts level n at child index n - 1.
            marker.GameObject.SetActive(false);
        }

        return holder;
    }

    /// <summary>
    /// Makes a one-shot puff of 18 sparks that waits to be played, since it neither loops nor plays
    /// on awake. The caller stores the returned system and starts it when needed.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, Color color)
    {
        var ps = Child(parent, name).GameObject.AddComponent<ParticleSystem>();
        ps.SpriteId = ArtIds.Spark;
        ps.SortingLayer = SortingLayers.Effect;
        ps.Material.Shader = "Additive";
        var main = ps.Main;
        main.Looping = false;
        main.PlayOnAwake = false;
        // The cycle lasts 0.1 s while a spark lives 0.3 to 0.55 s. The burst at time 0 falls
        // inside the cycle, and the sparks then fade on their own lifetimes.
        main.Duration = 0.1f;
        main.StartLifetime = ParticleValue.Between(0.3f, 0.55f);
        main.StartSpeed = ParticleValue.Between(2.5f, 5f);
        main.StartSize = ParticleValue.Between(0.15f, 0.3f);
        main.StartColor = color;
        // World space leaves the sparks where they were thrown out, instead of dragging them along
        // with the moving ship.
        main.SimulationSpace = SimulationSpace.World;
        // With the steady rate at zero, the burst added next is the only source of particles.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 18));
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.4f;
        ps.ColorOverLifetime.Enabled = true;
        // Both colour keys are equal, so only the alpha changes, from 1 at birth to 0 at death.
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(color, 0f), new GradientColorKey(color, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return ps;
    }

    /// <summary>
    /// Prepares a two-point line that weakens from alpha 0.95 at its start to 0.5 at its end. The
    /// end points are not set here, so it stays disabled until code that knows them turns it on.
    /// </summary>
    private static LineRenderer RayLine(Transform root)
    {
        var line = Child(root, "DeadRay").GameObject.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.WidthMultiplier = 0.14f;
        line.StartColor = RayColor;
        line.EndColor = RayColor with { A = 0.5f };
        line.SortingLayer = SortingLayers.Effect;
        line.Material.Shader = "Additive";
        line.Enabled = false;
        return line;
    }

    /// <summary>The row of timer widgets above the health bar; its first child is the hidden widget each timer copies.</summary>
    private static Transform TimerRow(Transform ui)
    {
        // Over the right end of the health bar, clear of the side-switch button on the left.
        var row = Box(ui, "Timers", new Vector2(1f, 0f), new Vector2(-250f, 190f), new Vector2(420f, 110f));
        // The group lays the widgets out from the right. Three widgets 100 wide with two gaps of
        // 12 take 324 of the row's 420; a fourth would need 436.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleRight;

        var widget = Box(row.Transform, "ItemTimer", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var timer = widget.GameObject.AddComponent<ItemTimer>();
        Picture(widget, ArtIds.Circle, ImageType.Simple).Color = SlotColor;

        // The full disc here and the smaller Hole drawn over it leave a ring 10 units wide, (100 -
        // 80) / 2, which the radial fill sweeps. Creation order is drawing order, so Fill, Hole,
        // Icon and Number must be made in this sequence.
        var fill = Picture(Box(widget.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)), ArtIds.Circle, ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        timer.fill = fill;
        Picture(Box(widget.Transform, "Hole", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)), ArtIds.Circle, ImageType.Simple).Color = SlotColor;

        timer.icon = Picture(Box(widget.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f)), ArtIds.Pickup("super"), ImageType.Simple);
        // These arrays are read by position: super is 0, heal 1 and card 2, and in the colours the
        // counter is 0 and the countdown 1. Reordering them changes which look an index gives.
        timer.allItemSprites = [ArtIds.Pickup("super"), ArtIds.Pickup("heal"), ArtIds.Pickup("card")];
        timer.allColors = [CounterColor, CountdownColor];

        var number = Box(widget.Transform, "Number", new Vector2(1f, 0f), new Vector2(-6f, 14f), new Vector2(64f, 34f));
        Picture(number, ArtIds.Circle, ImageType.Simple).Color = new Color(0f, 0f, 0f, 0.6f);
        var text = number.GameObject.AddComponent<Text>();
        text.Content = "x1";
        text.FontSize = 26f;
        text.Bold = true;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        // The dark plate and the text share one object, so switching parentNumber hides or shows
        // both together.
        timer.parentNumber = number.GameObject;
        timer.textNumber = text;
        number.GameObject.SetActive(false);
        // Hidden last, once its references are set. Left active, the pattern itself would take a
        // place in the row.
        widget.GameObject.SetActive(false);
        return row.Transform;
    }

    /// <summary>Six slots just above the health bar; each lights its first child when its point is gathered.</summary>
    private static Transform PowerSlots(Transform ui)
    {
        var row = Box(ui, "PowerPoints", new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(300f, 40f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The slot count follows the balance constant, but the row's width does not. Six slots of
        // 34 with five gaps of 14 need 274 of the 300 units; a seventh would need 322.
        for (int i = 0; i < DataBalanceSpaceship.MaxPowerPoint; i++)
        {
            var slot = Box(row.Transform, "Slot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
            Picture(slot, ArtIds.Circle, ImageType.Simple).Color = SlotColor;
            // Must stay the slot's first child, because the gathered point is shown by switching
            // that child on. Add any further decoration after it.
            var lit = Box(slot.Transform, "Lit", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
            Picture(lit, ArtIds.Pickup("power"), ImageType.Simple).Color = LitColor;
            lit.GameObject.SetActive(false);
        }

        return row.Transform;
    }

    /// <summary>
    /// Passing false keeps the new object's local pose, so it starts at its parent's position, turn
    /// and scale instead of holding its place in the world.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }

    /// <summary>
    /// Gives both anchors the same point, so the rectangle does not stretch with its parent: size
    /// is then its real size, and position is its offset from that anchor.
    /// </summary>
    private static UIRect Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UIRect.Of(Child(parent, name).GameObject);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Raycasts are turned off so that these decorations do not catch touches meant for controls
    /// beneath them. The image is returned because callers set its colour or fill afterwards.
    /// </summary>
    private static Image Picture(UIRect rect, string spriteId, ImageType type)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = spriteId;
        image.Type = type;
        image.RaycastTarget = false;
        return image;
    }
}
