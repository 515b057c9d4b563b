using System.Collections;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// Asks the player to rate the game, 15 seconds of game time after every completion of the
/// chosen mission (matched by name). OK opens the store app's page of the game; where nothing on
/// the desktop takes a "market://" address, the store's web page opens instead.
/// </summary>
public sealed class RateUs : Component
{
    /// <summary>Seconds of game time from the completion to the question.</summary>
    public const float Delay = 15f;

    public const string StoreAppAddress = "market://details?id=";

    /// <summary>The shared window; the first one of the loaded scenes when the scene gives none.</summary>
    public ModalWindow? modalWindow;

    public CockroachMissionManager missionManager = null!;

    public TextureData? imageRateUs;

    /// <summary>The mission after whose completion the question comes.</summary>
    public MissionDefinition? afterMission;

    /// <summary>On creation: watches the chain's completions.</summary>
    protected override void Awake() => missionManager.OnCompleteMission.AddListener(OnCompleteMission);

    /// <summary>The store page: the store app's address first, the web page when nothing takes it.</summary>
    public void OnClickOk()
    {
        var packageIdentifier = Runtime.TryGet<PlatformServices>()?.PackageIdentifier ?? BuildSettings.PackageIdentifier;
        var address = StoreAppAddress + packageIdentifier;
        Log.Info($"Rate prompt: opening the store app at {address}");
        Opener()?.OpenUrl(address, OpenWebPage);
    }

    private void OpenWebPage()
    {
        Log.Info($"Rate prompt: no store app took the address; opening the store's web page {BuildSettings.StoreWebPage}");
        Opener()?.OpenUrl(BuildSettings.StoreWebPage);
    }

    private IUrlOpener? Opener()
    {
        var opener = Runtime.TryGet<IUrlOpener>();
        if (opener == null)
        {
            Log.Warning("Rate prompt: this runtime cannot open addresses.");
        }
        return opener;
    }

    private void OnCompleteMission()
    {
        if (afterMission != null && missionManager.CurrentMission?.data.name == afterMission.name)
        {
            StartRoutine(ShowModal());
        }
    }

    private IEnumerator ShowModal()
    {
        yield return new WaitForSeconds(Delay);
        modalWindow ??= ModalWindow.Find(Runtime.Scenes);
        if (modalWindow == null)
        {
            Log.Warning("Rate prompt: there is no modal window to ask in.");
            yield break;
        }
        modalWindow.Show(Texts.Get(Runtime, "rate_us_google_play"), imageRateUs, OnClickOk, null);
    }
}
