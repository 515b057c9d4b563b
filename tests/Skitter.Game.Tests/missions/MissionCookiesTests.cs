/*
 * Plays a cookie mission through the rig by moving the player onto cookies and reading the chain's
 * progress. The constructor builds the group, attaches MissionCookies and queues two missions, but
 * leaves the first step to the tests, so they can look at the state before the start. With just
 * two missions, one unit on "next" brings the chain back to the cookies.
 */
using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.missions;

public sealed class MissionCookiesTests : IDisposable
{
    private readonly KindRig _rig = new();
    private readonly MissionCookies _cookies;
    private readonly SceneObject[] _children;

    /// <summary>Five cookies in a row two units apart; the mission wants three, the next one is a placeholder.</summary>
    public MissionCookiesTests()
    {
        var group = _rig.Scene.CreateObject("Cookies");
        // Cookie i lies at x = 2i, so the row covers 0 to 8 and the index given to Eat is also the
        // place in this array.
        _children = [.. Enumerable.Range(0, 5).Select(i => CookieModel.Create(group, i.ToString(), new Vector3(i * 2f, 0f, 0f), Quaternion.Identity))];
        _cookies = group.AddComponent<MissionCookies>(m =>
        {
            m.missionManager = _rig.Manager;
            m.audioClipEat = GameSounds.Shared.Cookie;
        });
        _rig.Add("cookies", 3, _cookies.StartMission);
        _rig.Add("next", 1);
    }

    public void Dispose() => _rig.Dispose();

    private void Eat(int cookie) => _rig.MoveTo(_children[cookie].Position);

    [Fact]
    public void The_group_hides_until_its_mission_starts_and_each_eaten_cookie_goes()
    {
        Assert.False(_cookies.SceneObject.ActiveSelf);
        _rig.Step();
        Assert.All(_children, c => Assert.True(c.ActiveInHierarchy));

        Eat(0);
        Eat(3);

        Assert.Equal(2, _rig.Current.progress);
        Assert.Equal([false, true, true, false, true], _children.Select(c => c.ActiveInHierarchy));
    }

    [Fact]
    public void The_completing_cookie_hides_the_rest_with_the_group_and_the_crunch_plays_after_the_completion()
    {
        var sound = _rig.Audio.efxSecondAudioSource!;
        // Starts as true so that the later check fails if the listener never runs.
        var groupShownAtCompletion = true;
        _rig.Manager.OnCompleteMission.AddListener(() =>
        {
            groupShownAtCompletion = _cookies.SceneObject.ActiveSelf;
            // Clearing the clip at the moment of completion means that only a sound set afterwards
            // can satisfy the check for the crunch.
            sound.clip = null;
        });
        _rig.Step();

        Eat(0);
        Eat(1);
        Eat(2);

        Assert.Equal(["Complete cookies"], _rig.Events);
        Assert.False(groupShownAtCompletion);
        Assert.False(_children[3].ActiveInHierarchy);
        Assert.Same(GameSounds.Shared.Cookie, sound.clip);
        Assert.Equal("next", _rig.Current.data.name);
    }

    [Fact]
    public void Started_again_after_the_chain_came_round_every_cookie_is_back_and_counting_starts_from_0()
    {
        _rig.Step();
        Eat(0);
        Eat(1);
        Eat(2);
        // Completes "next", whose count is 1, and the chain wraps round to the cookies.
        _rig.Manager.AddProgress(1);

        Assert.Equal("cookies", _rig.Current.data.name);
        Assert.All(_children, c => Assert.True(c.ActiveInHierarchy));
        Eat(4);
        Assert.Equal(1, _rig.Current.progress);
    }
}
