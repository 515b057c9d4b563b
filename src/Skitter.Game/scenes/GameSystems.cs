using Skitter.Engine.Input;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>What a host wires after <see cref="SkitterGame.Install"/>: the input (for recorders) and the UI (the window's overlay).</summary>
public sealed record GameSystems(InputSystem Input, UiSystem Ui);
