using Skitter.Engine.Input;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.UI;

/// <summary>Notes each frame whether the game's update sees the back key go down.</summary>
public sealed class ButtonDownProbe : Component
{
    public InputSystem Input = null!;
    public List<bool> Seen = [];

    protected internal override void Update() => Seen.Add(Input.GetButtonDown(InputNames.Back));
}
