using System.Numerics;
using Skitter.Engine.Audio;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A cookie mission: every direct child of its object is one cookie with a relay; touching one
/// eats it for one unit. The group hides itself until its mission starts, and hides again on the
/// cookie that completes the mission, so the leftovers do not linger.
/// </summary>
public sealed class MissionCookies : Component, IMissionGuide
{
    /// <summary>Played for each eaten cookie.</summary>
    public AudioClip? audioClipEat;

    public CockroachMissionManager missionManager = null!;

    public AudioManager? audioManager;

    /// <summary>On creation: listens to every cookie's relay, then hides the group until the mission starts.</summary>
    protected override void Awake()
    {
        foreach (var cookie in SceneObject.Children.ToArray())
        {
            var relay = cookie.GetComponent<OnTriggerAction>();
            if (relay == null)
            {
                Log.Warning($"Cookie {cookie.Name} of {SceneObject.Name} has no OnTriggerAction; it is left out of the mission.");
                continue;
            }
            relay.OnEnterWithParams.Add(_ => EatOneCookie(cookie));
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Before the first frame, which comes with the first start of the mission.</summary>
    protected override void Start() => audioManager = AudioManager.Find(Runtime.Scenes);

    /// <summary>Shows the group with every cookie, those eaten in an earlier run too.</summary>
    public void StartMission()
    {
        SceneObject.SetActive(true);
        foreach (var cookie in SceneObject.Children)
        {
            cookie.SetActive(true);
        }
    }

    /// <summary>Eats <paramref name="cookie"/>: it goes, the whole group goes with the completing one, then the unit counts and the crunch plays.</summary>
    public void EatOneCookie(SceneObject cookie)
    {
        cookie.SetActive(false);
        if (MissionStep.Completes(missionManager))
        {
            EndMission();
        }
        missionManager.AddProgress(1);
        audioManager?.PlaySecondEfx(audioClipEat);
    }

    /// <summary>The nearest cookie still lying out.</summary>
    public Vector3? GuideTarget(Vector3 from) => Nearest.Position(SceneObject.Children, cookie => cookie, from);

    private void EndMission() => SceneObject.SetActive(false);
}
