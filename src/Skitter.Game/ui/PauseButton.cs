using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>The in-game pause button: brings the menu back over the paused game; without a menu it cannot be pressed.</summary>
public sealed class PauseButton : Component
{
    private GameMenu? gameMenu;

    /// <summary>On creation: finds the menu, or makes its button non-interactable when there is none.</summary>
    protected override void Awake()
    {
        gameMenu = Runtime.Scenes.FindWithTag(GameMenu.MenuTag)?.GetComponent<GameMenu>();
        if (gameMenu == null && GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }
    }

    /// <summary>Bound to the button: the start menu over the game, unless an advert question or an advert holds it.</summary>
    public void Pause()
    {
        if (gameMenu is { isGameHeld: false })
        {
            gameMenu.menuScreen = MenuScreen.main;
        }
    }
}
