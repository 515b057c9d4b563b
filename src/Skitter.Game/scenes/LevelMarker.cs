namespace Skitter.Game;

/// <summary>A named place in a level that game code looks up (the respawn point, a food zone...).</summary>
public sealed class LevelMarker
{
    public string name { get; set; } = "";

    /// <summary>What the place is for; scene builders pick markers by kind.</summary>
    public string kind { get; set; } = "";

    /// <summary>The group the place belongs to (the cookies of one mission, its dirt spots); empty for none.</summary>
    public string group { get; set; } = "";

    /// <summary>Of an achievement area, the name of the <see cref="GPGSIds"/> constant it unlocks; empty elsewhere.</summary>
    public string achievement { get; set; } = "";

    public float[] position { get; set; } = [0, 0, 0];

    public float[] euler { get; set; } = [0, 0, 0];

    /// <summary>Extents of an area marker (zones); zero for a point.</summary>
    public float[] size { get; set; } = [0, 0, 0];

    /// <summary>Of an explore area, how high its beacon's gem hovers over its surface; 0 for the usual height.</summary>
    public float beaconHeight { get; set; }
}
