namespace Skitter.Game.Tests.services;

/// <summary>How a scripted show answers.</summary>
public enum ScriptedShow
{
    Completed,
    Skipped,
    Clicked,
    Failed,
    Throws,
    Silent,
}
