using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A trigger volume that unlocks the achievement named by <see cref="nameAchievement"/> when the
/// player enters it, once: it latches on the first player entry while the achievements are
/// loaded and that one is not complete. Other creatures walking in leave it armed; an entry
/// before the list is loaded, or with the achievement complete, leaves it armed too.
/// </summary>
public sealed class AchievementOnTrigger : Component, ITriggerListener
{
    /// <summary>The name of a <see cref="GPGSIds"/> constant (not the identifier itself).</summary>
    public string nameAchievement = "";
    public GooglePlayServices? googlePlayServices;
    public bool isColliding;

    private string? _identifier;

    /// <summary>On creation: finds the wrapper and the identifier; without either the area does nothing, which the log says.</summary>
    protected override void Awake()
    {
        googlePlayServices = GooglePlayServices.Find(Runtime.Scenes);
        _identifier = GPGSIds.IdentifierOf(nameAchievement);
        if (_identifier == null)
        {
            Log.Warning($"AchievementOnTrigger on {SceneObject.Name}: \"{nameAchievement}\" names no achievement; the area does nothing.");
        }
        else if (googlePlayServices == null)
        {
            Log.Warning($"AchievementOnTrigger on {SceneObject.Name}: no object tagged \"{GooglePlayServices.ObjectTag}\"; the area does nothing.");
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_identifier == null || googlePlayServices == null || isColliding || !other.SceneObject.CompareTag(GameTags.Player))
        {
            return;
        }
        if (googlePlayServices.AchievementsLoaded && !googlePlayServices.AchievementIsComplete(_identifier))
        {
            isColliding = true;
            googlePlayServices.UnlockAchievement(_identifier);
        }
    }
}
