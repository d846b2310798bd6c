using Engine;
using Observer;

namespace Game.Tests.Battle.Playthrough;

/// <summary>
/// A campaign stage from the real content, headless: its kills release supply boxes, each pulled into the ship as the
/// first battle's lesson pulls one, and every box taken leaves its supply applied and its next offer a level higher.
/// </summary>
public sealed class SupplyBoxRunTests
{
    private const int MaxFrames = 60 * 60 * 4;

    [Theory]
    [InlineData(6, 1)]
    [InlineData(12, 3)]
    public void Campaign_kills_release_supply_boxes_that_the_ship_takes_and_the_battle_still_ends(int stage, int seed)
    {
        var pilot = new BoxCatcher(new KillAllDriver(30));

        var run = StageRun.Play(stage, seed, MaxFrames, pilot);

        Assert.True(run.Victories == 1 && run.Defeats == 0, run.ToString());
        Assert.True(pilot.Issued >= 2, "issued " + pilot.Issued);
        Assert.True(pilot.Taken >= 2, "taken " + pilot.Taken);
        Assert.True(pilot.HighestOffered >= 2, "highest offered level " + pilot.HighestOffered);
        Assert.True(pilot.BonusSeen, "no supply took effect");
    }

    /// <summary>Sends every box in play to the ship, and notes what the drop director and the ship make of them.</summary>
    private sealed class BoxCatcher : IStagePilot
    {
        private readonly IStagePilot _pilot;
        private readonly HashSet<GameObject> _sent = new();
        private ItemManager? _items;
        private int _told;

        public BoxCatcher(IStagePilot pilot)
        {
            _pilot = pilot;
        }

        public int Issued { get; private set; }

        public int Taken { get; private set; }

        public int HighestOffered { get; private set; }

        public bool BonusSeen { get; private set; }

        public void Listen(EventDispatcher events, World world) => _pilot.Listen(events, world);

        public void BeforeStep(World world) => _pilot.BeforeStep(world);

        public void AfterStep(World world)
        {
            _pilot.AfterStep(world);
            var items = ItemManager.instance;
            var ship = GameManager.Instance?.Player;
            if (items == null || ship == null)
            {
                return;
            }

            if (items != _items)
            {
                _items = items;

                // A box taken is told twice: as a pickup collected, then as the supply box applied.
                items.onCollectSupply += t => _told += t.GameObject.GetComponent<ItemSupplies>() != null ? 1 : 0;
                items.onBurstSupply += t => Issued += t.GameObject.GetComponent<ItemSupplies>() != null ? 1 : 0;
            }

            Taken = _told / 2;
            foreach (var box in items.allItemSupplies)
            {
                if (_sent.Add(box))
                {
                    box.GetComponent<IItem>()!.CollectTo(ship);
                }
            }

            _sent.RemoveWhere(box => !box.ActiveSelf);
            foreach (var entry in items.dataItemSuppliesIngames)
            {
                HighestOffered = Math.Max(HighestOffered, entry.level);
            }

            var controller = ship.GetComponentInParent<PlayerController>();
            if (controller != null && (controller.addDmgMainGunBySupply > 0f || controller.addDmgCannonBySupply > 0f
                || controller.addDmgDroneBySupply > 0f || DataCollect.Power > 0 || (controller.itemTimer?.timeSuperPowerUp ?? 0f) > 0f
                || (controller.playerSupply?.isActiveDeadRay ?? false)))
            {
                BonusSeen = true;
            }
        }
    }
}
