using Skitter.Engine.Audio;
using Skitter.Engine.Input;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>The systems <see cref="SkitterGame.Install"/> added to a runtime.</summary>
public sealed record GameSystems(PlatformServices Platform, InputSystem Input, PhysicsWorld Physics, NavigationSystem Navigation, UiSystem Ui,
    AudioSystem Audio);
