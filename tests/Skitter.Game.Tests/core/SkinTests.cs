/*
 * Pins how the skin record tracks three things: the skin shown now, the skin applied, and the
 * skins owned, kept as an array with a count of used slots. Own fills the next slot, a skin must
 * be owned before it can be applied, and a preview may show one that is not owned. The last tests
 * rebuild records whose count and array disagree or whose array is short or missing, and check
 * that searching and buying still work within the array's bounds.
 */
namespace Skitter.Game.Tests;

public class SkinTests
{
    private static (Skin Skin, Func<int> Changes) Watched(Skin skin)
    {
        // The counter is a captured local, so a function is returned to read it later; a plain int
        // would be fixed at 0.
        var changes = 0;
        skin.OnChange.Add(() => changes++);
        return (skin, () => changes);
    }

    [Fact]
    public void Skin_zero_starts_owning_only_itself()
    {
        var skin = new Skin(0);

        Assert.Equal((0u, 0u, 1u), (skin.currentSkinId, skin.skinApplied, skin.countSkinOwned));
        Assert.Equal(new uint[Skin.MAX_SKIN_COUNT], skin.skinIdOwned);
        Assert.True(skin.isOwned(0));
        // The unused slots hold 0, so what is owned has to be read together with the count.
        Assert.False(skin.isOwned(3));
    }

    [Fact]
    public void Another_starting_skin_is_owned_beside_skin_zero()
    {
        var skin = new Skin(4);

        Assert.Equal((4u, 4u, 2u), (skin.currentSkinId, skin.skinApplied, skin.countSkinOwned));
        Assert.Equal([0u, 4u], skin.skinIdOwned.Take(2));
        Assert.True(skin.currentSkinIsOwned);
        Assert.True(skin.currentSkinIsUsedNow);
    }

    [Fact]
    public void Owning_adds_a_skin_once()
    {
        var (skin, changes) = Watched(new Skin(0));

        skin.Own(3);
        skin.Own(3);

        Assert.True(skin.isOwned(3));
        Assert.Equal(2u, skin.countSkinOwned);
        Assert.Equal(1, changes());
    }

    [Fact]
    public void No_more_than_twenty_skins_can_be_owned()
    {
        var skin = new Skin(0);
        // Ids 1 to 19 join skin 0 and fill all twenty slots.
        for (uint id = 1; id < Skin.MAX_SKIN_COUNT; id++)
        {
            skin.Own(id);
        }
        // Watching starts only after the slots are filled, so the nineteen earlier purchases do
        // not count as changes.
        var (full, changes) = Watched(skin);

        full.Own(100);

        Assert.Equal(20u, full.countSkinOwned);
        Assert.False(full.isOwned(100));
        Assert.Equal(0, changes());
    }

    [Fact]
    public void An_unowned_skin_cannot_be_applied()
    {
        var (skin, changes) = Watched(new Skin(0));

        // The refused write neither throws nor raises a change; the applied skin simply stays 0.
        skin.skinApplied = 5;

        Assert.Equal(0u, skin.skinApplied);
        Assert.Equal(0, changes());
    }

    [Fact]
    public void A_preview_ends_by_showing_the_applied_skin_again()
    {
        var (skin, changes) = Watched(new Skin(0));

        skin.currentSkinId = 7;
        Assert.False(skin.currentSkinIsOwned);
        Assert.False(skin.currentSkinIsUsedNow);

        // This write also raises a change, so the count below is 2: one for the preview and one
        // for the return.
        skin.SetAppliedSkinToCurrent();

        Assert.Equal(0u, skin.currentSkinId);
        Assert.Equal(2, changes());
    }

    [Fact]
    public void Buying_pays_then_owns_then_applies_the_previewed_skin()
    {
        var coins = new Coins(300);
        var skin = new Skin(0) { currentSkinId = 6 };

        // The order matters: paying decides whether anything happens, and owning must come before
        // applying because an unowned skin would be refused. Here 300 - 250 leaves 50.
        if (coins.Pay(250))
        {
            skin.OwnCurrentSkin();
            skin.ApplyCurrentSkin();
        }

        Assert.Equal(50ul, coins.Count);
        Assert.True(skin.isOwned(6));
        Assert.Equal(6u, skin.skinApplied);
    }

    [Fact]
    public void A_stored_count_beyond_the_array_searches_only_the_array()
    {
        // The count of 25 claims more slots than the array's twenty, so the search must stop at
        // the array's end yet still reach the last slot, 19, which holds 7.
        var owned = new uint[Skin.MAX_SKIN_COUNT];
        owned[19] = 7;
        var skin = Skin.FromSaved(0, 0, owned, 25);

        Assert.True(skin.isOwned(7));
        Assert.False(skin.isOwned(99));

        // The count is already past the limit of twenty, so the purchase is refused.
        skin.Own(99);
        Assert.False(skin.isOwned(99));
    }

    [Fact]
    public void A_stored_array_shorter_than_twenty_grows_when_a_skin_is_bought()
    {
        var skin = Skin.FromSaved(2, 2, [0, 2], 2);

        // Both stored slots are in use, so there is no room for a third id until the array grows
        // to its full twenty.
        skin.Own(5);

        Assert.True(skin.isOwned(5));
        Assert.Equal(3u, skin.countSkinOwned);
        Assert.Equal(Skin.MAX_SKIN_COUNT, skin.skinIdOwned.Length);
    }

    [Fact]
    public void A_stored_record_without_an_array_owns_nothing_until_a_skin_is_bought()
    {
        var skin = Skin.FromSaved(0, 0, null, 0);

        Assert.False(skin.isOwned(0));

        // With no array and a count of 0, buying has to create the array before it can store the
        // id.
        skin.Own(0);

        Assert.True(skin.isOwned(0));
    }
}
