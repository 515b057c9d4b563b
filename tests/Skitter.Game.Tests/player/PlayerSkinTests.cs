using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.player;

public sealed class PlayerSkinTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public PlayerSkinTests() => _game.Host.Step();

    public void Dispose() => _game.Dispose();

    private PlayerSkin Skin => _game.Player.GetComponent<PlayerSkin>()!;

    private TextureData? Shown => _game.Player.FindChild("Model")!.FindChild("Body")!.GetComponent<MeshRenderer>()!.Material.MainTexture;

    [Fact]
    public void The_fresh_cockroach_wears_skin_0()
    {
        Assert.Equal(0, Skin.currentIndexInList);
        Assert.Same(Skin.listSkinDefinition[0].texture, Shown);
    }

    [Fact]
    public void Paging_past_the_last_skin_returns_to_the_first_and_back_from_the_first_to_the_last()
    {
        var count = Skin.listSkinDefinition.Count;
        for (var i = 1; i < count; i++)
        {
            Skin.Next();
            Assert.Equal(i, Skin.currentIndexInList);
        }
        Skin.Next();
        Assert.Equal(0, Skin.currentIndexInList);
        Skin.Previous();
        Assert.Equal(count - 1, Skin.currentIndexInList);
        Assert.Same(Skin.listSkinDefinition[^1].texture, Shown);
    }

    [Fact]
    public void A_skin_without_a_definition_leaves_the_texture_and_pages_to_either_end()
    {
        var before = Shown;
        Skin.skin.currentSkinId = 999;

        Assert.Same(before, Shown);
        Skin.Next();
        Assert.Equal(0, Skin.currentIndexInList);
        Skin.skin.currentSkinId = 999;
        Skin.Previous();
        Assert.Equal(Skin.listSkinDefinition.Count - 1, Skin.currentIndexInList);
    }

    [Fact]
    public void Replacing_the_record_moves_the_texture_handler_to_the_new_one()
    {
        var old = Skin.skin;
        var replacement = new Skin(Skin.listSkinDefinition[2].id);

        Skin.skin = replacement;
        Assert.Same(Skin.listSkinDefinition[2].texture, Shown);
        old.currentSkinId = Skin.listSkinDefinition[1].id;
        Assert.Same(Skin.listSkinDefinition[2].texture, Shown);
        replacement.currentSkinId = Skin.listSkinDefinition[3].id;
        Assert.Same(Skin.listSkinDefinition[3].texture, Shown);
    }

    [Fact]
    public void An_empty_catalogue_pages_nowhere()
    {
        Skin.listSkinDefinition = [];
        Skin.Next();
        Skin.Previous();

        Assert.Equal(0u, Skin.skin.currentSkinId);
    }
}
