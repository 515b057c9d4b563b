using Skitter.Engine.Core;

namespace Skitter.Engine.Scenes;

/// <summary>The runtime's scenes, reached from the runtime as if it held them itself.</summary>
public static class RuntimeScenes
{
    extension(EngineRuntime runtime)
    {
        /// <summary>The runtime's scene manager (its scene system is added on first use).</summary>
        public SceneManager Scenes => SceneSystem.Of(runtime).Scenes;
    }
}
