using Skitter.Engine.Tests.UI;

namespace Skitter.Game.Tests.ui;

/// <summary>The UI test bed with the game's buttons and fresh game state, in a 1280×720 window.</summary>
internal sealed class UiRig : UiTestBed
{
    public UiRig()
        : base(buttons: GameButtons.Table)
    {
        GameState.Reset();
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
        {
            GameState.Reset();
        }
    }
}
