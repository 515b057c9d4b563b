using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>Starts the background music when the sandbox opens and lets a slider set its volume.</summary>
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
        _audio.PlayBackgroundMusic();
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
