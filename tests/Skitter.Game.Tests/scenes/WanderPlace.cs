using System.Numerics;

namespace Skitter.Game.Tests.scenes;

/// <summary>Where and when (and for how long) a wander found something wrong, with the body's up and what it was against or in.</summary>
internal sealed record WanderPlace(float Time, float Seconds, Vector3 Position, Vector3 Up, string What)
{
    public override string ToString() => $"at {Time:0.0} s{(Seconds > 0f ? $" for {Seconds:0.0} s" : "")} {Position:0.00} up {Up:0.00}: {What}";
}
