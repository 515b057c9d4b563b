/*
 * Checks that BelowText keeps an element right under a text whose height depends on how it wraps.
 * Both texts are 300 wide, so the long title breaks into four lines where the short one needs one.
 */
using System.Numerics;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.ui;

public sealed class BelowTextTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("Leap of faith", 1)]
    [InlineData("A small step for a man, a huge jump for a cockroach, and a longer title still", 4)]
    public void The_element_stays_a_gap_under_the_text_however_many_lines_it_wraps_to(string title, int lines)
    {
        var root = UiFactory.CreateCanvas(_rig.Scene, "Canvas").SceneObject;
        var above = UiFactory.CreateText(root, "Title", title, 25f, rect => rect.Place(Vector2.Zero, new Vector2(130f, 100f), new Vector2(300f, 80f)));
        var below = UiFactory.CreateText(root, "Description", "text", 20f, rect => rect.Place(Vector2.Zero, new Vector2(130f, 136f), new Vector2(300f, 60f)));
        below.SceneObject.AddComponent<BelowText>(follow => follow.above = above);

        _rig.Host.Step();
        _rig.Host.Step();

        Assert.Equal(lines, above.Layout(_rig.Ui.Measurer).Lines.Count);
        // The title's top at 100, plus its measured height, plus a gap of 8: a height of 30 would
        // give 138. The 136 set at creation must be overwritten, while X stays at 130.
        Assert.Equal(100f + above.PreferredHeight(_rig.Ui.Measurer) + 8f, below.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(130f, below.RectTransform.AnchoredPosition.X);
    }
}
