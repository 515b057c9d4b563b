using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Brings a level's female cockroach in, waiting at its "WifeSpot" marker.</summary>
public static class LevelWife
{
    /// <summary>
    /// Builds the wife of <paramref name="level"/> into <paramref name="scene"/>; null when the
    /// level has no "WifeSpot". A saved place outside <paramref name="levelBounds"/> or inside a
    /// solid part leaves her at the spot.
    /// </summary>
    public static SceneObject? Build(Scene scene, LevelData level, Bounds? levelBounds = null)
    {
        var marker = level.Marker("WifeSpot");
        if (marker == null)
        {
            return null;
        }
        var wife = scene.Manager.Instantiate(WifeTemplate.Template, LevelData.ToVector(marker.position), Angles.FromEuler(LevelData.ToVector(marker.euler)), null, scene);
        wife.Name = "Wife";
        wife.GetComponent<SaveSystemComponent>()!.levelBounds = levelBounds;
        return wife;
    }
}
