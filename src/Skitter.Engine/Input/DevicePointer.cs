using System.Numerics;

namespace Skitter.Engine.Input;

/// <summary>A finger (or the held left mouse button) as a device reports it: an id and a position in screen pixels, y up.</summary>
public readonly record struct DevicePointer(int Id, Vector2 Position);
