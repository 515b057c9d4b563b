namespace Skitter.Game;

/// <summary>The wife's record in the world save. The file names the class and its four fields, so they keep these names.</summary>
public sealed class SavebleDataNpcGirl
{
    public bool isMarried;

    public bool isDead;

    public bool isFollowPlayer;

    /// <summary>Her health value, written just before each save.</summary>
    public int health = 100;
}
