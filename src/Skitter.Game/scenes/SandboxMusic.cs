using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>Lets a slider set the volume of the background music (the audio manager starts the music itself).</summary>
public sealed class SandboxMusic : Component
{
    public Slider? volumeSlider;

    private AudioManager? _audio;
    private float _shownVolume = -1f;

    protected override void Start()
    {
        _audio = AudioManager.Find(Runtime.Scenes);
        if (_audio == null)
        {
            return;
        }
        if (volumeSlider != null)
        {
            volumeSlider.Value = _audio.musicVolume;
            _shownVolume = volumeSlider.Value;
        }
    }

    protected override void Update()
    {
        if (_audio?.musicAudioSource == null || volumeSlider == null || volumeSlider.Value == _shownVolume)
        {
            return;
        }
        _shownVolume = volumeSlider.Value;
        _audio.musicVolume = _shownVolume;
        _audio.musicAudioSource.volume = _shownVolume;
    }
}
