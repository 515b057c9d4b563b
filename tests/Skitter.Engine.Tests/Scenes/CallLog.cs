namespace Skitter.Engine.Tests.Scenes;

/// <summary>An ordered record of lifecycle calls shared by the probes of one test.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = [];

    public void Add(string call) => Calls.Add(call);

    public List<string> Of(string name) => Calls.Where(c => c.StartsWith(name + ".", StringComparison.Ordinal)).ToList();
}
