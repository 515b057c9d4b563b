using Skitter.Engine.Scenes;

namespace Skitter.Engine.Audio;

/// <summary>
/// Plays clips. A source plays one clip of its own (<see cref="clip"/>, with a position, looping
/// or not) plus any number of overlapping one-shots. Playback runs in real time, independent of
/// the time scale: each frame the playing position advances by the frame's real time × pitch,
/// and a clip that does not loop ends when its position reaches its length. That timing is the
/// same whether a sound device plays the mix or the audio system is silent.
/// </summary>
/// <remarks>
/// A source stops when it is disabled or its object is deactivated, and cannot be started while
/// so (a warning is logged). Playing with no clip plays nothing.
/// </remarks>
public sealed class AudioSource : Component
{
    private const double EndTolerance = 1e-6;

    private readonly List<AudioPlayback> _oneShots = [];
    private readonly Stack<AudioPlayback> _ended = new();
    private AudioClip? _clip;
    private AudioPlayback? _main;
    private double _startPosition;
    private float _volume = 1f;
    private float _channelVolume = 1f;
    private float _pitch = 1f;
    private bool _paused;
    private AudioSystem? _system;

    /// <summary>Whether <see cref="clip"/> starts over when it reaches its end (one-shots never loop).</summary>
    public bool loop;

    /// <summary>Silences the source without changing its timing.</summary>
    public bool mute;

    /// <summary>The source's own clip. Assigning one stops the clip playing and rewinds to 0 (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            EndMain();
            _startPosition = 0;
        }
    }

    /// <summary>Loudness in [0, 1]; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's volume for the channel this source is, in [0, 1], over <see cref="volume"/> (which fades move).</summary>
    public float channelVolume
    {
        get => _channelVolume;
        set => _channelVolume = float.IsNaN(value) ? _channelVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate in [0, 3] (1 normal; it also shifts the tone); values outside are clamped.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>
    /// Seconds into <see cref="clip"/>: of the clip playing, or where the next <see cref="Play"/>
    /// starts. Setting it seeks; a value outside [0, clip length] is logged and clamped.
    /// </summary>
    public float time
    {
        get => (float)(_main?.Position ?? _startPosition);
        set
        {
            var length = _clip?.LengthSeconds ?? 0;
            double position = value;
            if (!(position >= 0 && position <= length))
            {
                Log.Warning($"AudioSource on {SceneObject.Name}: time {value} is outside the clip's [0, {length:0.###}] s; clamped.");
                position = double.IsNaN(position) ? 0 : Math.Clamp(position, 0, length);
            }
            if (_main != null)
            {
                _main.Position = position;
                _main.NeedsSync = true;
            }
            else
            {
                _startPosition = position;
            }
        }
    }

    /// <summary>Whether the clip or a one-shot is playing (false while paused).</summary>
    public bool isPlaying => !_paused && (_main != null || _oneShots.Count > 0);

    /// <summary>Whether playback is paused (<see cref="UnPause"/> or <see cref="Play"/> resumes it).</summary>
    public bool isPaused => _paused;

    internal AudioPlayback? MainPlayback => _main;

    internal List<AudioPlayback> OneShots => _oneShots;

    /// <summary>
    /// Plays <see cref="clip"/>: a paused source resumes where it stopped; a playing one starts
    /// over from 0; a stopped one starts at <see cref="time"/> (0 unless it was set).
    /// </summary>
    public void Play()
    {
        if (!CanStart("play"))
        {
            return;
        }
        if (_paused && _main != null)
        {
            UnPause();
            return;
        }
        _paused = false;
        var position = _main == null ? _startPosition : 0;
        EndMain();
        if (_clip == null)
        {
            return;
        }
        _main = Playback().Start(_clip, position, 1f);
        _startPosition = 0;
    }

    /// <summary>Holds the clip and one-shots at their positions.</summary>
    public void Pause()
    {
        if (isPlaying)
        {
            _paused = true;
        }
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }
        _paused = false;
        if (_main != null)
        {
            _main.NeedsSync = true;
        }
        foreach (var shot in _oneShots)
        {
            shot.NeedsSync = true;
        }
    }

    /// <summary>Stops the clip and every one-shot and rewinds to 0.</summary>
    public void Stop()
    {
        EndMain();
        foreach (var shot in _oneShots)
        {
            _ended.Push(shot);
        }
        _oneShots.Clear();
        _paused = false;
        _startPosition = 0;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source plays, scaled by <paramref name="volumeScale"/> (at least 0).</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Warning($"AudioSource on {SceneObject.Name}: PlayOneShot without a clip does nothing.");
            return;
        }
        if (CanStart("play a one-shot"))
        {
            _oneShots.Add(Playback().Start(oneShotClip, 0, float.IsNaN(volumeScale) ? 1f : Math.Max(volumeScale, 0f)));
        }
    }

    /// <summary>Runs on creation: joins the runtime's audio system (a silent one is installed when there is none).</summary>
    protected internal override void Awake()
    {
        _system = AudioSystem.Of(Runtime);
        _system.Add(this);
    }

    /// <summary>Runs when disabled or deactivated: a source does not play while so.</summary>
    protected internal override void OnDisable() => Stop();

    /// <summary>Runs when destroyed: leaves the audio system.</summary>
    protected internal override void OnDestroy() => _system?.Remove(this);

    /// <summary>Moves the playing positions on by <paramref name="seconds"/> of real time; ends what reached its end.</summary>
    internal void Advance(double seconds)
    {
        if (_paused || seconds <= 0)
        {
            return;
        }
        var step = seconds * _pitch;
        if (_main != null)
        {
            var length = _main.Clip.LengthSeconds;
            _main.Position += step;
            if (_main.Position + EndTolerance >= length)
            {
                if (loop && length > 0)
                {
                    _main.Position %= length;
                    if (_main.Position + EndTolerance >= length)
                    {
                        _main.Position = 0;
                    }
                }
                else
                {
                    EndMain();
                    _startPosition = 0;
                }
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.Position += step;
            if (shot.Position + EndTolerance >= shot.Clip.LengthSeconds)
            {
                _oneShots.RemoveAt(i);
                _ended.Push(shot);
            }
        }
    }

    /// <summary>An ended playback to start again, or a new one while none has ended yet.</summary>
    private AudioPlayback Playback() => _ended.Count > 0 ? _ended.Pop() : new AudioPlayback();

    private void EndMain()
    {
        if (_main != null)
        {
            _ended.Push(_main);
            _main = null;
        }
    }

    private bool CanStart(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"AudioSource on {SceneObject.Name}: cannot {what} while disabled or inactive.");
        return false;
    }
}
