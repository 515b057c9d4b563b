using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>Shows the background music's volume on a bar (the audio manager starts the music itself).</summary>
public sealed class SandboxMusic : Component
{
    public Slider? volumeSlider;

    protected override void Start()
    {
        var audio = AudioManager.Find(Runtime.Scenes);
        if (audio != null && volumeSlider != null)
        {
            volumeSlider.Value = audio.musicVolume;
        }
    }
}
