namespace Skitter.Engine.Input;

/// <summary>An input button: its name (what scripts, recordings and on-screen buttons use) and the keys and gamepad buttons that hold it.</summary>
public sealed record ButtonBinding(string Name, IReadOnlyList<Key> Keys, IReadOnlyList<PadButton> PadButtons)
{
    /// <summary>Whether one of its keys or gamepad buttons is down in <paramref name="state"/>.</summary>
    public bool IsHeldIn(InputDeviceState state)
    {
        for (var i = 0; i < Keys.Count; i++)
        {
            if (state.Keys.Contains(Keys[i]))
            {
                return true;
            }
        }
        for (var i = 0; i < PadButtons.Count; i++)
        {
            if (state.PadButtons.Contains(PadButtons[i]))
            {
                return true;
            }
        }
        return false;
    }
}
