using System.Numerics;

namespace Skitter.Engine.Input;

/// <summary>
/// One finger on the screen (the held left mouse button counts as finger 0). Positions are screen
/// pixels from the bottom-left corner, y up, so an upward drag has a positive y delta, as the
/// "Mouse Y" axis does.
/// </summary>
/// <param name="FingerId">Stable while the finger stays down.</param>
/// <param name="Position">Where the finger is.</param>
/// <param name="DeltaPosition">Movement since the last frame, in pixels.</param>
/// <param name="DeltaTime">Real seconds since the touch last changed (0 in the frame it began).</param>
/// <param name="Phase">Began, Moved, Stationary or Ended.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);
