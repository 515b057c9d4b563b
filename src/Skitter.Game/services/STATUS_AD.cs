namespace Skitter.Game;

#pragma warning disable IDE1006 // the game's own name for the status of an advert unit
/// <summary>Where an advert unit stands: loading, loaded, failed, or how its last show ended.</summary>
public enum STATUS_AD
#pragma warning restore IDE1006
{
    IDLE = 0,
    LOADING = 1,
    LOADED = 2,
    FAILED_LOAD = 3,
    CLICKED = 4,
    FAILED_SHOW = 5,
    REWARDED = 6,
    SKIPPED = 7,
}
