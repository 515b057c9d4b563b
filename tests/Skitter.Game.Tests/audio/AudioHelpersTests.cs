/*
 * Checks the volume fades frame by frame, running them as routines on a component that shares its
 * object with the audio source. Frames last 0.1 s, and a routine makes its first pass inside
 * StartRoutine, so a fade of n seconds reaches its target after 10n passes and ends on the next
 * one. xUnit builds a new instance for each test, so rig and source start fresh.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

public sealed class AudioHelpersTests : IDisposable
{
    private readonly AudioRig _rig = new();
    private readonly AudioSource _source;
    private readonly FadeOwner _owner;

    public AudioHelpersTests()
    {
        var speaker = _rig.Scene.CreateObject("Speaker");
        _source = speaker.AddComponent<AudioSource>(s => s.clip = AudioRig.Clip("song", 60f));
        _owner = speaker.AddComponent<FadeOwner>();
        // One frame first, so the fade's first pass sees a frame time of 0.1 s.
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>Starts the fade and records the volume after its first pass and after every frame until it ends.</summary>
    private List<float> Run(System.Collections.IEnumerator fade)
    {
        var handle = _owner.StartRoutine(fade);
        var volumes = new List<float> { _source.volume };
        // The cap of 100 frames turns a fade that never ends into a failed assertion instead of a
        // hang.
        for (var frame = 0; frame < 100 && handle.IsRunning; frame++)
        {
            _rig.Host.Step();
            volumes.Add(_source.volume);
        }
        Assert.False(handle.IsRunning);
        return volumes;
    }

    [Fact]
    public void FadeIn_over_3_s_in_frames_of_a_tenth_climbs_by_a_sixtieth_and_lands_exactly_on_the_target()
    {
        _source.volume = 0f;

        var volumes = Run(AudioHelpers.FadeIn(_source, 3, 0.5f));

        // 30 passes change the volume; the 31st ends the routine.
        Assert.Equal(31, volumes.Count);
        // One pass moves the volume by 0.5 × 0.1 / 3, about 0.0167.
        Assert.Equal(0.0167f, volumes[0], 1e-4f);
        Assert.Equal(0.0333f, volumes[1], 1e-4f);
        for (var pass = 1; pass < 30; pass++)
        {
            Assert.Equal(pass * 0.5f / 30, volumes[pass - 1], 1e-5f);
        }
        Assert.Equal(0.5f, volumes[29]);
        Assert.Equal(0.5f, volumes[30]);
        Assert.True(_source.isPlaying);
    }

    [Fact]
    public void FadeOut_moves_down_to_the_target_and_stops_the_source_on_the_pass_after()
    {
        _source.volume = 0.5f;
        _source.Play();
        var handle = _owner.StartRoutine(AudioHelpers.FadeOut(_source, 3, 0f));
        // The first pass has already run here: 0.5 - 0.0167 = 0.4833. The 29 frames that follow
        // make 30 passes, which reach zero with the source still playing.
        Assert.Equal(0.4833f, _source.volume, 1e-4f);

        _rig.Host.Run(29);
        Assert.Equal(0f, _source.volume);
        Assert.True(_source.isPlaying);

        _rig.Host.Step();
        Assert.False(_source.isPlaying);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void FadeIn_starts_from_the_present_volume_so_it_can_fade_down()
    {
        _source.volume = 0.8f;

        var volumes = Run(AudioHelpers.FadeIn(_source, 1, 0.5f));

        // The distance is 0.3 over ten passes, so the first one goes from 0.8 to 0.77.
        Assert.Equal(0.77f, volumes[0], 1e-5f);
        Assert.Equal(0.5f, volumes[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_of_duration_0_leaves_the_volume_and_ends_at_once_FadeIn_playing_FadeOut_stopped(bool fadeIn)
    {
        _source.volume = 0.3f;
        _source.Play();

        // No frame is run after this, so the routine must finish within its first pass.
        var handle = _owner.StartRoutine(fadeIn ? AudioHelpers.FadeIn(_source, 0, 0.9f) : AudioHelpers.FadeOut(_source, 0, 0f));

        Assert.False(handle.IsRunning);
        Assert.Equal(fadeIn, _source.isPlaying);
        Assert.Equal(0.3f, _source.volume);
    }

    [Fact]
    public void FadeIn_of_duration_0_starts_a_stopped_source()
    {
        _owner.StartRoutine(AudioHelpers.FadeIn(_source, 0, 0.9f));

        Assert.True(_source.isPlaying);
    }

    [Fact]
    public void A_fade_out_that_ends_stops_the_source_even_after_a_fade_in_began()
    {
        _source.volume = 0.5f;
        _source.Play();
        _owner.StartRoutine(AudioHelpers.FadeOut(_source, 1, 0f));
        _rig.Host.Run(3);

        _owner.StartRoutine(AudioHelpers.FadeIn(_source, 3, 0.5f));
        // The fade out has now had 1 + 3 + 7 = 11 passes, one more than its ten steps, and its
        // final pass stops the source that both fades share.
        _rig.Host.Run(7);

        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void Fades_use_game_frame_time_and_stand_still_while_the_game_is_paused()
    {
        _source.volume = 0f;
        _rig.Runtime.Time.TimeScale = 0f;
        // Runs a frame at scale 0 so that the fade's first pass already sees a frame time of zero.
        _rig.Host.Step();

        _owner.StartRoutine(AudioHelpers.FadeIn(_source, 1, 1f));
        _rig.Host.Run(5);

        Assert.Equal(0f, _source.volume);
        Assert.True(_source.isPlaying);
    }

    /// <summary>The component the fades run on.</summary>
    private sealed class FadeOwner : Component
    {
    }
}
