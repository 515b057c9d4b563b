using System.Globalization;
using Skitter.Engine.Input;

namespace Skitter.Engine.Tests.Input;

/// <summary>The window's device hands keys and pad buttons to raylib by value, so each must be raylib's code of the same name.</summary>
public class RaylibCodesTests
{
    [Theory]
    [InlineData(typeof(Key), "Raylib_cs.KeyboardKey, Raylib-cs")]
    [InlineData(typeof(PadButton), "Raylib_cs.GamepadButton, Raylib-cs")]
    public void Every_member_has_the_value_of_raylibs_member_of_its_name(Type ours, string raylibs)
    {
        var theirs = Type.GetType(raylibs, throwOnError: true)!;
        foreach (var member in Enum.GetValues(ours))
        {
            var name = member.ToString()!;
            Assert.True(Enum.TryParse(theirs, name, out var raylib), $"raylib has no {name}.");
            Assert.Equal((name, Code(member)), (name, Code(raylib!)));
        }
    }

    private static int Code(object member) => Convert.ToInt32(member, CultureInfo.InvariantCulture);
}
