/*
 * Checks how the preview ship turns a squadron record into a body, drones and guns, and how it
 * follows the equipment board. The tests open the board first, because the ship is read from it,
 * and then either hand UpdateSquadron a record or let the board build the saved squadron. What the
 * ship holds is read from its Loadout, its attack and its drone controller.
 */
using System.Numerics;

namespace Game.Tests.Ui.EquipmentScreens;

/// <summary>The equipment board's preview ship, built from the squadron and the chosen piece with the battle's guns.</summary>
public sealed class PreviewShipTests : IDisposable
{
    private readonly EquipmentBoardSandbox _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Each side has three slots in the order main gun, cannon, drone, as in 1000, 2002, 3003.
    /// ToList gives the record lists of its own.
    /// </summary>
    private static SaveSquadron Record(int spaceship, int[] left, int[] right) =>
        new() { idSpaceship = spaceship, leftEquipments = left.ToList(), rightEquipments = right.ToList() };

    [Fact]
    public void The_preview_ship_is_a_world_object_shown_through_its_view_camera_and_runs_only_while_the_board_is_open()
    {
        var board = _run.Open();
        var demo = board.playerDemo!;
        var camera = board.previewView!.Camera!;

        Assert.Null(demo.Transform.Parent);
        Assert.Equal(BoardEquipment.PreviewPoint, demo.Transform.Position);
        Assert.True(camera.DrawsToView);
        Assert.Same(demo.GameObject, camera.Transform.Parent!.GameObject);
        // The camera is a child of the ship, and its view rectangle must cover the point where the
        // ship stands or the preview would be blank.
        Assert.True(camera.ViewRect.Contains(new Vector2(demo.Transform.Position.X, demo.Transform.Position.Y)));
        Assert.NotSame(camera, Engine.Rendering.Camera.Main);
        Assert.True(demo.GameObject.ActiveInHierarchy);

        _run.Boards.CloseBoard(BoardNames.boardEquipment);
        Assert.False(demo.GameObject.ActiveInHierarchy);
        _run.Boards.OpenBoard(BoardNames.boardEquipment);
        Assert.True(demo.GameObject.ActiveInHierarchy);
        // Closing the board only deactivates the ship; reopening must reuse the same instance, not
        // build a second one.
        Assert.Same(demo, board.playerDemo);
    }

    [Fact]
    public void A_squadron_with_no_spaceship_shows_the_plain_body_with_the_drones_beside_it()
    {
        var demo = _run.Open().playerDemo!;

        demo.UpdateSquadron(Record(-1, [1000, -1, -1], [-1, -1, -1]), false, 8, false);

        Assert.Null(demo.fuselage);
        Assert.True(demo.demoBody!.ActiveSelf);
        Assert.Equal(PlayerDemo.DronePointWithBody, demo.dronePoint!.LocalPosition);
    }

    [Fact]
    public void A_single_drone_preview_puts_the_drone_at_the_anchor_and_hides_the_body()
    {
        DataSaveEquipments.SetUnlocked(3003, true, true);
        var demo = _run.Open().playerDemo!;

        demo.UpdateSquadron(Record(-1, [-2, -1, 3003], [-2, -1, -1]), false, 2, true);

        Assert.Equal(Vector3.Zero, demo.dronePoint!.LocalPosition);
        Assert.False(demo.demoBody!.ActiveSelf);
        // Loadout ids count from 1 where piece ids count from 0 within their kind, so drone 3003
        // becomes 4.
        Assert.Equal(4, demo.Loadout!.idDrones[0]);
        Assert.NotNull(demo.droneController!.guns[0]);
    }

    [Fact]
    public void A_main_gun_preview_in_mode_2_shows_the_body_fires_left_and_toggles_the_super_power_up()
    {
        var demo = _run.Open().playerDemo!;

        demo.UpdateSquadron(Record(0, [1000, -1, -1], [-2, -1, -1]), false, 2, true);

        Assert.Null(demo.fuselage);
        Assert.True(demo.demoBody!.ActiveSelf);
        Assert.False(demo.isRightType);
        Assert.NotNull(demo.playerAttack!.guns[0]);
        Assert.True(demo.IsSuperToggling);
        Assert.True(demo.playerAttack.isSuperPowerUp);
        // The power-up starts on. After 200 frames at 1/60 s, about 3.3 s, it is off, and 190
        // frames later, at 6.5 s in total, it is on again.
        _run.World.RunFrames(200, 1f / 60f);
        Assert.False(demo.playerAttack.isSuperPowerUp);
        _run.World.RunFrames(190, 1f / 60f);
        Assert.True(demo.playerAttack.isSuperPowerUp);
    }

    [Fact]
    public void A_cannon_preview_turns_the_super_power_up_off_with_no_routine()
    {
        var demo = _run.Open().playerDemo!;

        demo.UpdateSquadron(Record(0, [-2, 2002, -1], [-2, -1, -1]), false, 2, true);

        Assert.False(demo.IsSuperToggling);
        Assert.False(demo.playerAttack!.isSuperPowerUp);
    }

    [Fact]
    public void Piece_1004_becomes_main_gun_5_with_its_owned_level_and_rank()
    {
        DataSaveEquipments.SetUnlocked(1004, true, true);
        // The default entry is cloned before its level and rank are changed, so the shared table
        // keeps its values; the copy must be saved before the ship is built, as the rank is read
        // from there.
        var piece = Equipment.Clone(DataSaveEquipments.DefaultDatas[1004]);
        piece.level = 12;
        piece.rank = 2;
        DataSaveEquipments.SaveEquipmentData(piece);
        var demo = _run.Open().playerDemo!;

        demo.UpdateSquadron(Record(0, [1004, -1, -1], [-1, -1, -1]), false, 0, false);

        Assert.Equal(5, demo.Loadout!.idMainGuns[0]);
        // An empty slot stays -1 and is not shifted by one as real ids are: 1004 becomes 5 and
        // fuselage 0 becomes 1.
        Assert.Equal(-1, demo.Loadout.idMainGuns[1]);
        Assert.Equal(2, demo.playerAttack!.allMainGunRanks[0]);
        Assert.Equal(1, demo.Loadout.idFuselage);
    }

    [Fact]
    public void The_board_builds_the_saved_squadron_on_open_and_the_side_buttons_switch_sides()
    {
        // Both sides are saved before Open, since the board builds the ship from the save as it
        // opens.
        DataSaveEquipments.SetLeftEquipments(0, new[] { 1000, -1, -1 });
        DataSaveEquipments.SetRightEquipments(0, new[] { 1002, -1, -1 });
        var board = _run.Open();
        var demo = board.playerDemo!;

        Assert.Equal(8, demo.Mode);
        Assert.NotNull(demo.fuselage);
        Assert.False(demo.isRightType);
        _run.Press("Preview/ShowRight");
        Assert.True(demo.isRightType);
        // Index 0 is the left side's slots and index 1 the right's; showing one side dims the
        // other.
        Assert.Equal(1f, board.allSlotCanvasGroups[1].Alpha);
        Assert.Equal(BoardEquipment.DimmedAlpha, board.allSlotCanvasGroups[0].Alpha);
    }
}
