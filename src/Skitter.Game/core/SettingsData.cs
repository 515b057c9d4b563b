namespace Skitter.Game;

/// <summary>The player's choices.</summary>
public sealed class SettingsData
{
    public TypeOfContoll currentTypeOfControll;

    public SettingsData(TypeOfContoll currentTypeOfControll = TypeOfContoll.FreeCam)
    {
        this.currentTypeOfControll = currentTypeOfControll;
    }

    /// <summary>The stored field.</summary>
    internal TypeOfContoll Saved => currentTypeOfControll;

    /// <summary>Settings with exactly the stored value; an unknown style number is kept as it is.</summary>
    internal static SettingsData FromSaved(TypeOfContoll currentTypeOfControll) => new(currentTypeOfControll);
}
