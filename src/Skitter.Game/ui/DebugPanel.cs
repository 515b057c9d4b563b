using System.Globalization;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// A panel of text fields that tunes the player's turning while playing: the first edits
/// <see cref="PlayerMovement.turnSpeed"/>, the second <see cref="PlayerMovement.turnSpeedAccelerationCoef"/>,
/// the third nothing. The values appear once the player exists; numbers are read and written in
/// the system's culture, and text that is not a number changes nothing.
/// </summary>
public sealed class DebugPanel : Component
{
    internal InputField? inputField1;
    internal InputField? inputField2;
    internal InputField? inputField3;
    private PlayerMovement? playerMovement;

    /// <summary>On creation: waits for the player.</summary>
    protected override void Awake() => GameState.OnPlayerLoaded.Add(OnPlayerLoaded);

    private void OnPlayerLoaded(SceneObject player)
    {
        playerMovement = player.GetComponent<PlayerMovement>();
        if (playerMovement == null)
        {
            return;
        }
        if (inputField1 != null)
        {
            inputField1.Value = playerMovement.turnSpeed.ToString(CultureInfo.CurrentCulture);
            inputField1.OnEndEdit += OnEnterField1;
        }
        if (inputField2 != null)
        {
            inputField2.Value = playerMovement.turnSpeedAccelerationCoef.ToString(CultureInfo.CurrentCulture);
            inputField2.OnEndEdit += OnEnterField2;
        }
    }

    /// <summary>The end of an edit of the first field: a number becomes the turning speed.</summary>
    public void OnEnterField1(string text)
    {
        if (playerMovement != null && TryParse(text, out var value))
        {
            playerMovement.turnSpeed = value;
        }
    }

    /// <summary>The end of an edit of the second field: a number becomes the turning acceleration.</summary>
    public void OnEnterField2(string text)
    {
        if (playerMovement != null && TryParse(text, out var value))
        {
            playerMovement.turnSpeedAccelerationCoef = value;
        }
    }

    private static bool TryParse(string text, out float value)
    {
        value = 0f;
        return text.Length > 0 && float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);
    }
}
