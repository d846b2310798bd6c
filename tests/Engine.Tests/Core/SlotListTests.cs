/*
 * Exercises SlotList, which stores items at numbered slots and lets removed ones leave holes. Add
 * returns the slot, the item keeps it, and RemoveAt takes it back. EndWalk may close holes by
 * moving items and reports each move through a callback, which must update the stored slot before
 * it is used again. Count includes the holes, so the limits below measure how well space is
 * reclaimed.
 */
namespace Engine.Tests.Core;

public sealed class SlotListTests
{
    private sealed class Item
    {
        /// <summary>
        /// Must match the item's place in the list; a stale value would make RemoveAt take out
        /// another item.
        /// </summary>
        public int Slot;
    }

    [Theory]
    [InlineData(10)]
    [InlineData(40)]
    [InlineData(60)]
    public void ASteadyNumberOfItemsComingAndGoingStaysInsideTheFirstArray(int live)
    {
        var list = new SlotList<Item>();
        var items = new Queue<Item>();
        void Moved(Item item, int slot) => item.Slot = slot;
        for (int i = 0; i < live; i++)
        {
            var item = new Item();
            item.Slot = list.Add(item);
            items.Enqueue(item);
        }

        // One goes and one comes each frame, with the frame's walk in between, as routines and updates do.
        for (int frame = 0; frame < 500; frame++)
        {
            // The queue gives up its oldest item, so holes open steadily. With 60 live items there
            // are just 4 spare slots under the limit of 64, and 500 replacements must fit in them.
            list.RemoveAt(items.Dequeue().Slot);
            var item = new Item();
            item.Slot = list.Add(item);
            items.Enqueue(item);
            list.BeginWalk();
            list.EndWalk(Moved);
            Assert.True(list.Count <= 64, "slots " + list.Count + " at frame " + frame);
        }

        foreach (var item in items)
        {
            // Every stored slot still leads to its own item, so no move went unreported.
            Assert.Same(item, list[item.Slot]);
        }
    }

    [Fact]
    public void ALongListWithChurnMovesAboutTwoItemsPerRemovalAndStaysWithinTwiceItsItems()
    {
        // As pooled shots and their effects: thousands live, dozens gone and come back in each frame, at random.
        const int live = 4096;
        // A fixed seed repeats the same picks, so a failure can be reproduced.
        var random = new Random(7);
        var list = new SlotList<Item>();
        var items = new List<Item>();
        for (int i = 0; i < live; i++)
        {
            var item = new Item();
            item.Slot = list.Add(item);
            items.Add(item);
        }

        long moves = 0;
        long removals = 0;
        void Moved(Item item, int slot)
        {
            item.Slot = slot;
            moves++;
        }

        for (int frame = 0; frame < 400; frame++)
        {
            for (int n = 0; n < 50; n++)
            {
                int pick = random.Next(items.Count);
                list.RemoveAt(items[pick].Slot);
                removals++;
                var item = new Item();
                item.Slot = list.Add(item);
                // The new item takes the removed one's place here, which keeps the live number at
                // 4096.
                items[pick] = item;
            }

            list.BeginWalk();
            list.EndWalk(Moved);
            Assert.True(list.Count <= 2 * live, "slots " + list.Count + " at frame " + frame);
        }

        // Each move writes to an item that may be cold; compacting at the first few holes would move several.
        Assert.True(moves <= 2.5 * removals, moves + " moves for " + removals + " removals");
        foreach (var item in items)
        {
            Assert.Same(item, list[item.Slot]);
        }
    }

    [Fact]
    public void AFewHolesInARoomyListWaitForMore()
    {
        var list = new SlotList<Item>();
        var items = new List<Item>();
        for (int i = 0; i < 20; i++)
        {
            var item = new Item();
            item.Slot = list.Add(item);
            items.Add(item);
        }

        list.RemoveAt(items[3].Slot);
        list.RemoveAt(items[7].Slot);
        int moves = 0;
        list.BeginWalk();
        list.EndWalk((_, _) => moves++);

        Assert.Equal(0, moves);
        // Two holes among 20 slots don't trigger any moves: the count still includes them and slot
        // 3 reads as null.
        Assert.Equal(20, list.Count);
        Assert.Null(list[3]);
    }
}
