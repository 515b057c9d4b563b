namespace Skitter.Engine.Core;

/// <summary>
/// Something that can show itself in the debug view (F3 in the window): physics colliders and
/// triggers, the navigation mesh. Its owner hands it to the renderer (the render world's
/// AddDebugGeometry), so neither side needs the other's types.
/// </summary>
public interface IDebugGeometry
{
    /// <summary>Draws the debug lines; runs inside the renderer's 3D pass, only while the debug view is on.</summary>
    void DrawDebug(IDebugDraw draw);
}
