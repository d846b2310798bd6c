/*
 * Holds the six fuselage rigs and six pilot rigs to what the menus play on them. The first two
 * tests read the rig data alone: animations, loop flags, and sprites that the generated art must
 * contain. The last one plays each switch on a SkeletonGraphic in a stepped world and compares
 * bone matrices midway and after the end with the setup pose.
 */
using Content.Art;
using Content.Catalogues;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Tests.GeneratedContent;

/// <summary>The menus' fuselage and pilot rigs: what the fuselage screens ask of them, drawn from generated art.</summary>
public sealed class ShipRigsTests
{
    public static TheoryData<int> Numbers() => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_fuselage_rig_plays_the_menus_idles_and_both_switches_on_its_own_art(int number)
    {
        var rig = ShipRigs.Fuselage(number);

        foreach (string name in ShipRigs.FuselageAnimations)
        {
            Assert.NotNull(rig.FindAnimation(name));
        }

        Assert.True(rig.FindAnimation(ShipRigs.IdleHome)!.Loop);
        Assert.True(rig.FindAnimation(ShipRigs.Idle)!.Loop);
        Assert.False(rig.FindAnimation(ShipRigs.Transform)!.Loop);
        Assert.Contains(ArtIds.Fuselage(number), Sprites(rig));
        Assert.All(Sprites(rig), id => Assert.True(Painted().TryGet(id, out _), id + " is not painted"));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_pilot_rig_loops_idle_on_its_own_parts(int number)
    {
        var rig = ShipRigs.Pilot(number);

        Assert.True(rig.FindAnimation(ShipRigs.Idle)!.Loop);
        // Comparing whole lists also fixes the slot order and rules out any further part.
        Assert.Equal([PilotArtIds.Suit(number), PilotArtIds.Helmet(number), PilotArtIds.Visor(number)], Sprites(rig));
        Assert.All(Sprites(rig), id => Assert.True(Painted().TryGet(id, out _), id + " is not painted"));
    }

    // Each switch rolls the hull toward its own side and lets it settle as built, so the idle takes over cleanly.
    [Theory]
    [InlineData(ShipRigs.Transform, "wingRight", -1f)]
    [InlineData(ShipRigs.Transform2, "wingLeft", 1f)]
    public void A_switch_surges_its_sides_wing_and_ends_in_the_setup_pose(string animation, string wing, float leanSign)
    {
        var world = new World();
        var view = new GameObject("view").AddComponent<SkeletonGraphic>();
        view.ChangeData(ShipRigs.Fuselage(1));
        int hull = view.FindBoneIndex("hull");
        int surged = view.FindBoneIndex(wing);
        // Taken before an animation is set, so it is the setup position that both later checks
        // measure against.
        var setupWing = view.GetBoneMatrix(surged).Translation;
        view.SetAnimation(0, animation, false);

        Step(world, ShipRigs.TransformSeconds / 2f);
        var middle = view.GetBoneMatrix(hull);
        // Atan2 of M12 and M11 gives the hull's turn, positive for counterclockwise with Y up. An
        // unturned hull has sign 0 and fails for both switches.
        Assert.True(MathF.Sign(MathF.Atan2(middle.M12, middle.M11)) == leanSign, "the hull leans the wrong way");
        Assert.True(view.GetBoneMatrix(surged).Translation.Y > setupWing.Y + 0.1f);

        // One and a half lengths have now passed, so the switch is well over and its final pose is
        // what gets measured.
        Step(world, ShipRigs.TransformSeconds);
        var end = view.GetBoneMatrix(hull);
        Assert.Equal(1f, end.M11, 4);
        Assert.Equal(0f, end.M12, 4);
        Assert.Equal(setupWing.Y, view.GetBoneMatrix(surged).Translation.Y, 4);
    }

    private static void Step(World world, float seconds)
    {
        // Rounds up to whole frames: 0.11 seconds is 6.6 frames and runs 7.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            world.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Lists sprites in slot order as the setup pose shows them; a slot that is empty or has no
    /// match in the default skin is skipped.
    /// </summary>
    private static List<string> Sprites(SkeletonData rig)
    {
        var ids = new List<string>();
        foreach (var slot in rig.Slots)
        {
            if (slot.Attachment != null && rig.DefaultSkin.TryGetAttachment(slot.Index, slot.Attachment, out var a))
            {
                ids.Add(a.SpriteId);
            }
        }

        return ids;
    }

    /// <summary>
    /// Called again for each sprite id checked, so Generate has to cope with a shared catalogue it
    /// has already filled.
    /// </summary>
    private static SpriteCatalog Painted()
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        return SpriteCatalog.Shared;
    }
}
