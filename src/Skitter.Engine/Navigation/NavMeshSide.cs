namespace Skitter.Engine.Navigation;

/// <summary>A side of a navigation polygon, by the direction one leaves it through.</summary>
internal enum NavMeshSide : byte
{
    PositiveX = 0,
    NegativeX = 1,
    PositiveZ = 2,
    NegativeZ = 3,
}
