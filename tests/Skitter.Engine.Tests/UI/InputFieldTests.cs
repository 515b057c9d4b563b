/*
 * Checks keyboard editing of a text field: focus, edit keys, capture of the keyboard and the
 * length limit. Each test taps the field to focus it, feeds text and edit keys through Frame, one
 * host step at a time, and then reads the value or the texts collected from OnEndEdit in _ended.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class InputFieldTests : IDisposable
{
    private readonly UiTestBed _bed = new();
    private readonly InputField _field;
    private readonly List<string> _ended = [];

    public InputFieldTests()
    {
        var root = _bed.Canvas().SceneObject;
        var back = UiFactory.CreateImage(root, "Field", Color.Black, r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 50)));
        _field = back.SceneObject.AddComponent<InputField>(f => f.Value = "3.5");
        _field.OnEndEdit += _ended.Add;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Text and edit keys given together land in the same frame.
    /// </summary>
    private void Frame(string typed = "", EditKeys keys = EditKeys.None)
    {
        _bed.Device.Type(typed);
        _bed.Device.PressEditKeys(keys);
        _bed.Host.Step();
    }

    [Fact]
    public void A_press_gives_the_field_the_keyboard_and_enter_ends_the_edit_with_the_text()
    {
        _bed.Tap(new Vector2(150, 120));
        // Typed text is applied before the edit key: 3.5 becomes 3.525, then Backspace leaves
        // 3.52. The other order would give 3.25.
        Frame("25", EditKeys.Backspace);
        Frame(keys: EditKeys.Left | EditKeys.Home);
        Frame("-");
        Frame(keys: EditKeys.Enter);

        Assert.Equal(["-3.52"], _ended);
        Assert.False(_field.IsFocused);
        Assert.Null(_bed.Ui.FocusedField);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit()
    {
        _bed.Tap(new Vector2(150, 120));
        Frame(keys: EditKeys.Backspace | EditKeys.Backspace);
        Frame("9");
        Frame(keys: EditKeys.Escape);

        // Escape still raises OnEndEdit, with the restored text.
        Assert.Equal(["3.5"], _ended);
        Assert.Equal("3.5", _field.Value);
    }

    [Fact]
    public void While_editing_keys_do_not_reach_the_game_and_a_press_elsewhere_ends_the_edit()
    {
        _bed.Tap(new Vector2(150, 120));
        _bed.Device.SetButton(InputNames.Jump, true);
        Frame(" ");
        var jumpWhileTyping = _bed.Input.GetButton(InputNames.Jump);
        // This point lies outside the field, so the tap ends the edit and gives the keyboard back
        // to the game.
        _bed.Tap(new Vector2(900, 600));

        Assert.False(jumpWhileTyping);
        Assert.Equal(["3.5 "], _ended);
        Assert.False(_bed.Input.KeyboardCaptured);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_writing_the_value()
    {
        _field.CharacterLimit = 4;
        _field.Value = "123456";
        _bed.Tap(new Vector2(150, 120));
        // The value was already cut to "1234", so there is no room and both characters are
        // dropped.
        Frame("78");

        Assert.Equal("1234", _field.Value);
    }
}
