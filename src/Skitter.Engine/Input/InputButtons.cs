namespace Skitter.Engine.Input;

/// <summary>
/// The input buttons a game knows and what holds each. The engine's own are the jump button
/// (Space, A), pause (P), the back key (Escape, Start or B: the phone's back button)
/// and the menu navigation (arrows and d-pad, Enter or A, Tab); a game adds
/// its actions with <see cref="With"/> and hands the table to the input system and to scripted
/// devices, which reject any other button name.
/// </summary>
public sealed class InputButtons
{
    private readonly ButtonBinding[] _bindings;
    private readonly string[] _names;

    private InputButtons(ButtonBinding[] bindings)
    {
        _bindings = bindings;
        _names = Array.ConvertAll(bindings, binding => binding.Name);
    }

    /// <summary>The engine's buttons alone.</summary>
    public static InputButtons Engine { get; } = new(
    [
        new ButtonBinding(InputNames.Jump, [Key.Space], [PadButton.RightFaceDown]),
        new ButtonBinding(InputNames.Pause, [Key.P], []),
        new ButtonBinding(InputNames.Back, [Key.Escape], [PadButton.MiddleRight, PadButton.RightFaceRight]),
        new ButtonBinding(InputNames.NavigateUp, [Key.Up], [PadButton.LeftFaceUp]),
        new ButtonBinding(InputNames.NavigateDown, [Key.Down], [PadButton.LeftFaceDown]),
        new ButtonBinding(InputNames.NavigateLeft, [Key.Left], [PadButton.LeftFaceLeft]),
        new ButtonBinding(InputNames.NavigateRight, [Key.Right], [PadButton.LeftFaceRight]),
        new ButtonBinding(InputNames.Submit, [Key.Enter], [PadButton.RightFaceDown]),
        new ButtonBinding(InputNames.NextControl, [Key.Tab], []),
    ]);

    public IReadOnlyList<ButtonBinding> Bindings => _bindings;

    /// <summary>The button names, in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;

    public bool Contains(string name) => Array.IndexOf(_names, name) >= 0;

    /// <summary>This table with more buttons after its own.</summary>
    /// <exception cref="ArgumentException">A name that is empty, taken by a button or another input value, or given twice.</exception>
    public InputButtons With(params ButtonBinding[] bindings)
    {
        var all = new List<ButtonBinding>(_bindings);
        foreach (var binding in bindings)
        {
            var name = binding.Name;
            if (name.Length == 0 || name.Any(char.IsWhiteSpace) || InputNames.IsValueName(name) || all.Exists(b => b.Name == name))
            {
                throw new ArgumentException(
                    $"Input button '{name}' cannot be added: a button name is one word, not an axis, touch or screen value, and given once.",
                    nameof(bindings));
            }
            all.Add(binding);
        }
        return new InputButtons([.. all]);
    }

    /// <summary>This table with the button <paramref name="name"/> held by other keys and pad buttons, in the same place.</summary>
    /// <exception cref="ArgumentException">The name is none of these buttons.</exception>
    public InputButtons Rebind(string name, IReadOnlyList<Key> keys, IReadOnlyList<PadButton> padButtons)
    {
        var index = Array.IndexOf(_names, name);
        if (index < 0)
        {
            throw Unknown(name, nameof(name));
        }
        var bindings = (ButtonBinding[])_bindings.Clone();
        bindings[index] = new ButtonBinding(name, keys, padButtons);
        return new InputButtons(bindings);
    }

    /// <summary>The binding of the button <paramref name="name"/>, or null.</summary>
    public ButtonBinding? Find(string name) => Array.IndexOf(_names, name) is var index and >= 0 ? _bindings[index] : null;

    /// <summary>The error for a name that is none of these buttons.</summary>
    internal ArgumentException Unknown(string name, string parameter) =>
        new($"Input button '{name}' does not exist; the buttons are {string.Join(", ", _names)}.", parameter);
}
