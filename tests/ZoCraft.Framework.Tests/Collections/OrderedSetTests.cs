/*
 * Checks that a set enumerates in insertion order: the second "a" changes nothing, but once
 * removed and added again it moves from second place to the end.
 */
using ZoCraft.Framework.Collections;

namespace ZoCraft.Framework.Tests.Collections;

public sealed class OrderedSetTests
{
    [Fact]
    public void ItemsComeOutInTheOrderTheyWentInAndARemovedItemReturnsAtTheEnd()
    {
        var set = new OrderedSet<string>();
        foreach (var item in new[] { "c", "a", "b", "a", "d" }) set.Add(item);

        Assert.True(set.Remove("a"));
        Assert.False(set.Remove("a"));
        Assert.False(set.Add("c"));
        set.Add("a");

        Assert.Equal(["c", "b", "d", "a"], set);
        Assert.Equal(4, set.Count);
        Assert.Equal("c", set.First);
    }
}
