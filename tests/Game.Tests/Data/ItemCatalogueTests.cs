/*
 * Pins the fixed tables that the profile and the assembly row rely on: the unlock order, the row
 * positions, each part's mount group, the iron suit rule and the cosmetic lists. The tests read
 * static data only, so they need no host and no order among themselves.
 */
using Oruk;

namespace Game.Tests.Data;

public class ItemCatalogueTests
{
    [Fact]
    public void The_unlock_order_holds_every_part_but_the_extra_hand_and_ends_with_the_iron_suit()
    {
        Assert.Equal(23, Profile.AllItems.Count);
        Assert.Equal(23, Profile.AllItems.Distinct().Count());
        Assert.DoesNotContain(ItemType.ExtraHand, Profile.AllItems);
        Assert.DoesNotContain(ItemType.None, Profile.AllItems);
        // Skipping 19 of the 23 leaves the four iron pieces, so the ordinary parts hold indices 0
        // to 18.
        Assert.Equal(ItemCatalogue.IronSuit, Profile.AllItems.Skip(19));
        Assert.Equal(19, ItemCatalogue.OrdinaryPartCount);
    }

    [Fact]
    public void The_assembly_row_starts_with_the_extra_hand_and_puts_the_iron_suit_at_20_to_23()
    {
        Assert.Equal(ItemType.ExtraHand, ItemCatalogue.AssemblyRowItem(0));
        Assert.Equal(ItemType.Drill, ItemCatalogue.AssemblyRowItem(1));
        Assert.Equal(ItemType.Submarine, ItemCatalogue.AssemblyRowItem(2));
        // The extra hand takes position 0 of the row, so the suit, which starts at index 19 of the
        // unlock order, starts at 20 here.
        Assert.Equal(ItemCatalogue.IronSuit, Enumerable.Range(20, 4).Select(ItemCatalogue.AssemblyRowItem));
        Assert.Equal(23, ItemCatalogue.AssemblyRowPosition(ItemType.IronLegs));
        // A value without a place in the row gives -1, which callers can test for.
        Assert.Equal(-1, ItemCatalogue.AssemblyRowPosition(ItemType.None));
    }

    [Theory]
    [InlineData(ItemType.Wheel, MountGroup.Legs)]
    [InlineData(ItemType.Wheel2, MountGroup.Legs)]
    [InlineData(ItemType.Drill1, MountGroup.RightHand)]
    [InlineData(ItemType.WreckingBall, MountGroup.RightHand)]
    [InlineData(ItemType.Saw3, MountGroup.LeftHand)]
    [InlineData(ItemType.Jetpack, MountGroup.Body)]
    [InlineData(ItemType.IronLegs, MountGroup.Body)]
    [InlineData(ItemType.KingsMan, MountGroup.Body)]
    public void Parts_mount_by_their_group(ItemType part, MountGroup group)
        => Assert.Equal(group, ItemCatalogue.MountGroupOf(part));

    [Fact]
    public void Only_all_four_iron_pieces_make_a_racer_iron()
    {
        // Four parts are carried but only three are iron, so counting the list would not be
        // enough.
        var carried = new List<ItemType> { ItemType.IronBody, ItemType.IronArms, ItemType.Drill, ItemType.IronHead };
        Assert.False(ItemCatalogue.IsIron(carried));
        carried.Add(ItemType.IronLegs);
        Assert.True(ItemCatalogue.IsIron(carried));
    }

    [Fact]
    public void Cosmetic_lists_hold_their_defaults_first()
    {
        Assert.Equal(14, Profile.Skins.Length);
        Assert.Equal(6, Profile.Columns.Length);
        // The default must stay at index 0: other tests take the locked skins of a new profile to
        // be this list without its first entry.
        Assert.Equal(Profile.DEFAULT_SKIN, Profile.Skins[0]);
        Assert.Equal(Profile.DEFAULT_COLUMN, Profile.Columns[0]);
    }
}
