namespace Skitter.Game;

/// <summary>
/// Marks the constructors that rebuild a saved record from its stored fields: they run none of the
/// class's rules and raise nothing, as a record read from a file must be taken exactly as stored.
/// </summary>
internal readonly struct AsStored;
