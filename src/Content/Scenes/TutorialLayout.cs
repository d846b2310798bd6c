/*
 * Builds the tutorial's objects and stores those the lessons need in fields of the given
 * GameInstructions, whose methods also answer the buttons. Build puts the talk box and the
 * game-speed panel on one canvas, hangs the highlights on the battle interface's buttons, adds the
 * cover on a second canvas, and ends with BuildField for the pieces in the world. There the order
 * counts: BuildFormation must store parentEnemies before BuildMothership hangs the ship from it.
 * Picture and Words, which the other builders share, turn raycasts off, so a caller that wants
 * taps turns them back on.
 */
using System.Numerics;
using Content.Art;
using Content.Maps;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Enemy;
using Game;
using static Content.Boards.Layout.UiColors;

namespace Content.Scenes;

/// <summary>
/// The battle tutorial's pieces in the play scene: the talk box and its buttons, the game-speed panel, the highlights
/// over the battle buttons, and in the field the mothership, the opening formation, the crippled ship's effects and
/// the gun slot icons. Everything starts hidden; the lessons show what they need.
/// </summary>
internal static class TutorialLayout
{
    /// <summary>Above the battle interface, so the talk box and the panels cover it.</summary>
    public const int SortOrder = 20;

    /// <summary>Between the field and the battle interface: the cover darkens the field but not the buttons.</summary>
    public const int CoverSortOrder = 9;

    /// <summary>
    /// The mothership's world height once the formation stands at FormationGone; BuildMothership
    /// turns it into a height relative to the formation.
    /// </summary>
    public const float MothershipY = 1.5f;

    /// <summary>The mothership's hangar: low in its bay, where the ship waits to be repaired.</summary>
    public static readonly Vector3 HangarLocal = new(0f, -1.2f, 0f);

    /// <summary>How far above its place the hull starts its entrance.</summary>
    public const float EnterHeight = 9f;

    /// <summary>
    /// This and the two lengths below each set a clip's duration and the time of its exit event, so
    /// the two move together.
    /// </summary>
    public const float EnterSeconds = 2.5f;
    public const float RepairSeconds = 3f;
    public const float DoneSeconds = 1f;

    /// <summary>
    /// Partly see-through, since the highlight is a child drawn over the button it marks.
    /// </summary>
    private static readonly Color Glow = new(0.55f, 0.95f, 1f, 0.75f);

    /// <summary>
    /// The battle interface's buttons and the player's ship must exist before this call, because
    /// the highlights and effects are attached to them at once.
    /// </summary>
    public static void Build(GameInstructions tutorial, BattleInterface hud, GameObject player)
    {
        var root = new GameObject("UI Tutorial");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0f;

        BuildTalk(tutorial, root);
        BuildGameSpeed(tutorial, root, hud);
        BuildHighlights(tutorial, hud, player);

        var coverRoot = new GameObject("UI Tutorial Cover");
        var coverCanvas = coverRoot.AddComponent<Canvas>();
        coverCanvas.SortOrder = CoverSortOrder;
        // Unlike the other pieces, the cover stays active and is hidden by an alpha of 0. With
        // raycasts off it takes no taps, however dark it is made.
        var cover = SceneUi.Panel(coverRoot, "CoverButton", new Color(0f, 0f, 0f, 0f));
        cover.RaycastTarget = false;
        tutorial.coverButton = cover;

        BuildField(tutorial, player);
    }

    private static void BuildTalk(GameInstructions tutorial, GameObject root)
    {
        var box = SceneUi.Box(root.Transform, "Talk", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 640f), new Vector2(980f, 340f));
        Picture(box, ArtIds.PanelDark, sliced: true).Color = new Color(1f, 1f, 1f, 0.95f);
        var pilot = SceneUi.Box(box.Transform, "Pilot", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(90f, -90f), new Vector2(130f, 130f));
        Picture(pilot, ArtIds.Icon("hangar"));

        // The negative size is an inset from the stretched box: 980 - 240 = 740 wide and 340 - 80
        // = 260 high. The shift of 80 moves the text right, away from the pilot's picture.
        var text = SceneUi.Box(box.Transform, "TextTalk", Vector2.Zero, Vector2.One, new Vector2(80f, 10f), new Vector2(-240f, -80f));
        var label = text.GameObject.AddComponent<Text>();
        label.Content = string.Empty;
        label.FontSize = 40f;
        label.Color = Ink;
        label.Alignment = TextAnchor.UpperLeft;
        label.WordWrap = true;
        label.RichText = false;
        label.RaycastTarget = false;
        tutorial.textTalk = label;

        tutorial.btnSkip = TextButton(box.Transform, "ButtonSkip", new Vector2(1f, 1f), new Vector2(-110f, -50f), new Vector2(180f, 70f), "grey", "txt_ad_skip", 34f);
        tutorial.btnSkip.OnClick.AddPersistentListener(tutorial.OnClickSkip);

        // OK and Fight share an anchor and a position, so they would overlap if both were shown.
        tutorial.btnOk = TextButton(box.Transform, "ButtonOk", new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(280f, 100f), "green", "txt_ok", 44f);
        tutorial.btnOk.OnClick.AddPersistentListener(tutorial.OnClickOk);
        tutorial.fxFocusOk = Focus(tutorial.btnOk.Transform, "FxFocusOk");
        OutsideTaps(tutorial.btnOk, tutorial.OnClickOutOk);

        tutorial.btnFight = TextButton(box.Transform, "ButtonFight", new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(340f, 110f), "orange", "txt_instruction_fight", 50f);
        // Fight runs the same handler as OK; only the taps beside it go to a handler of their own.
        tutorial.btnFight.OnClick.AddPersistentListener(tutorial.OnClickOk);
        tutorial.fxFocusFight = Focus(tutorial.btnFight.Transform, "FxFocusFight");
        OutsideTaps(tutorial.btnFight, tutorial.OnClickOutFight);

        // The buttons are switched off one by one besides the box, so showing the box brings up
        // the text and pilot alone, and a lesson must also turn on the button it wants.
        tutorial.btnSkip.GameObject.SetActive(false);
        tutorial.btnOk.GameObject.SetActive(false);
        tutorial.btnFight.GameObject.SetActive(false);
        box.GameObject.SetActive(false);
        tutorial.parentTalk = box.GameObject;
    }

    // A screen-wide catcher that lives and hides with its button; taps through the hole reach the button.
    private static void OutsideTaps(Button button, Action onTap)
    {
        // Centred on the button, not on the screen, so it is made far larger than a screen: it
        // reaches 3000 units to each side and 4000 up and down.
        var area = SceneUi.Box(button.Transform, "OutsideTaps", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6000f, 8000f));
        var catcher = area.GameObject.AddComponent<OutsideTapCatcher>();
        // Invisible by its alpha and not by being inactive, since an inactive catcher would
        // receive no taps.
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        catcher.HoleTarget = UIRect.Of(button.GameObject);
        catcher.OnTapOutside.AddPersistentListener(onTap);
    }

    private static void BuildGameSpeed(GameInstructions tutorial, GameObject root, BattleInterface hud)
    {
        var panel = SceneUi.Box(root.Transform, "UiGameSpeed", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var shade = panel.GameObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.6f);
        // The full-screen shade takes raycasts, so taps beside the window do not reach the battle
        // interface while the panel is open.
        shade.RaycastTarget = true;

        var mover = SceneUi.Box(panel.Transform, "Move", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(860f, 520f));
        Picture(mover, ArtIds.Panel, sliced: true);
        var icon = SceneUi.Box(mover.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(140f, 140f));
        Picture(icon, ArtIds.Icon("pause"));
        // Inset from the 860 by 520 window to 760 by 220, which leaves room for the icon above and
        // the buttons below.
        var info = SceneUi.Box(mover.Transform, "Text", Vector2.Zero, Vector2.One, new Vector2(0f, -40f), new Vector2(-100f, -300f));
        Words(info, "txt_instruction_game_speed", 40f, TextAnchor.MiddleCenter);

        // What stays behind while the rest flies to the pause button.
        var hide = SceneUi.Box(mover.Transform, "Buttons", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 80f), new Vector2(0f, 120f));
        var ok = TextButton(hide.Transform, "ButtonClose", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f), "green", "txt_ok", 44f);
        ok.OnClick.AddPersistentListener(tutorial.OnClickCloseUiGameSpeed);
        // Created under the window so that its anchor means the window's top right corner, and
        // only later moved to the strip of buttons.
        var close = SceneUi.Box(mover.Transform, "ButtonCloseMini", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(80f, 80f));
        var closeImage = Picture(close, ArtIds.Icon("close"));
        closeImage.RaycastTarget = true;
        var mini = close.GameObject.AddComponent<Button>();
        mini.TargetGraphic = closeImage;
        mini.OnClick.AddPersistentListener(tutorial.OnClickCloseUiMiniGameSpeed);
        // Passing true keeps its place on screen under the new parent, so it stays in the corner
        // yet disappears together with the OK button.
        close.Transform.SetParent(hide.Transform, true);

        tutorial.uiGameSpeed = panel.GameObject;
        tutorial.uiMoveGameSpeed = mover.Transform;
        tutorial.objHideGameSpeed = hide.GameObject;
        tutorial.pointPause = hud.ButtonPause.Transform;
        // This highlight belongs to the pause button and not to the panel, so hiding the panel
        // does not hide it; it has to be switched off by itself.
        tutorial.fxFocusPause = Focus(hud.ButtonPause.Transform, "FxFocusPause");
        panel.GameObject.SetActive(false);
    }

    private static void BuildHighlights(GameInstructions tutorial, BattleInterface hud, GameObject player)
    {
        // As children of the battle buttons, the highlights move with them and draw on the battle
        // interface's canvas, below the talk box.
        tutorial.fxFocusSkill = Focus(hud.ButtonFuselageSkill.Transform, "FxFocusSkill");
        tutorial.fxFocusOverdriveSkill = Focus(hud.ButtonOverdrive.Transform, "FxFocusOverdrive");
        tutorial.fxFocusTalent = Focus(hud.ButtonTalent.Transform, "FxFocusTalent");

        var controller = player.GetComponent<PlayerController>();
        // When the player has no PlayerController, or it has no change button, btnChange,
        // fxFocusChange and handTransform are left as they were, so they may be null.
        if (controller?.btnTransform is { } change)
        {
            tutorial.btnChange = change;
            tutorial.fxFocusChange = Focus(change.Transform, "FxFocusChange");
            var hand = SceneUi.Box(change.Transform, "HandTransform", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(40f, 70f), new Vector2(100f, 100f));
            // The hand sits above the button's top edge, so the icon is turned upside down.
            Picture(hand, ArtIds.Icon("pointer")).Transform.LocalEulerZ = 180f;
            hand.GameObject.SetActive(false);
            tutorial.handTransform = hand.GameObject;
        }
    }

    private static void BuildField(GameInstructions tutorial, GameObject player)
    {
        // Attaches the effects to the player's first child, taken as the ship, so they follow it.
        // A player without children carries them itself.
        var ship = player.Transform.ChildCount > 0 ? player.Transform.GetChild(0) : player.Transform;
        tutorial.gunCrash = FieldSprite(ship, "GunCrash", ArtIds.Smoke, new Vector3(0.35f, 0.2f, -0.1f), 0.7f, new Color(0.45f, 0.45f, 0.5f, 0.85f));
        tutorial.fxDamaged = FieldSprite(ship, "FxDamaged", ArtIds.Spark, new Vector3(-0.3f, -0.1f, -0.1f), 0.6f, new Color(1f, 0.6f, 0.25f, 0.9f));
        tutorial.fxWarningHp = FieldSprite(ship, "FxWarningHp", ArtIds.Glow, new Vector3(0f, 0f, 0.1f), 2.4f, new Color(1f, 0.2f, 0.2f, 0.45f));
        tutorial.handMove = FieldSprite(ship, "HandMove", ArtIds.Icon("pointer"), new Vector3(0.9f, -0.9f, -0.2f), 0.8f, Color.White);

        // The talent hint: a hand the lesson keeps on the ship until the first burst.
        var hint = new GameObject("TalentInstruction");
        var hand = FieldSprite(hint.Transform, "HandFixToPlayer", ArtIds.Icon("pointer"), Vector3.Zero, 0.8f, Color.White);
        // FieldSprite returns its object switched off. Turning the hand on here leaves the hint's
        // root as the one switch for both.
        hand.SetActive(true);
        tutorial.handFixToPlayer = hand.Transform;
        tutorial.parentTalentInstruction = hint;
        hint.SetActive(false);

        BuildFormation(tutorial);
        BuildMothership(tutorial);
    }

    /// <summary>The two main-gun slot icons over the hangar, each with a cover; they fly into the ship at Fight.</summary>
    private static void BuildSlots(GameInstructions tutorial, Transform parent)
    {
        // Hangs from the loader's root, so the icons appear and vanish with the repair ring and
        // ride down with the hull.
        var row = new GameObject("SlotEquipments");
        row.Transform.SetParent(parent, false);
        row.Transform.LocalPosition = new Vector3(0f, 2.2f, -0.5f);
        var align = row.AddComponent<AlignCenter>();
        align.distance = 1.6f;
        var slots = new Transform[2];
        var covers = new GameObject[2];
        var guns = new SpriteRenderer[2];
        var frames = new SpriteRenderer[2];
        // The four arrays run in parallel: index i is the same slot in each, which the tutorial
        // relies on being filled alike.
        for (int i = 0; i < 2; i++)
        {
            var slot = new GameObject("Slot " + i);
            slot.Transform.SetParent(row.Transform, false);
            slot.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            // Orders 40, 41 and 42 stack frame, gun and cover, all above the ring at 20. The cover
            // is a dark sheet that dims the icon beneath when switched on.
            frames[i] = Sprite(slot.Transform, "Frame", ArtIds.RarityFrame(0), 1.1f, Color.White, 40);
            guns[i] = Sprite(slot.Transform, "Gun", ArtIds.MainGunIcon(i == 0 ? 0 : 5), 1f, Color.White, 41);
            covers[i] = Sprite(slot.Transform, "Cover", ArtIds.White, 1.1f, new Color(0f, 0f, 0f, 0.55f), 42).GameObject;
            covers[i].SetActive(false);
            slots[i] = slot.Transform;
        }

        // Called only after both slots hang from the row, so there is something to line up.
        align.SetAlign(false);
        tutorial.allSlots = slots;
        tutorial.allCoverSlots = covers;
        tutorial.allSlotEquipments = guns;
        tutorial.allCellSlotEquipments = frames;
        tutorial.alignCenter = align;
    }

    private static void BuildFormation(GameInstructions tutorial)
    {
        var formation = new GameObject("ParentEnemies");
        // Starts high in the field; the members' offsets add to this, so they begin between y 13
        // and 13 + 4.2 = 17.2.
        formation.Transform.Position = new Vector3(0f, 13f, 5f);
        var members = new List<GameObject>();
        (int Id, float X, float Y)[] places =
        [
            (EnemyTemplates.FormationEscort, 0f, 0f),
            (EnemyTemplates.FormationFighter, -1.8f, 1.2f), (EnemyTemplates.FormationFighter, 1.8f, 1.2f),
            (EnemyTemplates.FormationFighter, -3.4f, 2.6f), (EnemyTemplates.FormationFighter, 3.4f, 2.6f),
            (EnemyTemplates.FormationEscort, -2.2f, 4.2f), (EnemyTemplates.FormationEscort, 2.2f, 4.2f),
            (EnemyTemplates.FormationFighter, 0f, 3.4f),
        ];
        foreach (var (id, x, y) in places)
        {
            var member = World.Current.Templates.Instantiate(EnemyTemplates.Path(id));
            // A template that yields nothing is skipped, so allEnemies can be shorter than the
            // list of places, and an index in it need not match the place of the same number.
            if (member == null)
            {
                continue;
            }

            member.Transform.SetParent(formation.Transform, false);
            member.Transform.LocalPosition = new Vector3(x, y, 0f);

            // They fly as one body: no route of their own, and no leaving when above or below the view.
            var controller = member.GetComponent<EnemyController>();
            if (controller?.movementScript is { } movement)
            {
                // Switched off and also taken from the controller, so neither the script itself
                // nor the controller through its reference moves the member; only the formation's
                // transform does.
                movement.Enabled = false;
                controller.movementScript = null;
            }

            members.Add(member);
        }

        tutorial.parentEnemies = formation.Transform;
        tutorial.allEnemies = members.ToArray();
        formation.SetActive(false);
    }

    /// <summary>
    /// The mothership rides with the formation, a screen above its ships: the formation's last move brings it down
    /// over the ship, and its move away at Fight takes it off the field.
    /// </summary>
    private static void BuildMothership(GameInstructions tutorial)
    {
        var ship = new GameObject("Mothership");
        ship.Transform.SetParent(tutorial.parentEnemies, false);
        // Solved so that the formation's own height cancels out: with the formation at
        // FormationGone.Y, the ship stands at FormationGone.Y + MothershipY - FormationGone.Y,
        // which is 1.5.
        ship.Transform.LocalPosition = new Vector3(0f, MothershipY - GameInstructions.FormationGone.Y, -1f);
        var hull = new GameObject("Hull");
        hull.Transform.SetParent(ship.Transform, false);
        // Matches the first key of the Enter clip. The clip moves the hull inside the ship, so the
        // entrance and the formation's travel add up and do not overwrite each other.
        hull.Transform.LocalPosition = new Vector3(0f, EnterHeight, 0f);
        var sprite = hull.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Mothership;
        sprite.SortingLayer = SortingLayers.Enemy;
        // Below zero, so sprites of the same layer with a higher order draw over the hull.
        sprite.SortingOrder = -10;

        var hangar = new GameObject("Hangar");
        hangar.Transform.SetParent(hull.Transform, false);
        hangar.Transform.LocalPosition = HangarLocal;

        // The repair ring round the hangar, in two segments: one a side switch.
        var loaderRoot = new GameObject("Loader");
        loaderRoot.Transform.SetParent(hull.Transform, false);
        // Same spot as the hangar but slightly nearer in depth. It is a child of the hull, so the
        // ring keeps its place during the entrance.
        loaderRoot.Transform.LocalPosition = HangarLocal with { Z = -0.2f };
        var loader = Sprite(loaderRoot.Transform, "CircleLoader", ArtIds.MothershipLoader, 1.2f, new Color(0.45f, 0.95f, 1f, 1f), 20);
        // Counted in segments of two, one a side switch, where other rings give a share.
        loader.Material.SetFloat("_Segments", 2f);
        loader.Material.SetFloat(MotherShip.RemoveSegments, 2f);
        BuildSlots(tutorial, loaderRoot.Transform);
        loaderRoot.SetActive(false);
        var motherShip = ship.AddComponent<MotherShip>();
        motherShip.circleLoader = loader;

        var animator = hull.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        animator.Controller = MothershipController();
        // On the same object as the animator, so the exit events of the clips below have a
        // receiver.
        var events = hull.AddComponent<BossAnimationEvents>();

        tutorial.mothership = ship;
        tutorial.motherShip = motherShip;
        tutorial.mothershipAnimator = animator;
        tutorial.bossAnimationEvents = events;
        tutorial.hangar = hangar.Transform;
        // Off on its own besides the formation, so showing the enemies does not yet show the
        // mothership.
        ship.SetActive(false);
    }

    /// <summary>Flies in from above and stops over the ship; "Repair" pulses its lights; "Done" settles them.</summary>
    private static AnimatorController MothershipController()
    {
        var controller = new AnimatorController("Mothership");
        var enter = new AnimationClip("Enter", EnterSeconds);
        enter.Animate(string.Empty, AnimatedProperty.LocalPositionY, Curve.EaseInOut(0f, EnterHeight, EnterSeconds, 0f));
        // Placed at the very end of the clip, so the event comes when the hull has arrived. Repair
        // and Done mark their ends the same way.
        enter.AddEvent(EnterSeconds, AnimationClip.StateExitFunction);
        controller.AddState("Enter", enter, "Idle");
        // Has no curves: it is only where the controller waits, after each of the other states,
        // for the next trigger.
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));

        var repair = new AnimationClip(GameInstructions.TriggerRepair, RepairSeconds);
        // Two dips in red over three seconds: 0.55 at 0.75 and at 2.25 seconds, back to 1 at 1.5
        // and 3. It starts and ends at 1, so the tint does not jump on the way into or out of
        // Idle.
        repair.Animate(string.Empty, AnimatedProperty.ColorR, Curve.Polyline((0f, 1f), (RepairSeconds * 0.25f, 0.55f), (RepairSeconds * 0.5f, 1f), (RepairSeconds * 0.75f, 0.55f), (RepairSeconds, 1f)));
        repair.AddEvent(RepairSeconds, AnimationClip.StateExitFunction);
        controller.AddState(GameInstructions.TriggerRepair, repair, "Idle");

        var done = new AnimationClip(GameInstructions.TriggerDone, DoneSeconds);
        // One flash of green, up to 1.3 at half a second and back to 1 at the end, so no tint is
        // left behind.
        done.Animate(string.Empty, AnimatedProperty.ColorG, Curve.Polyline((0f, 1f), (DoneSeconds * 0.5f, 1.3f), (DoneSeconds, 1f)));
        done.AddEvent(DoneSeconds, AnimationClip.StateExitFunction);
        controller.AddState(GameInstructions.TriggerDone, done, "Idle");

        controller.AddTrigger(GameInstructions.TriggerRepair);
        controller.AddTrigger(GameInstructions.TriggerDone);
        // Each trigger shares its name with its state and can fire from any state, so a repair or
        // done call does not depend on the controller having reached Idle.
        controller.AddAnyStateTransition(GameInstructions.TriggerRepair, GameInstructions.TriggerRepair);
        controller.AddAnyStateTransition(GameInstructions.TriggerDone, GameInstructions.TriggerDone);
        controller.DefaultState = "Enter";
        return controller;
    }

    private static GameObject FieldSprite(Transform? parent, string name, string art, Vector3 local, float scale, Color tint)
    {
        // Returns the object switched off, at a fixed order of 25 in the effect layer; callers
        // turn it on when needed.
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = art;
        renderer.Color = tint;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.SortingOrder = 25;
        go.SetActive(false);
        return go;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string art, float scale, Color tint, int order)
    {
        // Unlike FieldSprite, this leaves the object on, at its parent's origin, and lets the
        // caller choose the order, which the stacked slot pictures need.
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = art;
        renderer.Color = tint;
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static GameObject Focus(Transform target, string name)
    {
        // Stretched over the target plus 60 units each way, so the glow sticks out round a button
        // of any size. Picture keeps raycasts off, so it does not take the button's taps.
        var focus = SceneUi.Box(target, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(60f, 60f));
        var image = Picture(focus, ArtIds.Glow);
        image.Color = Glow;
        focus.GameObject.SetActive(false);
        return focus.GameObject;
    }

    private static Button TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string color, string key, float fontSize)
    {
        // The one anchor serves as both corners, so the button keeps its given size and the
        // position counts from that point of the parent.
        var rect = SceneUi.Box(parent, name, anchor, anchor, position, size);
        var image = Picture(rect, ArtIds.Button(color), sliced: true);
        // Picture turned this off; without it the button would have no surface to tap, as its
        // label ignores raycasts too.
        image.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = SceneUi.Box(rect.Transform, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Words(label, key, fontSize, TextAnchor.MiddleCenter);
        return button;
    }

    private static void Words(UIRect rect, string key, float size, TextAnchor alignment)
    {
        var text = rect.GameObject.AddComponent<Text>();
        // Left empty because the words belong to the LanguageText added below, which is given this
        // Text and the key.
        text.Content = string.Empty;
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = alignment;
        text.WordWrap = true;
        text.RaycastTarget = false;
        var language = rect.GameObject.AddComponent<LanguageText>();
        language.text = text;
        language.key = key;
    }

    private static Image Picture(UIRect rect, string spriteId, bool sliced = false)
    {
        // Returned so that callers can tint it or turn raycasts on. Sliced is for plates and
        // panels stretched to other sizes, whose borders should not be distorted.
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = spriteId;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }
}
