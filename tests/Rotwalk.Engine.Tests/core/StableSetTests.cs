/*
 * Checks StableSet against a plain List as its model, then checks what a foreach sees while the
 * set changes under it. The set refuses duplicates, keeps the order of adding, and can be changed
 * during a walk, where a List would throw.
 */
namespace Rotwalk.Engine.Tests.Core;

public sealed class StableSetTests
{
    [Fact]
    public void It_holds_what_a_list_with_the_same_adds_and_removes_holds_in_the_same_order()
    {
        // A fixed seed repeats the same operations on each run, so a failure can be reproduced.
        var random = new Random(3);
        var items = Enumerable.Range(0, 40).Select(i => $"item {i}").ToArray();
        var set = new StableSet<string>();
        var list = new List<string>();
        for (int round = 0; round < 2000; round++)
        {
            string item = items[random.Next(items.Length)];
            // About one round in three removes. With 40 items both calls also meet the refusing
            // case: removing an absent item or adding a present one.
            if (random.Next(3) == 0)
            {
                Assert.Equal(list.Remove(item), set.Remove(item));
            }
            else
            {
                bool fresh = !list.Contains(item);
                if (fresh) list.Add(item);
                Assert.Equal(fresh, set.Add(item));
            }
            Assert.Equal(list.Count, set.Count);
            // Reads now and then, so holes are sometimes closed and sometimes left for later.
            if (random.Next(4) == 0) Assert.Equal(list, set);
            if (list.Count > 0 && random.Next(4) == 0) Assert.Equal(list[^1], set[set.Count - 1]);
        }
        Assert.Equal(list, set);
    }

    [Fact]
    public void A_walk_skips_items_that_leave_during_it_and_does_not_see_newcomers()
    {
        var set = new StableSet<string>();
        foreach (string s in new[] { "a", "b", "c", "d" }) set.Add(s);
        var seen = new List<string>();

        foreach (string s in set)
        {
            seen.Add(s);
            // When a is visited, c is still ahead and must be skipped; e joins at b and shows up
            // only in the next walk.
            if (s == "a") set.Remove("c");
            if (s == "b") set.Add("e");
        }

        Assert.Equal(new[] { "a", "b", "d" }, seen);
        Assert.Equal(new[] { "a", "b", "d", "e" }, set);
    }
}
