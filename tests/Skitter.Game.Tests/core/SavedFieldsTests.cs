/*
 * Checks the path from stored fields back to live objects: Saved exposes the raw fields and
 * FromSaved builds an object from them. Unlike the constructors, FromSaved on the meters takes
 * numbers that break their bounds and leaves the clamping to the next write. Rebuild runs a whole
 * GameData through this path part by part, and the test compares both sides field by field.
 */
namespace Skitter.Game.Tests;

/// <summary>Records rebuilt exactly as stored; the files' member names, order and types are pinned by the save file tests.</summary>
public class SavedFieldsTests
{
    [Fact]
    public void Meters_are_rebuilt_as_stored_without_clamping_or_events()
    {
        // The numbers break the meters' own bounds on purpose: 150 of 100, a maximum of -3 and a
        // threshold of 200 would not come through the constructors unchanged.
        var health = Health.FromSaved(150, 100, -7);
        var hungry = Hungry.FromSaved(5, -3, 200);

        Assert.Equal((150, 100, -7), health.Saved);
        Assert.Equal((5, -3, 200), hungry.Saved);
        Assert.Equal(0, health.OnChange.Count + health.OnDie.Count + health.OnTakeDamage.Count + hungry.OnChange.Count);
    }

    [Fact]
    public void A_rebuilt_meter_clamps_again_at_its_next_write()
    {
        var health = Health.FromSaved(150, 100, 0);

        // The new value is 150 - 10 = 140, clamped to 100. The change is counted from the stored
        // 150, so it is -50 and not -10.
        health.TakeDamage(10);

        Assert.Equal((100, -50), (health.Value, health.diffValue));
    }

    [Fact]
    public void A_whole_record_rebuilt_from_its_saved_fields_equals_the_original()
    {
        var original = new GameData(
            new PlayerData(new System.Numerics.Vector3(1f, 2f, 3f), null, new Hungry(40, 90, 12), new Health(70, 120), new Coins(12345), new XP(678), new Skin(3)),
            5,
            new SettingsData(TypeOfContoll.CameraRotatePlayer));
        // The damage leaves 65 with a last change of -5. A meter built by the constructor would
        // have a change equal to its value, so this shows that the stored change is carried over.
        original.player.health.TakeDamage(5);

        var copy = Rebuild(original);

        Assert.Equal(original.Saved.CurrentMissionId, copy.Saved.CurrentMissionId);
        Assert.Equal(original.settings.Saved, copy.settings.Saved);
        var (p, c) = (original.player.Saved, copy.player.Saved);
        Assert.Equal(p.Hungry.Saved, c.Hungry.Saved);
        Assert.Equal(p.Health.Saved, c.Health.Saved);
        Assert.Equal(p.Coins.Saved, c.Coins.Saved);
        Assert.Equal(p.Xp.Saved, c.Xp.Saved);
        // The array of owned skins is left out of the tuples, since tuple equality would compare
        // it by reference; the next assertion compares its elements.
        Assert.Equal(
            (p.Skin.Saved.CurrentSkinId, p.Skin.Saved.SkinUseNowId, p.Skin.Saved.CountSkinOwned),
            (c.Skin.Saved.CurrentSkinId, c.Skin.Saved.SkinUseNowId, c.Skin.Saved.CountSkinOwned));
        Assert.Equal(p.Skin.Saved.SkinIdOwned, c.Skin.Saved.SkinIdOwned);
        Assert.Equal(p.Position, c.Position);
        Assert.Equal(p.Rotation, c.Rotation);
    }

    [Fact]
    public void Missing_parts_of_a_stored_record_take_fresh_values()
    {
        var data = GameData.FromSaved(PlayerData.FromSaved(null, null, null, null, null, null, null), null, 2);

        Assert.Equal(TypeOfContoll.FreeCam, data.settings.currentTypeOfControll);
        Assert.Equal(100ul, data.player.coins.Count);
        Assert.Equal(100, data.player.health.Value);
        Assert.True(data.player.skin.isOwned(0));
        // A missing position is not replaced in the stored fields but stays null, unlike the
        // missing parts above.
        Assert.Null(data.player.Saved.Position);
    }

    private static GameData Rebuild(GameData data)
    {
        var p = data.player.Saved;
        var (hungry, health, skin) = (p.Hungry.Saved, p.Health.Saved, p.Skin.Saved);
        // The spreads copy the arrays, so the copy shares none with the source and equal results
        // must come from equal contents. A null position or rotation is passed on as null.
        var player = PlayerData.FromSaved(
            Hungry.FromSaved(hungry.Value, hungry.MaxValue, hungry.ExhaustedValue),
            Health.FromSaved(health.Value, health.MaxValue, health.DiffValue),
            Coins.FromSaved(p.Coins.Saved),
            XP.FromSaved(p.Xp.Saved),
            Skin.FromSaved(skin.CurrentSkinId, skin.SkinUseNowId, [.. skin.SkinIdOwned], skin.CountSkinOwned),
            p.Position is null ? null : [.. p.Position],
            p.Rotation is null ? null : [.. p.Rotation]);
        return GameData.FromSaved(player, SettingsData.FromSaved(data.settings.Saved), data.Saved.CurrentMissionId);
    }
}
